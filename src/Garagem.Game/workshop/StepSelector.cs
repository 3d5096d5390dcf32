using Garagem.Engine.Ui;

namespace Garagem.Game.Workshop;

/// <summary>
/// The rule of the workshop's "previous / next" and "less / more" pairs. A press is judged by the
/// value it finds, not the one it leaves: the press that finds the value at an end disables that
/// end's button and ignores an outward step, so stepping onto an end leaves its button on until
/// the next press there.
/// </summary>
public readonly struct StepSelector(UiButton? lower, UiButton? upper)
{
    /// <summary>
    /// A position from 0 to <paramref name="last"/> (the last end is judged first). True when
    /// <paramref name="step"/> is to be taken; a step off an end turns that end's button back on.
    /// </summary>
    public bool AllowsIndexStep(int index, int step, int last)
    {
        if (index == last)
        {
            Set(lowerOn: true, upperOn: false);
            if (step >= 0) return false;
            upper.SetInteractable(true);
            return true;
        }
        if (index == 0)
        {
            Set(lowerOn: false, upperOn: true);
            if (step <= 0) return false;
            lower.SetInteractable(true);
            return true;
        }
        Set(lowerOn: true, upperOn: true);
        return true;
    }

    /// <summary>
    /// A value between <paramref name="low"/> and <paramref name="high"/>, moved by <paramref name="move"/>
    /// (given the value and whether it was found inside, it returns the moved value). Inside the range
    /// the step is taken in full, unbounded. Otherwise two checks in order: at or below the low end
    /// (raised to it when <paramref name="raiseToLow"/>) only an upward step; then, on the value as it
    /// now stands, at or above the high end only a downward step. A step off an end leaves that end's
    /// button off until a press finds the value inside.
    /// </summary>
    public float StepRange(float value, float step, float low, float high, Func<float, bool, float> move, bool raiseToLow = false)
    {
        if (value > low && value < high)
        {
            Set(lowerOn: true, upperOn: true);
            return move(value, true);
        }
        if (value <= low)
        {
            if (raiseToLow) value = low;
            Set(lowerOn: false, upperOn: true);
            if (step > 0) value = move(value, false);
        }
        if (value >= high)
        {
            Set(lowerOn: true, upperOn: false);
            if (step < 0) value = move(value, false);
        }
        return value;
    }

    /// <summary>
    /// A stepped value put back on the grid its step promises. Single-precision sums drift (four steps
    /// of 0.05 from 1.0 give 1.2000003, five of -0.1 give -0.50000006), so a value within a hair of a
    /// multiple of the step, taken to four significant digits, becomes that multiple exactly; +0.0, never -0.0.
    /// Values off the grid (a stored 1.13) are left as they are.
    /// </summary>
    public static float SnapToStepGrid(float value, float step)
    {
        if (!float.IsFinite(value) || !float.IsFinite(step) || step == 0) return value;
        double grid = Math.Abs(step);
        double scale = Math.Pow(10, 3 - Math.Floor(Math.Log10(grid)));
        grid = Math.Round(grid * scale) / scale;
        double point = Math.Round(value / grid) * grid;
        if (Math.Abs(value - point) > grid * 1e-3) return value;
        return (float)point + 0.0f;
    }

    void Set(bool lowerOn, bool upperOn)
    {
        lower.SetInteractable(lowerOn);
        upper.SetInteractable(upperOn);
    }
}
