using Garagem.Engine.Core;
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

    protected override void whenStarted() => Resume();

    protected override void eachFrame()
    {
        var gc = GameController.Instance;
        if (gc == null || !gc.gameStarted) return;
        var input = Runtime.Input;
        if (input.WasPressed(PadButton.Start))
        {
            if (IsPaused) Resume();
            else Pause();
        }
    }

    /// <summary>Opens the menu and stops the drive where it is; outside a drive it does nothing.</summary>
    public void Pause()
    {
        if (GameController.Instance is not { gameStarted: true }) return;
        painelPausa?.Show();
        Scene.PhysicsHeld = true;
    }

    public void Resume()
    {
        painelPausa?.Hide();
        Scene.PhysicsHeld = false;
    }
}
