using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Input;

namespace Garagem.Engine.Ui;

/// <summary>Which control of a colour picker an area is.</summary>
public enum ColorPickerControl { SaturationValue, Hue, Alpha }

/// <summary>
/// The touch surface of one colour-picker control: turns pointer presses and drags inside it
/// into changes of its widget. It sits on the control's own element; the gradients and the
/// marker drawn over it are its children, so a press on any of them belongs to it.
/// <para>
/// The element also carries a face-less button, so keyboard and gamepad focus can rest on the
/// control. Pressing it (Enter, Space, pad A) starts adjusting: the arrows, the D-pad and the stick
/// then move the marker in steps of <see cref="Step"/>, repeating while held, through the same
/// <see cref="ColorPickerWidget.Drive"/> a drag uses; Enter, Space, Esc, pad A or B, or a mouse
/// press stop it. While adjusting, the control owns the keys (<see cref="UiFocus.KeysOwner"/>).
/// </para>
/// </summary>
public sealed class ColorPickerArea : Component, IPointerHandler
{
    /// <summary>One key step, as a share of the control's length.</summary>
    public const float Step = 1f / 40f;

    /// <summary>A direction held moves again after this long, then at <see cref="RepeatSeconds"/> intervals.</summary>
    public const float RepeatDelaySeconds = 0.35f, RepeatSeconds = 0.05f;

    public ColorPickerWidget? Widget;
    public ColorPickerControl Control;

    /// <summary>True between a press on the area and its release.</summary>
    public bool Dragging { get; private set; }

    /// <summary>True while the keys or the pad adjust this control.</summary>
    public bool Adjusting { get; private set; }

    bool releasePending;
    // The button's click that follows a pointer release is the end of a drag, not a request to adjust.
    bool pointerJustReleased;
    Vector2 heldDirection;
    double repeatAt;

    public void OnPointer(Vector2 local, bool firstPress)
    {
        if (firstPress) Dragging = true;
        Widget?.Drive(Control, Vector2.Clamp(local, Vector2.Zero, Vector2.One));
    }

    public void OnPointerUp()
    {
        Dragging = false;
        pointerJustReleased = true;
    }

    /// <summary>The control's button: starts adjusting with the keys and the pad.</summary>
    public void BeginAdjust()
    {
        if (pointerJustReleased)
        {
            pointerJustReleased = false;
            return;
        }
        if (Adjusting || !IsActiveAndEnabled) return;
        if (UiFocus.Of(Runtime).KeysOwner is UiTextField field) field.EndEdit(keep: false);
        Adjusting = true;
        releasePending = false;
        heldDirection = Vector2.Zero;
        UiFocus.Of(Runtime).KeysOwner = this;
    }

    public void EndAdjust()
    {
        if (!Adjusting) return;
        Adjusting = false;
        // The owner goes at the next frame, so the key that ended adjusting does nothing else.
        releasePending = true;
    }

    /// <summary>One step along <paramref name="direction"/> (screen axes, +y down); the other axis of a bar is ignored.</summary>
    public void Nudge(Vector2 direction)
    {
        if (Widget == null) return;
        var at = Widget.Position(Control);
        Widget.Drive(Control, at + direction * Step);
    }

    protected internal override void eachFrame()
    {
        pointerJustReleased = false;
        if (releasePending)
        {
            releasePending = false;
            if (UiFocus.Of(Runtime) is var focus && focus.KeysOwner == this) focus.KeysOwner = null;
        }
        if (!Adjusting) return;
        var input = Runtime.Input;
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(Key.Escape)
            || input.WasPressed(PadButton.A) || input.WasPressed(PadButton.B) || input.MousePressed)
        {
            EndAdjust();
            return;
        }
        var pressed = Direction(input, pressedNow: true);
        if (pressed != Vector2.Zero)
        {
            heldDirection = pressed;
            repeatAt = Runtime.Time.TimeExact + RepeatDelaySeconds;
            Nudge(pressed);
            return;
        }
        var held = Direction(input, pressedNow: false);
        if (held == Vector2.Zero || held != heldDirection) heldDirection = Vector2.Zero;
        else if (Runtime.Time.TimeExact >= repeatAt)
        {
            repeatAt = Runtime.Time.TimeExact + RepeatSeconds;
            Nudge(held);
        }
    }

    protected internal override void whenDisabled()
    {
        Adjusting = false;
        Dragging = false;
        releasePending = false;
        pointerJustReleased = false;
        if (UiFocus.Of(Runtime) is var focus && focus.KeysOwner == this) focus.KeysOwner = null;
    }

    // Arrows, D-pad and stick together: two directions at once move diagonally on the square.
    static Vector2 Direction(InputState input, bool pressedNow)
    {
        bool On(Key k, PadButton pad, PadButton stick) => pressedNow
            ? input.WasPressed(k) || input.WasPressed(pad) || input.WasPressed(stick)
            : input.IsDown(k) || input.IsDown(pad) || input.IsDown(stick);
        var d = Vector2.Zero;
        if (On(Key.Up, PadButton.Up, PadButton.StickUp)) d.Y -= 1;
        if (On(Key.Down, PadButton.Down, PadButton.StickDown)) d.Y += 1;
        if (On(Key.Left, PadButton.Left, PadButton.StickLeft)) d.X -= 1;
        if (On(Key.Right, PadButton.Right, PadButton.StickRight)) d.X += 1;
        return d;
    }
}
