using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;
using Garagem.Engine.Input;

namespace Garagem.Game.Garage;

/// <summary>
/// The drive's pause menu. While it is open the scene holds its physics steps, so the car, its
/// physics and its fuel stand still; frames, ads, toasts, music and the UI go on. Gamepad Start
/// opens and closes it.
/// </summary>
public sealed class PauseMenu : Component
{
    /// <summary>The pause menu's canvas, hidden until a drive is paused.</summary>
    public SceneObject? painelPausa;

    public bool IsPaused => painelPausa?.ActiveSelf == true;

    /// <summary>The menu's box, set by the scene; it steps aside for a panel opened beside it.</summary>
    public UiRect? Box;

    /// <summary>How far the box moves right (reference pixels) to clear the music panel at the left edge.</summary>
    public const float AsideOffset = 60;

    float asideBy;

    /// <summary>
    /// Moves the box right while a panel that slides in from the left (the music panel) is open over
    /// the menu, so that panel covers neither its title nor its buttons; false puts it back.
    /// </summary>
    public void StepAside(bool on) => StepAside(on ? AsideOffset : 0);

    /// <summary>Moves the box <paramref name="offset"/> reference pixels sideways from its place (0: back in it), for a screen opened beside it.</summary>
    public void StepAside(float offset)
    {
        if (Box == null || offset == asideBy) return;
        var d = new Vector2(offset - asideBy, 0);
        asideBy = offset;
        Box.OffsetMin += d;
        Box.OffsetMax += d;
    }

    protected override void whenStarted() => Resume();

    /// <summary>Opens the menu and stops the drive where it is; outside a drive it does nothing.</summary>
    public void Pause()
    {
        if (GameController.Instance is not { gameStarted: true }) return;
        painelPausa?.Show();
        Scene.PhysicsHeld = true;
    }

    public void Resume()
    {
        StepAside(false);
        painelPausa?.Hide();
        Scene.PhysicsHeld = false;
    }
}
