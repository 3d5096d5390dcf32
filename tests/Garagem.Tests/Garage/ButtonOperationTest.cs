using Garagem.Game.Scene;

namespace Garagem.Tests.Garage;

/// <summary>A button's listed operation is read from its code; code it cannot read is refused, not guessed.</summary>
public sealed class ButtonOperationTest
{
    [Theory]
    [InlineData("gc.PainelCarros", "GameController.PainelCarros()")]
    [InlineData("() => gc.BackMainMenu(\"rodas\")", "GameController.BackMainMenu(\"rodas\")")]
    [InlineData("() => gc.SelectCar(-1)", "GameController.SelectCar(-1)")]
    [InlineData("() => PauseMenu.Instance?.Pause()", "PauseMenu.Pause()")]
    public void CodeReadsAsTheOperationItRuns(string code, string described) =>
        Assert.Equal(described, ButtonOperation.Describe(code));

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
        Assert.Equal("List`1.Clear()", ButtonOperation.Describe(list.Clear, "list.Clear"));
    }
}
