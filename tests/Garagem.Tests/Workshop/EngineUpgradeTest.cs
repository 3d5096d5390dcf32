/*
 * Checks the engine workshop from the outside: each test starts its own showroom game, presses
 * buttons or calls OptMotor, and reads the results back from the game controller, the settings
 * store and the log. An accepted upgrade acts in two stages, first inside the click and then in a
 * short delayed pass, so the tests advance game time before they judge the settled values.
 * AssertEngine and AssertButtons hold the two comparisons that nearly all tests share. Upgrades
 * pass their lock through slots 5 (motor), 6 (turbo) and 7 (nitro), which a test must unlock at
 * the start if it wants an install.
 */
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

[Collection(SerialCollection.Name)]
public class EngineUpgradeTest
{
    static void AssertEngine(TestGame game, int maxSpeed, int torque, bool turbo, bool nos, bool flame)
    {
        // Comparing one tuple makes a failure report all five values together instead of stopping
        // at the first wrong one.
        var gc = game.gc;
        Assert.Equal((maxSpeed, torque, turbo, nos, flame), (gc.maxSpeed, gc.torque, gc.hasTurbo, gc.hasNOS, gc.hasFlame));
    }

    static void AssertButtons(TestGame game, bool motor, bool turbo, bool nos)
    {
        // False means the upgrade is already installed, so its button can no longer be pressed.
        var gc = game.gc;
        Assert.Equal((motor, turbo, nos), (gc.BTNMotorUpgrade!.Interactable, gc.BTNTurboUpgrade!.Interactable, gc.BTNNOSUpgrade!.Interactable));
    }

    [Fact]
    public void AFirstStartHasTheStockEngineWithEveryUpgradeOnOffer()
    {
        using var game = DealershipShowroom.Start();
        AssertEngine(game, 180, 230, false, false, false);
        AssertButtons(game, true, true, true);
        Assert.Contains("Entrou Loop Saveiro", game.LogLines);
        game.Click("BTNMotor");
        Assert.Equal("Velocidade máx.: 180 km/h\nTorque: 230 N·m\nNitro: não", game.TextOf("motorDesempenho"));
        Assert.Equal("Motor", game.TextOf("BTNMotorUpgrade"));
    }

    [Fact]
    public void TheEngineUpgradeOnThePickupGivesTheCommonValuesAtOnceThenItsOwn()
    {
        using var game = DealershipShowroom.Start("hilux", unlocked: [5]);
        game.Click("BTNMotor");
        Assert.True(game.gc.painelMotor!.ActiveSelf);
        Assert.Contains("mainToMotor", game.gc.cameraMenu!.GetComponent<Garagem.Engine.Animation.AnimationPlayer>()!.History);

        // The click alone must give the common 280 and 500 and write the key. The pickup's own 270
        // and 550 come with the delayed pass, so these checks have to run before time is advanced.
        game.Click("BTNMotorUpgrade");
        AssertEngine(game, 280, 500, false, false, false);
        Assert.Equal(1, game.StoredInt("MOTORHILUX"));
        Assert.True(game.gc.installedMSG!.ActiveSelf);
        Assert.Equal("Motor: Instalado", game.TextOf("BTNMotorUpgrade"));

        game.Advance(0.2f);
        AssertEngine(game, 270, 550, false, false, false);
        AssertButtons(game, false, true, true);
        Assert.Contains("Entrou Loop HILUX", game.LogLines);
        Assert.Equal("Velocidade máx.: 270 km/h\nTorque: 550 N·m\nNitro: não", game.TextOf("motorDesempenho"));
        // Together with the 0.2 s above this makes 0.9 s since the click, by which time the notice
        // must have gone.
        game.Advance(0.7f);
        Assert.False(game.gc.installedMSG.ActiveSelf);
    }

    [Theory]
    [InlineData("BTNTurboUpgrade", 6, "TURBOCIVIC", true, false)]
    [InlineData("BTNNOSUpgrade", 7, "NOSCIVIC", false, true)]
    public void TheTurboBringsTheFlameAndNitroOnlyItself(string button, int slot, string key, bool turbo, bool nos)
    {
        using var game = DealershipShowroom.Start("civic", unlocked: [slot]);
        game.Click("BTNMotor");
        game.Click(button);
        game.Advance(0.25f);

        // The turbo argument is passed twice because the flame is expected exactly when the turbo
        // is. The Civic turbo row therefore expects (180, 230, true, false, true), and the nitro
        // row leaves the flame off.
        AssertEngine(game, 180, 230, turbo, nos, turbo);
        AssertButtons(game, true, !turbo, !nos);
        Assert.Equal(1, game.StoredInt(key));
    }

