/*
 * Plays through refuelling from the driver's side: open the panel, then confirm or cancel, and
 * look at the tank, the panel and the driving buttons. Opening the panel takes the buttons away
 * and releases a held control, and both ways out give the buttons back. The last test covers the
 * opposite direction, where driving empties the tank and the gauge shows what is left.
 */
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
        vc.FuelTank = 0.7f;

        game.Click("BTNAbastecer");
        Assert.True(gc.panelAbastecimento!.ActiveSelf);
        Assert.False(gc.ControllerButtons!.ActiveSelf);
        Assert.Equal("Abastecer o carro? Um anúncio será exibido.", game.Find("panelAbastecimentoTexto").GetComponent<Garagem.Engine.Ui.UiText>()!.text);

        game.Click("BTNConfirmarAbastecimento");
        Assert.Equal(vc.FuelTankCapacity, vc.FuelTank);
        Assert.False(gc.panelAbastecimento.ActiveSelf);
        Assert.True(gc.canvasControles!.ActiveSelf);
        Assert.True(gc.ControllerButtons.ActiveSelf);
        Assert.True(gc.gasImputIndicator!.ActiveSelf);

        // The two advances bracket the one second: the indicator is still up at 0.95 s and gone by
        // 1.05 s.
        game.Advance(0.95f);
        Assert.True(gc.gasImputIndicator.ActiveSelf);
        game.Advance(0.1f);
        Assert.False(gc.gasImputIndicator.ActiveSelf);
    }

    [Fact]
    public void CancellingClosesThePanelGivesTheButtonsBackAndLeavesTheTank()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var gc = game.gc;
        vc.FuelTank = 3f;
        game.Click("BTNAbastecer");
        game.Click("BTNCancelarAbastecimento");
        Assert.False(gc.panelAbastecimento!.ActiveSelf);
        Assert.True(gc.ControllerButtons!.ActiveSelf);
        Assert.False(gc.gasImputIndicator!.ActiveSelf);
        // The bound is one-sided, since fuel burnt after the tank was set is fine and only a gain
        // would mean that cancelling had refuelled the car.
        Assert.True(vc.FuelTank <= 3f);
    }

    [Fact]
    public void ADrivingButtonHeldWhenThePanelOpensIsLetGo()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        var hold = game.Find("BTNAcelerar").GetComponent<Garagem.Game.Scenes.Drive.HoldControl>()!;
        // The test never sends the release, so only the opening of the panel can end this hold.
        hold.OnPointer(new System.Numerics.Vector2(0.5f, 0.5f), true);
        Assert.Contains("acelerar", game.runtime.Input.VirtualHeld);
        // Both sides of the hold are checked after this click: the input's list of held controls
        // and the button's own state. If only one were cleared, the car would keep accelerating or
        // the button would stay pressed.
        game.Click("BTNAbastecer");
        Assert.DoesNotContain("acelerar", game.runtime.Input.VirtualHeld);
        Assert.False(hold.IsHeld);
    }

    [Fact]
    public void DrivingBurnsFuelAndTheGaugeFollowsTheTank()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        float before = vc.FuelTank;
        DriveScenario.Hold(game, 3f, Key.W);
        Assert.True(vc.FuelTank < before);
        var gauge = game.Find("combustivel").GetComponent<Garagem.Game.Scenes.Drive.FuelGauge>()!;
        // The gauge holds a fraction of capacity and not an amount, so a half-full tank reads 0.5.
        Assert.Equal(vc.FuelTank / vc.FuelTankCapacity, gauge.Shown, 2);
    }
}
