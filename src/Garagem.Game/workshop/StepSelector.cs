using Garagem.Engine.Ui;

namespace Garagem.Game.Workshop;

/// <summary>
/// The rule of the workshop's "previous / next" and "less / more" pairs. The buttons always show the
/// value as it stands after the press: the press that reaches an end disables that end's button at
/// once, and an outward step at an end is ignored.
/// </summary>
public readonly struct StepSelector(UiButton? lower, UiButton? upper)
{
    /// <summary>
    /// Links the two buttons of a pair: when one of them stops taking presses while it has keyboard or
    /// gamepad focus, focus goes to the other, never to a neighbouring reset.
    /// </summary>
    public static void Pair(UiButton lower, UiButton upper)
    {
        ArgumentNullException.ThrowIfNull(lower);
        ArgumentNullException.ThrowIfNull(upper);
        lower.FocusFallback = upper;
        upper.FocusFallback = lower;
    }

    /// <summary>
    /// A position from 0 to <paramref name="last"/> moved by <paramref name="step"/>: an outward step at
    /// an end is ignored, any other is taken and stops at the ends. Returns the new position and sets
    /// the buttons from it.
    /// </summary>
    public int StepIndex(int index, int step, int last)
    {
        bool outward = (index >= last && step >= 0) || (index <= 0 && step <= 0);
        int next = outward ? index : Math.Clamp(index + step, 0, last);
        ShowIndex(next, last);
        return next;
    }

    /// <summary>Sets the buttons for a position: each on unless the position is at its end.</summary>
    public void ShowIndex(int index, int last) => Set(lowerOn: index > 0, upperOn: index < last);

    /// <summary>
    /// A value between <paramref name="low"/> and <paramref name="high"/>, moved by <paramref name="move"/>
    /// (given the value and whether it was found inside, it returns the moved value). Inside the range
    /// the step is taken in full, unbounded. Otherwise two checks in order: at or below the low end
    /// (raised to it when <paramref name="raiseToLow"/>) only an upward step; then, on the value as it
    /// now stands, at or above the high end only a downward step. The buttons are set from the result.
    /// </summary>
    public float StepRange(float value, float step, float low, float high, Func<float, bool, float> move, bool raiseToLow = false)
    {
        ArgumentNullException.ThrowIfNull(move);
        if (value > low && value < high) value = move(value, true);
        else
        {
            if (value <= low)
            {
                if (raiseToLow) value = low;
                if (step > 0) value = move(value, false);
            }
            if (value >= high && step < 0) value = move(value, false);
        }
        ShowRange(value, low, high);
        return value;
    }

    /// <summary>Sets the buttons for a value: each on unless the value is at or beyond its end.</summary>
    public void ShowRange(float value, float low, float high) => Set(lowerOn: value > low, upperOn: value < high);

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
