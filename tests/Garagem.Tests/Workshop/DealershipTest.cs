/*
 * Exercises the dealership, where the player browses the cars on show, through its buttons and
 * through direct SelectCar calls. DealershipShowroom starts a game on a chosen car with chosen
 * slots unlocked, and the tests then compare the controller's index and model with the panel text,
 * button states, log lines and store. The position browsed to is kept under CURRENTCAR, so it has
 * to survive a restart. Every other choice is stored per car and must follow the car when it
 * changes.
 */
using System.Numerics;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

/// <summary>
/// The shared collection stops xUnit running these tests alongside other classes in it.
/// </summary>
[Collection(SerialCollection.Name)]
public class DealershipTest
{
    /// <summary>
    /// Slot 0 is the one that unlocks the dealership; without it the click shows the video prompt
    /// instead of the panel. The seed runs before the game starts, so its values count as choices
    /// saved earlier.
    /// </summary>
    static TestGame OpenDealership(Action<Garagem.Engine.Settings.SettingsStore>? seed = null)
    {
        var game = DealershipShowroom.Start(unlocked: [0], seed: seed);
        game.Click("BTNConcessionaria");
        return game;
    }

    [Fact]
    public void LockedDealershipShowsItsPromptAndUnlockedOpensThePanel()
    {
        // The inner block disposes the locked game before the unlocked one starts, so the two
        // never run together.
        using (var locked = DealershipShowroom.Start())
        {
            locked.EnsurePrompt();
            locked.Click("BTNConcessionaria");
            var gc = locked.gc;
            LockedPrompt.IsShown(gc, gc.painelCarros!, "concessionaria", "Para liberar a Concessionária, assista um breve vídeo");
        }
        using var open = OpenDealership();
        Assert.True(open.gc.painelCarros!.ActiveSelf);
        Assert.False(open.gc.mainMenu!.ActiveSelf);
        Assert.False(open.gc.menuGameStart!.ActiveSelf);
        // An empty history shows that opening the dealership plays no camera animation.
        Assert.Empty(open.gc.cameraMenu!.GetComponent<Garagem.Engine.Animation.AnimationPlayer>()!.History);
        Assert.Equal("Saveiro", open.TextOf("carrosNome"));
    }

    [Fact]
    public void AtTheFirstPositionPreviousIsOffBeforeAnyPressAndAStepOutChangesNothing()
    {
        using var game = OpenDealership();
        var gc = game.gc;
        Assert.False(gc.BTNMenosCarros!.Interactable);
        Assert.True(gc.BTNMaisCarros!.Interactable);
        game.runtime.Log.ClearTail();

        // SelectCar is called directly because the disabled button would not let this step
        // through. The log was cleared just before, so a re-apply of the current car would show up
        // in the checks below.
        gc.SelectCar(-1);

        Assert.False(gc.BTNMenosCarros.Interactable);
        Assert.True(gc.BTNMaisCarros.Interactable);
        Assert.Equal(0, gc.carIndex);
        Assert.Equal("saveiro", gc.carModel);
        Assert.DoesNotContain("saveiro", game.LogLines);
        Assert.DoesNotContain("Entrou Loop Saveiro", game.LogLines);
    }

    [Fact]
    public void NextFromTheFirstPositionShowsTheSecondCarAndReappliesItsOptionsTwice()
    {
        using var game = OpenDealership();
        var gc = game.gc;

        game.Click("BTNMaisCarros");

        Assert.Equal(1, gc.carIndex);
        Assert.Same(gc.carrosDisponiveis[1], gc.myCar);
        Assert.Equal(gc.carrosDisponiveis[1].Name, gc.carModel);
        // Exactly one car may be visible, so the car left behind has to be hidden as the new one
        // is shown.
        Assert.Single(gc.carrosDisponiveis, c => c.ActiveSelf);
        Assert.True(gc.BTNMenosCarros!.Interactable);
        Assert.True(gc.BTNMaisCarros!.Interactable);
        // The game started on the Saveiro, so every Opala line in the log comes from this one
        // press. Two of each is the expected count, not a duplicate to tidy away.
        Assert.Equal(2, game.Count("opala"));
        Assert.Equal(2, game.Count("aplicando cores ao : opala"));
        Assert.Equal(2, game.Count("Entrou Loop Opala"));
        Assert.Equal("Opala", game.TextOf("carrosNome"));
    }