    [Theory]
    [InlineData("BTNMotorUpgrade", "motor", "Para desbloquear o Motor, assista um breve vídeo")]
    [InlineData("BTNTurboUpgrade", "turbo", "Para desbloquear o Turbo, assista um breve vídeo")]
    [InlineData("BTNNOSUpgrade", "nitro", "Para liberar o Nitro, assista um breve vídeo")]
    public void ALockedUpgradeShowsItsPromptInPlaceOfTheEnginePanelAndInstallsNothing(string button, string part, string prompt)
    {
        using var game = DealershipShowroom.Start();
        game.EnsurePrompt();
        game.Click("BTNMotor");
        game.Click(button);
        var gc = game.gc;

        LockedPrompt.IsShown(gc, gc.painelMotor!, part, prompt);
        // Waits longer than the delayed pass needs, so an install that was wrongly scheduled would
        // show in the checks below.
        game.Advance(0.3f);
        AssertEngine(game, 180, 230, false, false, false);
        Assert.Equal(0, game.StoredInt("MOTORSAVEIRO") + game.StoredInt("TURBOSAVEIRO") + game.StoredInt("NOSSAVEIRO"));
        Assert.False(gc.installedMSG!.ActiveSelf);
    }

    /// <summary>
    /// Part names must match exactly: the rows differ from accepted names by a capital letter, by a
    /// trailing space, or by using the key prefix where the part is called "nitro".
    /// </summary>
    [Theory]
    [InlineData("Turbo")]
    [InlineData("nos")]
    [InlineData("motor ")]
    public void AnyOtherPartNameDoesNothing(string part)
    {
        // All three slots are open, so a lock cannot be the reason that nothing happens.
        using var game = DealershipShowroom.Start(unlocked: [5, 6, 7]);
        game.gc.OptMotor(part);
        game.Frame();
        AssertEngine(game, 180, 230, false, false, false);
        AssertButtons(game, true, true, true);
        Assert.False(game.gc.installedMSG!.ActiveSelf);
        // One frame is too short for a delayed pass to run, so the scheduler is asked directly
        // whether one is waiting.
        Assert.False(game.runtime.Scene!.Scheduler.IsScheduled(game.gc, "SetMotor"));
    }

    [Fact]
    public void BrowsingFromAFullyUpgradedCarToAPlainOneResetsEverything()
    {
        using var game = DealershipShowroom.Start(unlocked: [0], seed: s =>
        {
            s.SetInt("MOTORSAVEIRO", 1);
            s.SetInt("TURBOSAVEIRO", 1);
            s.SetInt("NOSSAVEIRO", 1);
        });
        // The seeded keys take effect without a click. No key is seeded for the flame, which comes
        // on with the turbo.
        AssertEngine(game, 280, 500, true, true, true);
        AssertButtons(game, false, false, false);

        game.Click("BTNConcessionaria");
        game.Click("BTNMaisCarros");

        Assert.Equal("opala", game.gc.carModel);
        // Stock values must be written over the previous car's, not merely left alone; otherwise
        // 280, 500 and the three extras would carry over to the Opala.
        AssertEngine(game, 180, 230, false, false, false);
        AssertButtons(game, true, true, true);
    }

    [Fact]
    public void AnInstalledUpgradeIsStillThereAfterARestart()
    {
        using var game = DealershipShowroom.Start("gol", unlocked: [6]);
        game.Click("BTNMotor");
        game.Click("BTNTurboUpgrade");
        game.Advance(0.3f);
        game.Click("BTNVoltarMotor");

        game.Click("BTNReiniciar");
        game.Click("BTNConfirmarSim");
        game.Advance(0.3f);

        // The row's flag must be filled again from the store, and the engine and buttons must
        // follow from it, with no new press on the upgrade.
        Assert.Equal(1, game.gc.Row("gol")!.turbo);
        AssertEngine(game, 180, 230, true, false, true);
        AssertButtons(game, true, false, true);
    }
}
