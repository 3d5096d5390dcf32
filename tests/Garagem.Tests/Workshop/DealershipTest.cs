/*
 * Tests browsing the showroom: the locked and unlocked entry, the Previous and Next buttons at
 * both ends, and what a change of car re-applies. Most tests start from OpenDealership, which puts
 * the saveiro at position 0 on show with the panel open, then click through the cars and read the
 * controller's carIndex, carModel and buttons. Stored choices are seeded under keys ending in the
 * car's upper-case name. The last test goes through a restart to show which choices survive it.
 */
using System.Numerics;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

[Collection(SerialCollection.Name)]
public class DealershipTest
{
    /// <summary>
    /// Slot 0 unlocks the dealership. The seed runs last in the store set-up, after the start car
    /// and the unlock, so it can add to or override both; start-up has finished before the click.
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
        // The block disposes the locked game before the second one starts, so two games never run
        // side by side here.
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
        // Opening this panel plays no camera animation.
        Assert.Empty(open.gc.cameraMenu!.GetComponent<Garagem.Engine.Animation.AnimationPlayer>()!.History);
        Assert.Equal("Saveiro", open.TextOf("carrosNome"));
    }

    [Fact]
    public void PreviousAtTheFirstPositionDisablesOnlyItsOwnButton()
    {
        using var game = OpenDealership();
        var gc = game.gc;
        // Start-up has already logged the saveiro's lines; without the clear the two
        // DoesNotContain checks would fail even though the click re-applied nothing.
        game.runtime.Log.ClearTail();

        game.Click("BTNMenosCarros");

        Assert.False(gc.BTNMenosCarros!.Interactable);
        Assert.True(gc.BTNMaisCarros!.Interactable);
        Assert.Equal(0, gc.carIndex);
        Assert.Equal("saveiro", gc.carModel);
        Assert.DoesNotContain("saveiro", game.LogLines);
        Assert.DoesNotContain("Entrou Loop Saveiro", game.LogLines);
    }

    /// <summary>
    /// One click applies the new car twice, so each of its log lines is expected exactly two times.
    /// A change that drops or adds a pass breaks these counts.
    /// </summary>
    [Fact]
    public void NextFromTheFirstPositionShowsTheSecondCarAndReappliesItsOptionsTwice()
    {
        using var game = OpenDealership();
        var gc = game.gc;

        game.Click("BTNMaisCarros");

        Assert.Equal(1, gc.carIndex);
        Assert.Same(gc.carrosDisponiveis[1], gc.myCar);
        Assert.Equal(gc.carrosDisponiveis[1].Name, gc.carModel);
        Assert.Single(gc.carrosDisponiveis, c => c.ActiveSelf);
        Assert.True(gc.BTNMenosCarros!.Interactable);
        Assert.True(gc.BTNMaisCarros!.Interactable);
        Assert.Equal(2, game.Count("opala"));
        Assert.Equal(2, game.Count("aplicando cores ao : opala"));
        Assert.Equal(2, game.Count("Entrou Loop Opala"));
        Assert.Equal("Opala", game.TextOf("carrosNome"));
    }

    /// <summary>
    /// Positions run from 0 to 9. Nine clicks reach the last one with Next still enabled, because a
    /// button goes off only when a step is refused: the tenth click leaves carIndex at 9 and
    /// disables Next. A successful step back enables it again.
    /// </summary>
    [Fact]
    public void TheLastPositionIsReachedWithBothButtonsOnAndAFurtherNextOnlyDisablesNext()
    {
        using var game = OpenDealership();
        var gc = game.gc;
        Assert.Equal(9, gc.lastCarIndex);

        for (int i = 0; i < 9; i++) game.Click("BTNMaisCarros");
        Assert.Equal(9, gc.carIndex);
        Assert.Equal("hilux", gc.carModel);
        Assert.True(gc.BTNMaisCarros!.Interactable);
        Assert.True(gc.BTNMenosCarros!.Interactable);

        game.Click("BTNMaisCarros");
        Assert.False(gc.BTNMaisCarros.Interactable);
        Assert.True(gc.BTNMenosCarros.Interactable);
        Assert.Equal(9, gc.carIndex);
        Assert.Equal("hilux", gc.carModel);

        // The amarok was already passed on the way up and logged then, so the count of two below
        // needs an empty log.
        game.runtime.Log.ClearTail();
        game.Click("BTNMenosCarros");
        Assert.Equal(8, gc.carIndex);
        Assert.Equal("amarok", gc.carModel);
        Assert.True(gc.BTNMaisCarros.Interactable);
        Assert.Equal(2, game.Count("Entrou Loop Amarok"));
    }

    [Fact]
    public void ALongerStepStopsAtTheShowroomsEnd()
    {
        using var game = OpenDealership();
        var gc = game.gc;
        for (int i = 0; i < 8; i++) game.Click("BTNMaisCarros");

        // From position 8 a step of 5 would give 13; it is cut to 9 rather than refused.
        gc.SelectCar(5);

        Assert.Equal(9, gc.carIndex);
        Assert.Equal("hilux", gc.carModel);
    }

    /// <summary>
    /// The values are seeded for the opala while the saveiro is on show, so they can only appear
    /// through the car change. Height -0.3 lies between the limits and leaves both suspension
    /// buttons on; rim size 1.1 scales two axes to 1.1 * 95 = 104.5.
    /// </summary>
    [Fact]
    public void EveryCarChangeShowsTheNewCarsStoredChoices()
    {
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
        Assert.True(gc.BTNSubirSusp!.Interactable);
        Assert.True(gc.BTNBaixarSusp!.Interactable);
        Assert.All(row.RimLists, l => Assert.True(l[3].ActiveSelf));
        Assert.All(row.Aros, a => Assert.Equal(new Vector3(89, 1.1f * 95, 1.1f * 95), a.LocalScale));
        Assert.Equal((280, 500), (gc.maxSpeed, gc.torque));
        Assert.False(gc.BTNMotorUpgrade!.Interactable);
    }

    /// <summary>
    /// Rim model 5 is the last one, so a further step disables Next. The opala has no stored rim
    /// model, yet the button stays off: a car change does not work the rim buttons out again.
    /// </summary>
    [Fact]
    public void TheRimButtonsKeepTheirStateAcrossACarChange()
    {
        using var game = OpenDealership(s => s.SetInt("RODAMODELSAVEIRO", 5));
        var gc = game.gc;
        gc.SelectWheel(1);
        Assert.False(gc.BTNMaisRodas!.Interactable);

        game.Click("BTNMaisCarros");

        Assert.False(gc.BTNMaisRodas.Interactable);
        Assert.True(gc.BTNMenosRodas!.Interactable);
    }

    /// <summary>
    /// Browsing as far as the golf must not alter the stored start car, so the restart returns to
    /// the saveiro at position 0. Two rim steps, one size step and one suspension step are expected
    /// back from the store.
    /// </summary>
    [Fact]
    public void RestartShowsTheStoredStartCarWithEveryStoredChoiceAndBrowsingFromZero()
    {
        using var game = DealershipShowroom.Start(unlocked: [0, 1, 4]);
        game.Click("BTNRodas");
        game.Click("BTNMaisRodas");
        game.Click("BTNMaisRodas");
        game.Click("BTNAumentarAro");
        game.Click("BTNVoltarRodas");
        game.Click("BTNSuspensao");
        game.Click("BTNBaixarSusp");
        game.Click("BTNVoltarSuspensao");
        game.Click("BTNConcessionaria");
        for (int i = 0; i < 3; i++) game.Click("BTNMaisCarros");
        Assert.Equal("golf", game.gc.carModel);
        game.Click("BTNVoltarCarros");

        game.Click("BTNReiniciar");
        game.Advance(0.3f);

        // The controller is fetched only after the restart, so the checks read the one the game
        // holds now.
        var gc = game.gc;
        Assert.Equal("saveiro", gc.carModel);
        Assert.Equal(0, gc.carIndex);
        var row = gc.Row("saveiro")!;
        Assert.All(row.RimLists, l => Assert.True(l[2].ActiveSelf));
        float size = 1.05f; // one step from 1.0, on the 0.05 grid
        Assert.All(row.Aros, a => Assert.Equal(new Vector3(89, size * 95, size * 95), a.LocalScale));
        Assert.Equal(new Vector3(0, -0.1f, 0), row.Chassi!.LocalPosition); // one step down, on the 0.1 grid
        Assert.False(gc.painelCarros!.ActiveSelf);
        Assert.True(gc.mainMenu!.ActiveSelf);
    }
}
