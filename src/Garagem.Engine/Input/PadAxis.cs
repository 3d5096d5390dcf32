namespace Garagem.Engine.Input;

/// <summary>
/// Analogue controls of the first gamepad. Sticks read -1 to 1 (right and down positive), triggers
/// 0 (at rest) to 1 (pulled all the way).
/// </summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY,
    LeftTrigger, RightTrigger,
}

public static class PadAxes
{
    /// <summary>Sticks rest near, not at, the centre; triggers rest at 0, so only sticks take a dead zone.</summary>
    public static bool IsStick(this PadAxis axis) => axis is PadAxis.LeftX or PadAxis.LeftY or PadAxis.RightX or PadAxis.RightY;
}
