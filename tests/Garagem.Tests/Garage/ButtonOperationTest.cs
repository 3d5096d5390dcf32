/*
 * Checks the text that ButtonOperation gives for a button's handler. Describe is fed code text
 * alone, a method group together with its text, or a one-argument method with its value, and
 * answers with a type, a method and the arguments. Statement takes code text and answers with the
 * body of the lambda. No game is started, since strings and delegates are all these calls need.
 */
using Garagem.Game.Scenes;

namespace Garagem.Tests.Garage;

/// <summary>A button's listed operation is read from its code; code it cannot read is refused, not guessed.</summary>
public sealed class ButtonOperationTest
{
    /// <summary>
    /// The receiver is named by its type, so `gc` reads as GameController and `Instance?.` drops
    /// out. Arguments stay as written: `-RimSizeStep` is not worked out to a number.
    /// </summary>
    [Theory]
    [InlineData("gc.PainelCarros", "GameController.PainelCarros()")]
    [InlineData("() => gc.BackMainMenu(\"rodas\")", "GameController.BackMainMenu(\"rodas\")")]
    [InlineData("() => gc.SelectCar(-1)", "GameController.SelectCar(-1)")]
    [InlineData("() => gc.SelectWheelSize(-RimSizeStep)", "GameController.SelectWheelSize(-RimSizeStep)")]
    [InlineData("() => PauseMenu.Instance?.Pause()", "PauseMenu.Pause()")]
    [InlineData("() => Car.DriveSounds.Instance?.PlayEngineStart()", "DriveSounds.PlayEngineStart()")]
    public void CodeReadsAsTheOperationItRuns(string code, string described) =>
        Assert.Equal(described, ButtonOperation.Describe(code));

    /// <summary>
    /// The rows differ in what rules them out: a call as argument, an unknown receiver, two
    /// statements, an empty body.
    /// </summary>
    [Theory]
    [InlineData("() => gc.OptMotor(PartOf(row))")]
    [InlineData("() => other.Instance?.Pause()")]
    [InlineData("() => { gc.OpenMusicPicker(true); picker.Open(); }")]
    [InlineData("() => { }")]
    public void CodeOfAnotherShapeIsRefused(string code) =>
        Assert.Throws<ArgumentException>(() => ButtonOperation.Describe(code));

    [Fact]
    public void AMethodGroupReadsItsDeclaringType()
    {
        var list = new List<int>();
        // The text says `list`, so "List`1", .NET's name for a generic type with one parameter,
        // has to come from the delegate.
        Assert.Equal("List`1.Clear()", ButtonOperation.Describe(list.Clear, "list.Clear"));
    }

    static void Pick(string part) => _ = part;

    static void Step(float by) => _ = by;

    [Fact]
    public void AFamilyReadsItsMethodWithTheValueAsCode()
    {
        Assert.Equal("List`1.Add(3)", ButtonOperation.Describe<int>(new List<int>().Add, 3));
        Assert.Equal("ButtonOperationTest.Pick(\"turbo\")", ButtonOperation.Describe<string>(Pick, "turbo"));
        // Whatever the machine's culture, a value reads as code does.
        Assert.Equal("ButtonOperationTest.Step(-0.5)", ButtonOperation.Describe<float>(Step, -0.5f));
        // A lambda has no method name of its own to show.
        Assert.Throws<ArgumentException>(() => ButtonOperation.Describe<int>(i => _ = i, 1));
    }

    /// <summary>
    /// Unlike Describe, Statement accepts assignments and nested calls, because it repeats the body
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("() => prefs.fullscreen = !prefs.fullscreen", "prefs.fullscreen = !prefs.fullscreen")]
    [InlineData("() => quality.Choose(StepQuality(quality.Chosen, -1))", "quality.Choose(StepQuality(quality.Chosen, -1))")]
    public void AStepReadsAsItsStatement(string code, string described) =>
        Assert.Equal(described, ButtonOperation.Statement(code));

    [Theory]
    [InlineData("() => { a = 1; b = 2; }")]
    [InlineData("prefs.Toggle")]
    public void AStatementOfAnotherShapeIsRefused(string code) =>
        Assert.Throws<ArgumentException>(() => ButtonOperation.Statement(code));
}