    [Fact]
    public void ThePressThatReachesTheLastPositionDisablesNextAndAFurtherStepChangesNothing()
    {
        using var game = OpenDealership();
        var gc = game.gc;
        Assert.Equal(9, gc.lastCarIndex);

        // Eight presses lead from index 0 to 8, one short of the end, where Next must still work.
        // The ninth reaches index 9, shown to the player as position 10 of 10.
        for (int i = 0; i < 8; i++) game.Click("BTNMaisCarros");
        Assert.True(gc.BTNMaisCarros!.Interactable);
        game.Click("BTNMaisCarros");
        Assert.Equal(9, gc.carIndex);
        Assert.Equal("hilux", gc.carModel);
        Assert.False(gc.BTNMaisCarros.Interactable);
        Assert.True(gc.BTNMenosCarros!.Interactable);
        Assert.Equal("10 de 10", game.TextOf("carrosPosicao"));

        game.runtime.Log.ClearTail();
        gc.SelectCar(1);
        Assert.Equal(9, gc.carIndex);
        Assert.DoesNotContain("Entrou Loop HILUX", game.LogLines);

        game.Click("BTNMenosCarros");
        Assert.Equal(8, gc.carIndex);
        Assert.Equal("amarok", gc.carModel);
        Assert.True(gc.BTNMaisCarros.Interactable);
        // The Amarok was also passed on the way up, but the log has been cleared since, so the
        // count covers only the step back to it.
        Assert.Equal(2, game.Count("Entrou Loop Amarok"));
    }

    [Fact]
    public void ALongerStepStopsAtTheShowroomsEnd()
    {
        using var game = OpenDealership();
        var gc = game.gc;
        for (int i = 0; i < 8; i++) game.Click("BTNMaisCarros");

        // From index 8 a step of 5 would give 13; it is held at 9, the last car, rather than being
        // refused or wrapped round.
        gc.SelectCar(5);

        Assert.Equal(9, gc.carIndex);
        Assert.Equal("hilux", gc.carModel);
    }

    [Fact]
    public void EveryCarChangeShowsTheNewCarsStoredChoices()
    {
        // The seeded values sit away from the defaults, so a car change that skipped one of the
        // re-applies would leave a visible difference.
        using var game = OpenDealership(s =>
        {
            s.SetFloat("SUSPOPALA", -0.3f);
            s.SetInt("RODAMODELOPALA", 3);
            s.SetFloat("AROOPALA", 1.1f);
            s.SetInt("MOTOROPALA", 1);
        });
        var gc = game.gc;

        game.Click("BTNMaisCarros");

        var row = gc.Row("opala")!;
        Assert.Equal(new Vector3(0, -0.3f, 0), row.Chassi!.LocalPosition);
        // Both suspension buttons are on because -0.3 lies between the limits.
        Assert.True(gc.BTNSubirSusp!.Interactable);
        Assert.True(gc.BTNBaixarSusp!.Interactable);
        Assert.All(row.RimLists, l => Assert.True(l[3].ActiveSelf));
        // The stored rim size scales Y and Z only: 1.1 × 95 = 104.5, while X stays at 89.
        Assert.All(row.Aros, a => Assert.Equal(new Vector3(89, 1.1f * 95, 1.1f * 95), a.LocalScale));
        Assert.Equal((280, 500), (gc.maxSpeed, gc.torque));
        // The engine upgrade is already fitted, so it cannot be bought again.
        Assert.False(gc.BTNMotorUpgrade!.Interactable);
    }

    [Fact]
    public void TheRimButtonsFollowTheCarOnShow()
    {
        // Rim 5 is the Saveiro's last, so Next is off. The Opala has nothing stored and starts at
        // its first rim, which turns both buttons the other way round.
        using var game = OpenDealership(s => s.SetInt("RODAMODELSAVEIRO", 5));
        var gc = game.gc;
        Assert.False(gc.BTNMaisRodas!.Interactable);
        Assert.True(gc.BTNMenosRodas!.Interactable);

        game.Click("BTNMaisCarros");

        Assert.True(gc.BTNMaisRodas.Interactable);
        Assert.False(gc.BTNMenosRodas.Interactable);
    }

    [Fact]
    public void TheCarBrowsedToIsStoredAndShownAfterARestartWithItsChoicesAndBrowsingGoesOnFromIt()
    {
        // The Saveiro gets rim 1 before browsing and the Golf rim 2 after it. The different
        // numbers show whether a choice was saved under the wrong car.
        using var game = DealershipShowroom.Start(unlocked: [0, 1, 4]);
        game.Click("BTNRodas");
        game.Click("BTNMaisRodas");
        game.Click("BTNVoltarRodas");
        game.Click("BTNConcessionaria");
        for (int i = 0; i < 3; i++) game.Click("BTNMaisCarros");
        Assert.Equal("golf", game.gc.carModel);
        Assert.Equal(3, game.StoredInt("CURRENTCAR"));
        game.Click("BTNVoltarCarros");
        game.Click("BTNRodas");
        game.Click("BTNMaisRodas");
        game.Click("BTNMaisRodas");
        game.Click("BTNAumentarAro");
        game.Click("BTNVoltarRodas");
        game.Click("BTNSuspensao");
        game.Click("BTNBaixarSusp");
        game.Click("BTNVoltarSuspensao");

        game.gc.RestarGame();
        game.Advance(0.3f);

        // The controller is read again after the restart, so the checks use the one now running
        // instead of a reference taken earlier.
        var gc = game.gc;
        Assert.Equal("golf", gc.carModel);
        Assert.Equal(3, gc.carIndex);
        var row = gc.Row("golf")!;
        Assert.All(row.RimLists, l => Assert.True(l[2].ActiveSelf));
        float size = 1.05f; // one step from 1.0, on the 0.05 grid
        Assert.All(row.Aros, a => Assert.Equal(new Vector3(89, size * 95, size * 95), a.LocalScale));
        Assert.Equal(new Vector3(0, -0.1f, 0), row.Chassi!.LocalPosition); // one step down, on the 0.1 grid
        Assert.False(gc.painelCarros!.ActiveSelf);
        Assert.True(gc.mainMenu!.ActiveSelf);
        Assert.True(gc.BTNMenosCarros!.Interactable);

        game.Click("BTNConcessionaria");
        // Three steps back from index 3 reach the Saveiro, which shows that browsing resumed from
        // the restored position and not from 0.
        for (int i = 0; i < 3; i++) game.Click("BTNMenosCarros");
        Assert.Equal("saveiro", gc.carModel);
        Assert.All(gc.Row("saveiro")!.RimLists, l => Assert.True(l[1].ActiveSelf));
        Assert.False(gc.BTNMenosCarros.Interactable);
        Assert.Equal(0, game.StoredInt("CURRENTCAR"));
    }

