/*
 * Plays one unbroken session, from the main menu through the garage panels, a drive and a pause,
 * and back to the garage, once by keyboard and once by pad. Open, Press and BackToMenu take the
 * pad flag, so both runs share the same path. The order matters: each step starts from the focus
 * the previous one left, and the first switches to the car the later steps change. Most choices
 * made in the panels are judged only at the end, from the stored values.
 */
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Game;
using Garagem.Tests.Support;
using static Garagem.Tests.Input.FocusSteps;

namespace Garagem.Tests.Input;

/// <summary>The whole game with no mouse: every garage panel, a colour sub-panel, a drive with a pause, and back.</summary>
[Collection(SerialCollection.Name)]
public class KeysOnlyTourTest
{
    static void Back(TestGame g, bool pad)
    {
        if (pad) Tap(g, PadButton.B);
        else Tap(g, Key.Escape);
    }

    static void Open(TestGame g, string menuButton, string panel, bool pad)
    {
        Press(g, menuButton, pad);
        g.Advance(1.4f); // the camera flight, where there is one
        Assert.True(g.Find(panel).ActiveSelf, $"{menuButton} did not open {panel}");
        Assert.False(g.gc.mainMenu!.ActiveSelf);
    }

    /// <summary>
    /// Besides the panel closing, the focus must land on the button that opened it; the next Open
    /// then sets out from a known place.
    /// </summary>
    static void BackToMenu(TestGame g, string panel, string opener, bool pad)
    {
        Back(g, pad);
        g.Advance(1.4f);
        Assert.False(g.Find(panel).ActiveSelf);
        Assert.True(g.gc.mainMenu!.ActiveSelf);
        Assert.False(g.gc.canvasControles!.ActiveSelf);
        Assert.Equal(opener, Focused(g));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryPanelADriveAndAPauseWithOnlyKeysOrOnlyAPad(bool pad)
    {
        using var game = TestGame.Start(game: new GameOptions { UnlockAll = true });
        game.Advance(0.5f);
        Assert.NotNull(Focused(game));

        Open(game, "BTNConcessionaria", "painelCarros", pad);
        Press(game, "BTNMaisCarros", pad);
        // This switch decides where the later choices are stored: the keys read at the end carry
        // this car's name.
        Assert.Equal("opala", game.gc.carModel);
        BackToMenu(game, "painelCarros", "BTNConcessionaria", pad);

        Open(game, "BTNRodas", "painelRodas", pad);
        Press(game, "BTNMaisRodas", pad);
        BackToMenu(game, "painelRodas", "BTNRodas", pad);

        Open(game, "BTNSuspensao", "painelSuspensao", pad);
        Press(game, "BTNBaixarSusp", pad);
        BackToMenu(game, "painelSuspensao", "BTNSuspensao", pad);

        Open(game, "BTNPintura", "painelPintura", pad);
        Press(game, "BTNPinturaRodas", pad);
        Assert.True(game.gc.pinturaRodas!.ActiveSelf);
        Press(game, "BTNCorPreset0", pad);
        // One step back closes only the colour sub-panel and leaves the paint panel up; the
        // second, inside BackToMenu, leaves for the menu.
        Back(game, pad);
        Assert.True(game.gc.painelPintura!.ActiveSelf);
        Assert.False(game.gc.pinturaRodas.ActiveSelf);
        Assert.Equal("BTNPinturaRodas", Focused(game));
        BackToMenu(game, "painelPintura", "BTNPintura", pad);

        Open(game, "BTNSom", "painelDeSom", pad);
        Press(game, "BTNSom3", pad);
        BackToMenu(game, "painelDeSom", "BTNSom", pad);

        Open(game, "BTNMotor", "painelMotor", pad);
        Press(game, "BTNMotorUpgrade", pad);
        BackToMenu(game, "painelMotor", "BTNMotor", pad);

        Press(game, "BTNDirigir", pad);
        Assert.True(game.gc.gameStarted);
        Assert.Null(Focused(game)); // the arrows and A are the car's now
        game.Advance(2.5f);
        var car = game.gc.myCar!.GetComponent<VehicleController>()!;

        if (pad) Tap(game, PadButton.Start);
        else Tap(game, Key.Escape);
        Assert.True(game.Find("painelPausa").ActiveSelf);
        Assert.Equal("BTNContinuar", Focused(game));
        // Position and fuel are sampled after the pause opens and compared exactly, so even one
        // simulated step under the held throttle would show.
        var at = game.gc.myCar.Position;
        float fuel = car.FuelTank;
        game.runtime.Input.Hold(Key.W, game.runtime.Time.TimeExact, 1f);
        game.Advance(1f);
        Assert.Equal(at, game.gc.myCar.Position);
        Assert.Equal(fuel, car.FuelTank);

        Back(game, pad);
        Assert.False(game.Find("painelPausa").ActiveSelf);
        // The throttle comes from W in the pad run too; only the menu steps differ between the
        // two.
        game.runtime.Input.Hold(Key.W, game.runtime.Time.TimeExact, 1f);
        game.Advance(1f);
        Assert.True(car.Speed > 3, $"the drive did not go on after the pause: {car.Speed} km/h");

        // The drive starts with nothing focused, so the button has to be reached first: by arrows
        // and X on the pad, by Tab and Enter on the keyboard.
        if (pad) ArrowTo(game, "BTNVoltarGaragem", pad: true);
        else TabTo(game, "BTNVoltarGaragem");
        if (pad) Tap(game, PadButton.X);
        else Tap(game, Key.Enter);
        game.Frame();
        Assert.False(game.gc.gameStarted);
        Assert.True(game.gc.mainMenu!.ActiveSelf);
        Assert.False(game.gc.canvasControles!.ActiveSelf);

        Assert.Equal(1, game.StoredInt("RODAMODELOPALA"));
        Assert.True(game.StoredFloat("SUSPOPALA") < 0);
        Assert.Equal(3, game.StoredInt("SOMOPALA"));
        Assert.Equal(1, game.StoredInt("MOTOROPALA"));
        // 0xF4 is 244, and 244 / 255 is about 0.957. The tolerance is about half of one colour
        // step (1 / 255), so a neighbouring byte value would fail.
        Assert.Equal(0xF4 / 255f, game.StoredFloat("OPALA_RODAS_R"), 0.002f); // the "Branco" preset
    }
}
