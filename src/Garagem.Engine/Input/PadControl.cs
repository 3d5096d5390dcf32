namespace Garagem.Engine.Input;

/// <summary>
/// A control of the pad that a script names: a button, or an axis pushed one way (a trigger
/// pulled, a stick pushed in a direction).
/// </summary>
public readonly record struct PadControl(PadButton? Button, PadAxis Axis, int Direction)
{
    public static PadControl Of(PadButton button) => new(button, default, 0);
    public static PadControl Of(PadAxis axis, int direction) => new(null, axis, direction);

    /// <summary>Holds it for <paramref name="seconds"/> of game time; <paramref name="amount"/> (0 to 1) is how far an axis goes.</summary>
    public void Hold(InputState input, double now, float seconds, float amount = 1)
    {
        if (Button is { } b) input.Hold(b, now, seconds);
        else input.HoldAxis(Axis, Direction * amount, now, seconds);
    }

    /// <summary>Pressed and let go: down for one frame.</summary>
    public void Tap(InputState input)
    {
        if (Button is { } b) input.Tap(b);
        else input.TapAxis(Axis, Direction);
    }
}

public static class PadControlNames
{
    static readonly Dictionary<string, PadControl> axes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["LT"] = PadControl.Of(PadAxis.LeftTrigger, 1), ["RT"] = PadControl.Of(PadAxis.RightTrigger, 1),
        ["RSTICK_UP"] = PadControl.Of(PadAxis.RightY, -1), ["RSTICK_DOWN"] = PadControl.Of(PadAxis.RightY, 1),
        ["RSTICK_LEFT"] = PadControl.Of(PadAxis.RightX, -1), ["RSTICK_RIGHT"] = PadControl.Of(PadAxis.RightX, 1),
    };

    // Held, the left stick is pushed, so it steers as well as moving focus; tapped, it stays the menu direction it always was.
    static readonly Dictionary<PadButton, PadControl> heldStick = new()
    {
        [PadButton.StickUp] = PadControl.Of(PadAxis.LeftY, -1), [PadButton.StickDown] = PadControl.Of(PadAxis.LeftY, 1),
        [PadButton.StickLeft] = PadControl.Of(PadAxis.LeftX, -1), [PadButton.StickRight] = PadControl.Of(PadAxis.LeftX, 1),
    };

    /// <summary>
    /// The pad's buttons by <see cref="PadButtonNames"/>, the triggers LT and RT, and the right stick's
    /// RSTICK_UP, RSTICK_DOWN, RSTICK_LEFT and RSTICK_RIGHT.
    /// </summary>
    public static bool TryParse(string name, bool held, out PadControl control)
    {
        if (PadButtonNames.TryParse(name, out var b))
        {
            control = held && heldStick.TryGetValue(b, out var stick) ? stick : PadControl.Of(b);
            return true;
        }
        return axes.TryGetValue(name, out control);
    }

    public static IEnumerable<string> Names => PadButtonNames.Names.Concat(axes.Keys);
}
