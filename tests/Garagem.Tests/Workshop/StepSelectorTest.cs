using Garagem.Engine.Ui;
using Garagem.Game.Workshop;

namespace Garagem.Tests.Workshop;

/// <summary>
/// The shared step rule on its own: the buttons show the value after the press, and the paths the
/// panels' fixed button steps never take (steps longer than one, a value found beyond an end, a step
/// that lands past the far end).
/// </summary>
public sealed class StepSelectorTest
{
    public static TheoryData<float, float, bool, float, bool, bool> Ranges => new()
    {
        // found, step, raise to low, value after, lower button on, upper button on
        { 0.5f, 0.25f, false, 0.75f, true, true },   // inside: taken in full
        { 0.75f, 0.25f, false, 1.0f, true, false },  // the step that reaches the high end turns its button off at once
        { 0.25f, -0.25f, false, 0.0f, false, true }, // and the low end's likewise
        { 0.5f, 0.75f, false, 1.25f, true, false },  // inside: crosses the end unbounded
        { 0.0f, -0.25f, false, 0.0f, false, true },  // at the low end: outward ignored
        { -0.5f, 0.25f, false, -0.25f, false, true }, // beyond the low end: only back in, not raised
        { -0.5f, -0.25f, true, 0.0f, false, true },  // beyond the low end, raised to it
        { 0.0f, 1.5f, false, 1.5f, true, false },    // off the low end past the high end: the second check sees it
        { 1.0f, -0.25f, false, 0.75f, true, true },  // at the high end: back in, both on
        { 1.0f, 0.25f, false, 1.0f, true, false },   // at the high end: outward ignored
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void RangeSteps(float found, float step, bool raiseToLow, float after, bool lowerOn, bool upperOn)
    {
        var (lower, upper) = (new UiButton(), new UiButton());
        float result = new StepSelector(lower, upper).StepRange(found, step, 0.0f, 1.0f, (v, _) => v + step, raiseToLow);
        Assert.Equal(after, result);
        Assert.Equal((lowerOn, upperOn), (lower.Interactable, upper.Interactable));
    }

    public static TheoryData<int, int, int, int, bool, bool> Indices => new()
    {
        // found, step, last, position after, lower button on, upper button on
        { 0, -1, 5, 0, false, true },
        { 0, 0, 5, 0, false, true },
        { 0, 1, 5, 1, true, true },
        { 4, 1, 5, 5, true, false },  // reaching the end turns its button off with the same press
        { 1, -1, 5, 0, false, true },
        { 5, 1, 5, 5, true, false },
        { 5, -1, 5, 4, true, true },
        { 3, 0, 5, 3, true, true },
        { 3, 9, 5, 5, true, false },  // a longer step stops at the end
        { 0, 1, 0, 0, false, false }, // one position only: nowhere to go
    };

    [Theory]
    [MemberData(nameof(Indices))]
    public void IndexSteps(int found, int step, int last, int after, bool lowerOn, bool upperOn)
    {
        var (lower, upper) = (new UiButton(), new UiButton());
        Assert.Equal(after, new StepSelector(lower, upper).StepIndex(found, step, last));
        Assert.Equal((lowerOn, upperOn), (lower.Interactable, upper.Interactable));
    }

    [Theory]
    [InlineData(1.0f, 0.05f, 4, 1.2f)]
    [InlineData(0.0f, -0.1f, 5, -0.5f)]
    [InlineData(-0.5f, 0.1f, 5, 0.0f)]
    public void RepeatedStepsLandOnTheGridExactly(float start, float step, int presses, float expected)
    {
        float v = start;
        for (int i = 0; i < presses; i++) v = StepSelector.SnapToStepGrid(v + step, step);
        Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits(v));
    }
}
