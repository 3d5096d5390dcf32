namespace Garagem.Engine.Input;

/// <summary>
/// Buttons of the first gamepad, named by their place on an Xbox-style pad. The left stick also
/// shows as four buttons (<see cref="StickUp"/> ...) once pushed past half way, for menus.
/// </summary>
public enum PadButton
{
    A, B, X, Y,
    Start, Back,
    Up, Down, Left, Right,
    LeftBumper, RightBumper,
    StickUp, StickDown, StickLeft, StickRight,
}

public static class PadButtonNames
{
    static readonly Dictionary<string, PadButton> byName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["A"] = PadButton.A, ["B"] = PadButton.B, ["X"] = PadButton.X, ["Y"] = PadButton.Y,
        ["START"] = PadButton.Start, ["BACK"] = PadButton.Back,
        ["UP"] = PadButton.Up, ["DOWN"] = PadButton.Down, ["LEFT"] = PadButton.Left, ["RIGHT"] = PadButton.Right,
        ["LB"] = PadButton.LeftBumper, ["RB"] = PadButton.RightBumper,
        ["STICK_UP"] = PadButton.StickUp, ["STICK_DOWN"] = PadButton.StickDown,
        ["STICK_LEFT"] = PadButton.StickLeft, ["STICK_RIGHT"] = PadButton.StickRight,
    };

    /// <summary>Script names: A, B, X, Y, START, BACK, UP, DOWN, LEFT, RIGHT (the D-pad), LB, RB, STICK_UP ... STICK_RIGHT.</summary>
    public static bool TryParse(string name, out PadButton button) => byName.TryGetValue(name, out button);

    public static IEnumerable<string> Names => byName.Keys;
}
