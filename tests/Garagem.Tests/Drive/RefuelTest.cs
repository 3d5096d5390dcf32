/*
 * Plays the refuel question through the game's own buttons and checks the tank, the panels, the
 * on-screen controls and what the car reads as input. Each test starts its own game with the Gol,
 * puts it on the road through DriveScenario.Drive and, where the question matters, opens it with
 * BTNAbastecer before answering or pressing something. Simulated presses are stamped with the
 * runtime's exact time and play out as frames advance, so a test must step the game before it
 * reads their effect.
 */
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>
/// Tests that share an xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(SerialCollection.Name)]
public class RefuelTest
{
    [Fact]
    public void ConfirmingFillsTheTankToCapacityShowsTheIndicatorFor1SecondAndGivesTheButtonsBack()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var gc = game.gc;
        // Nearly empty, so that the fill after confirming cannot be mistaken for the starting
        // level.
        vc.FuelTank = 0.7f;

        game.Click("BTNAbastecer");
        Assert.True(gc.panelAbastecimento!.ActiveSelf);
        Assert.False(gc.ControllerButtons!.ActiveSelf);
        Assert.Equal("Abastecer o carro? Um anúncio será exibido.", game.Find("panelAbastecimentoTexto").GetComponent<Garagem.Engine.Ui.UiText>()!.text);

        game.Click("BTNConfirmarAbastecimento");
        // The comparison is exact, so a tank that stops slightly short of capacity fails.
        Assert.Equal(vc.FuelTankCapacity, vc.FuelTank);
        Assert.False(gc.panelAbastecimento.ActiveSelf);
        Assert.True(gc.canvasControles!.ActiveSelf);
        Assert.True(gc.ControllerButtons.ActiveSelf);
        Assert.True(gc.gasImputIndicator!.ActiveSelf);

        // The two advances bracket the one second: the indicator is still up at 0.95 s and gone at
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
        // An upper bound rather than equality, because fuel may burn while frames pass; only a
        // gain in fuel fails.
        Assert.True(vc.FuelTank <= 3f);
    }

    [Fact]
    public void ADrivingButtonHeldWhenThePanelOpensIsLetGo()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        var hold = game.Find("BTNAcelerar").GetComponent<Garagem.Game.Scenes.Drive.HoldControl>()!;
        hold.OnPointer(new System.Numerics.Vector2(0.5f, 0.5f), true);
        // Proves the press was registered, since the check after the click would otherwise pass on
        // a button that was never down.
        Assert.Contains("acelerar", game.runtime.Input.VirtualHeld);
        game.Click("BTNAbastecer");
        Assert.DoesNotContain("acelerar", game.runtime.Input.VirtualHeld);
        // The hold is kept in two places, the input's held names and the control's own flag, and
        // opening the panel has to clear both.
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
        // The gauge shows a fraction of capacity, not litres; both sides are rounded to two
        // decimals before they are compared.
        Assert.Equal(vc.FuelTank / vc.FuelTankCapacity, gauge.Shown, 2);
    }

    /// <summary>A press held 0.4 s on the open question: what it does there, and what the car read meanwhile.</summary>
    public static TheoryData<string> QuestionPresses => new() { "pad A", "Space", "pad B", "Left", "stick left" };

    [Theory]
    [MemberData(nameof(QuestionPresses))]
    public void APressThatAnswersTheQuestionNeverReachesTheCar(string press)
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var input = game.runtime.Input;
        game.Advance(0.5f);
        vc.FuelTank = 1f;
        game.Click("BTNAbastecer");
        // One frame with the question open before the press is stamped, so that the press begins
        // on the question and not on the road.
        game.Frame();
        double now = game.runtime.Time.TimeExact;
        switch (press)
        {
            case "pad A": input.Hold(PadButton.A, now, 0.4f); break;
            case "Space": input.Hold(Key.Space, now, 0.4f); break;
            case "pad B": input.Hold(PadButton.B, now, 0.4f); break;
            case "Left": input.Hold(Key.Left, now, 0.4f); break;
            default: input.HoldAxis(PadAxis.LeftX, -1f, now, 0.4f); break;
        }
        var read = new List<VehicleInput>();
        // Thirty frames are half a second at 60 a second, so the 0.4 s press and its release both
        // fall inside the recording.
        for (int i = 0; i < 30; i++)
        {
            game.Frame();
            read.Add(vc.Input);
        }
        // Pad A and Space confirm, pad B cancels, and left on key or stick does neither. So for
        // "Left" the tank stays short of capacity and the panel stays open, while for "pad B" the
        // tank also stays but the panel is closed.
        bool confirms = press is "pad A" or "Space";
        Assert.Equal(confirms, vc.FuelTank == vc.FuelTankCapacity);
        Assert.Equal(!confirms && press != "pad B", game.gc.panelAbastecimento!.ActiveSelf);
        // Checked over every recorded frame, so a press that leaks through for a single frame,
        // even the one that closes the panel, is caught.
        Assert.All(read, r => Assert.False(r.Nitro || r.Handbrake || r.Steer != 0, $"{press} reached the car: nitro {r.Nitro}, handbrake {r.Handbrake}, steer {r.Steer}"));
    }

    [Fact]
    public void OnceLetGoTheAnsweringButtonDrivesAgain()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var input = game.runtime.Input;
        game.Click("BTNAbastecer");
        game.Frame();
        input.Hold(PadButton.A, game.runtime.Time.TimeExact, 0.2f);
        game.Advance(0.4f);
        Assert.False(game.gc.panelAbastecimento!.ActiveSelf);
        // The first press ended 0.2 s ago, so this is a new one and must reach the car. The check
        // reads the nitro request in the input, which does not need nitro to be fitted.
        input.Hold(PadButton.A, game.runtime.Time.TimeExact, 0.2f);
        game.Frames(3);
        Assert.True(vc.Input.Nitro);
    }
}
