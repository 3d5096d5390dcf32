using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Ui;

namespace Garagem.Game.Controls;

/// <summary>
/// "Controles": the keyboard's and the pad's controls side by side, over whatever is on screen.
/// F1 or pad Back opens and closes it (Esc, B or "Voltar" close it too); a drive stands still
/// while it is open. The table is built again each time it opens, so it shows the bindings of now.
/// </summary>
public sealed class ControlsScreen : Component
{
    public SceneObject? PainelControles;

    /// <summary>Builds the table into the screen; set by the scene.</summary>
    public Action<ActionMap>? Fill;

    /// <summary>Photo mode keeps every screen away; set by the scene.</summary>
    public Func<bool>? Blocked;

    /// <summary>Whether something else (the pause menu) still holds the drive when this closes; set by the scene.</summary>
    public Func<bool>? PhysicsStaysHeld;

    /// <summary>The rebinding screen opened from here, which closes with it.</summary>
    public RebindScreen? Rebind;

    /// <summary>This screen's box, and how far it moves down over the pause menu to leave "Pausado" in view; set by the scene.</summary>
    public UiRect? Box;
    public float LowerOverPause;
    public Func<bool>? OverPause;

    bool heldPhysics;
    float lowered;

    public bool IsOpen => PainelControles?.ActiveInHierarchy == true;

    protected override void eachFrame()
    {
        var input = Runtime.Input;
        if (!input.WasPressed(Key.F1) && !input.WasPressed(PadButton.Back)) return;
        if (UiFocus.Of(Runtime).KeysOwner != null) return;
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen || PainelControles == null || Blocked?.Invoke() == true) return;
        Fill?.Invoke(Runtime.Input.Actions);
        Lower(OverPause?.Invoke() == true ? LowerOverPause : 0);
        PainelControles.Show();
        heldPhysics = !Scene.PhysicsHeld;
        Scene.PhysicsHeld = true;
    }

    public void Close()
    {
        if (!IsOpen) return;
        Rebind?.Close();
        PainelControles!.Hide();
        Lower(0);
        if (heldPhysics && PhysicsStaysHeld?.Invoke() != true) Scene.PhysicsHeld = false;
        heldPhysics = false;
    }

    void Lower(float by)
    {
        if (Box == null || by == lowered) return;
        var d = new System.Numerics.Vector2(0, by - lowered);
        lowered = by;
        Box.OffsetMin += d;
        Box.OffsetMax += d;
    }
}
