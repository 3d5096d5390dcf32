using Garagem.Engine.Input;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

[Collection(SerialCollection.Name)]
public class RefuelTest
{
    [Fact]
    public void ConfirmingFillsTheTankToCapacityShowsTheIndicatorFor1SecondAndGivesTheButtonsBack()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var gc = game.gc;
        vc.fuelTank = 0.7f;

        game.Click("BTNAbastecer");
        Assert.True(gc.panelAbastecimento!.activeSelf);
        Assert.False(gc.ControllerButtons!.activeSelf);
        Assert.Equal("Abastecer o carro? Um anúncio será exibido.", game.Find("panelAbastecimentoTexto").GetComponent<Garagem.Engine.Ui.UiText>()!.text);

        game.Click("BTNConfirmarAbastecimento");
        Assert.Equal(vc.fuelTankCapacity, vc.fuelTank);
        Assert.False(gc.panelAbastecimento.activeSelf);
        Assert.True(gc.canvasControles!.activeSelf);
        Assert.True(gc.ControllerButtons.activeSelf);
        Assert.True(gc.gasImputIndicator!.activeSelf);

        game.Advance(0.95f);
        Assert.True(gc.gasImputIndicator.activeSelf);
        game.Advance(0.1f);
        Assert.False(gc.gasImputIndicator.activeSelf);
    }

    [Fact]
    public void CancellingClosesThePanelGivesTheButtonsBackAndLeavesTheTank()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var gc = game.gc;
        vc.fuelTank = 3f;
        game.Click("BTNAbastecer");
        game.Click("BTNCancelarAbastecimento");
        Assert.False(gc.panelAbastecimento!.activeSelf);
        Assert.True(gc.ControllerButtons!.activeSelf);
        Assert.False(gc.gasImputIndicator!.activeSelf);
        Assert.True(vc.fuelTank <= 3f);
    }

    [Fact]
    public void ADrivingButtonHeldWhenThePanelOpensIsLetGo()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        var hold = game.Find("BTNAcelerar").GetComponent<Garagem.Game.Scene.Drive.HoldControl>()!;
        hold.OnPointer(new System.Numerics.Vector2(0.5f, 0.5f), true);
        Assert.Contains("acelerar", game.runtime.input.virtualHeld);
        game.Click("BTNAbastecer");
        Assert.DoesNotContain("acelerar", game.runtime.input.virtualHeld);
        Assert.False(hold.isHeld);
    }

    [Fact]
    public void DrivingBurnsFuelAndTheGaugeFollowsTheTank()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        float before = vc.fuelTank;
        DriveScenario.Hold(game, 3f, Key.W);
        Assert.True(vc.fuelTank < before);
        var gauge = game.Find("combustivel").GetComponent<Garagem.Game.Scene.Drive.FuelGauge>()!;
        Assert.Equal(vc.fuelTank / vc.fuelTankCapacity, gauge.shown, 2);
    }
}