    [Fact]
    public void AStoredPositionOutsideTheShowroomBrowsesFromTheFirstCar()
    {
        // With positions running from 0 to 9, 42 matches no car. The game falls back to index 0,
        // and the buttons must agree with that.
        using var game = TestGame.Start(s => s.SetInt("CURRENTCAR", 42));
        game.Advance(0.5f);
        var gc = game.gc;
        Assert.Equal((0, "saveiro"), (gc.carIndex, gc.carModel));
        Assert.False(gc.BTNMenosCarros!.Interactable);
        Assert.True(gc.BTNMaisCarros!.Interactable);
    }

    [Fact]
    public void EachCarChosenIsOneTracedWrite()
    {
        var dir = TestGame.NewDataDir();
        var script = Path.Combine(dir, "browse.script");
        // The clicks visit positions 1, 2, 1 and 0, so exactly four writes are expected in that
        // order. Opening the panel must add none, and the waits give each choice time to be
        // written before the next.
        File.WriteAllText(script, "wait 0.3\nclick BTNConcessionaria\nclick BTNMaisCarros\nwait 0.1\nclick BTNMaisCarros\nwait 0.1\nclick BTNMenosCarros\nwait 0.1\nclick BTNMenosCarros\nwait 0.1\nquit\n");
        var run = Garagem.Tests.Desktop.DesktopProgram.Run(["--headless", "--unlock-all", "--data-dir", dir, "--trace-writes", "--script", script], display: null);
        Assert.True(run.exitCode == 0, run.ToString());
        var writes = run.stdout.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("stored CURRENTCAR", StringComparison.Ordinal));
        Assert.Equal(["stored CURRENTCAR 1", "stored CURRENTCAR 2", "stored CURRENTCAR 1", "stored CURRENTCAR 0"], writes);
    }

    /// <summary>
    /// The second value is the settings key of a fitted part, and an empty one means a standard
    /// car. Numbers use the Portuguese decimal comma.
    /// </summary>
    [Theory]
    [InlineData("opala", "", "0–100 km/h em 10,8 s")]
    [InlineData("ferrari", "TURBOFERRARI", "0–100 km/h em 3,8 s")]
    [InlineData("hilux", "MOTORHILUX", "0–100 km/h em 10,0 s")]
    public void TheCardAndTheSheetGiveTheSprintOfTheCarAsItIsFitted(string car, string fitted, string sprint)
    {
        using var game = DealershipShowroom.Start(car, unlocked: [0], seed: s => { if (fitted.Length > 0) s.SetInt(fitted, 1); });
        Assert.Equal(sprint, game.TextOf("nomeCarro0a100"));
        game.Click("BTNConcessionaria");
        game.Frame();
        // The line breaks on both sides make the sprint a whole line of the sheet, so a match
        // inside longer text does not count.
        Assert.Contains("\n" + sprint + "\n", game.TextOf("carrosFicha"), StringComparison.Ordinal);
    }

    [Fact]
    public void FittingTheTurboQuickensTheSprintOnTheCard()
    {
        // Slot 6 opens the engine panel. The card is read before and after fitting, so the drop
        // from 11,5 to 8,4 s must come from the turbo and reach the card without a restart.
        using var game = DealershipShowroom.Start("gol", unlocked: [6]);
        Assert.Equal("0–100 km/h em 11,5 s", game.TextOf("nomeCarro0a100"));
        game.Click("BTNMotor");
        game.Click("BTNTurboUpgrade");
        game.Advance(0.3f);
        game.Click("BTNVoltarMotor");
        game.Frame();
        Assert.Equal("0–100 km/h em 8,4 s", game.TextOf("nomeCarro0a100"));
    }
}
