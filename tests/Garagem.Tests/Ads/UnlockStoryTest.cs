/*
 * Plays the unlock flow as a player does, by clicking buttons and checking panels, prompts, camera
 * moves and stored values. A locked opener shows the prompt, the watch button plays a video, and
 * the poll then delivers the reward, which stores the slot and opens the feature. Most stories use
 * the scripted service and WatchToTheEnd; the rims stories use the simulated network, where the
 * video runs for 5 s of game time. Slots 0 to 4 open from the main menu, 5 to 7 from inside the
 * engine panel.
 */
using Garagem.Engine.Animation;
using Garagem.Engine.Ads;
using Garagem.Engine.Core;
using Garagem.Game;
using Garagem.Game.Ads;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

using static Garagem.Tests.Ads.AdSteps;

namespace Garagem.Tests.Ads;

/// <summary>Locked features through the real openers, as a player meets them.</summary>
[Collection(SerialCollection.Name)]
public class UnlockStoryTest
{
    /// <summary>
    /// The last entry of its History is the latest camera move, which shows that a feature really
    /// opened.
    /// </summary>
    static AnimationPlayer Camera(TestGame g) => g.gc.cameraMenu!.GetComponent<AnimationPlayer>()!;

    /// <summary>Opens the feature of <paramref name="slot"/> the way the player does.</summary>
    static void Open(TestGame game, int slot)
    {
        // The main menu must be showing. Slots 5, 6 and 7 take two clicks, because their buttons
        // are in the engine panel.
        switch (slot)
        {
            case 0: game.Click("BTNConcessionaria"); break;
            case 1: game.Click("BTNSuspensao"); break;
            case 2: game.Click("BTNSom"); break;
            case 3: game.Click("BTNPintura"); break;
            case 4: game.Click("BTNRodas"); break;
            default:
                game.Click("BTNMotor");
                game.Click(slot switch { 5 => "BTNMotorUpgrade", 6 => "BTNTurboUpgrade", _ => "BTNNOSUpgrade" });
                break;
        }
    }

    [Theory]
    [InlineData(0, "concessionaria", "Para liberar a Concessionária, assista um breve vídeo")]
    [InlineData(1, "suspensao", "Para liberar as Suspensões, assista um breve vídeo")]
    [InlineData(2, "som", "Para desbloquear as Caixas de Sons, assista um breve vídeo")]
    [InlineData(3, "pintura", "Para liberar as Pinturas, assista um breve vídeo")]
    [InlineData(4, "rodas", "Para liberar as Rodas, assista um breve vídeo")]
    [InlineData(5, "motor", "Para desbloquear o Motor, assista um breve vídeo")]
    [InlineData(6, "turbo", "Para desbloquear o Turbo, assista um breve vídeo")]
    [InlineData(7, "nitro", "Para liberar o Nitro, assista um breve vídeo")]
    public void OnAFirstStartEveryLockedFeatureShowsItsPrompt(int slot, string part, string prompt)
    {
        var (game, _) = FakeAds.Start();
        using var _g = game;
        var gc = game.gc;

        Open(game, slot);

        // For slots 5 to 7 PanelOf gives the same engine panel, so only the part name and the
        // prompt text tell them apart.
        LockedPrompt.IsShown(gc, PanelOf(gc, slot), part, prompt);
        // Left out for the engine slots, whose prompt is reached from the engine panel and not
        // from the main menu.
        if (slot < 5) Assert.True(gc.mainMenu!.ActiveSelf);
        Assert.Equal(0, game.StoredInt("unlock0" + slot));
    }

    [Fact]
    public void TheRimsStoryWithTheSimulatedNetwork()
    {
        using var game = TestGame.Start();
        game.Frame();
        var gc = game.gc;
        // Gives the video time to load. Without a loaded one the watch button would only close the
        // prompt.
        game.Advance(1.1f);

        game.Click("BTNRodas");
        Assert.True(gc.panelWatchAds!.ActiveInHierarchy);
        Assert.Equal("Para liberar as Rodas, assista um breve vídeo", gc.infoAds!.text);
        Assert.False(gc.painelRodas!.ActiveSelf);

        game.Click("BTNAssistirVideo");
        Assert.False(gc.panelWatchAds.ActiveSelf);
        Assert.True(game.Find(AdObjects.Video).ActiveInHierarchy);
        // Just before the 5 s are over, so nothing may be stored yet.
        game.Advance(4.8f);
        Assert.Equal(0, game.StoredInt("unlock04"));

        // Brings the total to 5.5 s: the reward comes at 5 s, and the rest leaves room for a poll
        // step to deliver it.
        game.Advance(0.7f);
        Assert.Equal(1, game.StoredInt("unlock04"));
        Assert.Equal(1, gc.unlock[4]);
        Assert.True(gc.painelRodas.ActiveSelf);
        Assert.False(gc.mainMenu!.ActiveSelf);
        Assert.Equal("mainToWheel", Camera(game).History[^1]);
        Assert.Equal("", gc.carPartName);

        // The rims panel opened while the video was still on screen, so the unlock does not wait
        // for this click.
        game.Click(AdObjects.CloseVideo);
        Assert.False(game.Find(AdObjects.Video).ActiveInHierarchy);
        game.Click("BTNMaisRodas");
        Assert.Equal(1, game.StoredInt("RODAMODELSAVEIRO"));
    }

    [Fact]
    public void TheTurboVideoInstallsItOnTheCarOnShowAndAnotherCarNeedsNoVideo()
    {
        // The dealership is unlocked beforehand, so that changing cars later needs no video and
        // the count of shown videos is the turbo's alone.
        var (game, ads) = FakeAds.Start(store => store.SetInt("unlock00", 1));
        using var _ = game;
        var gc = game.gc;
        game.Advance(0.3f);

        Open(game, 6);
        WatchToTheEnd(game, ads);

        Assert.Equal(1, game.StoredInt("unlock06"));
        // The reward does two things for an engine part: it unlocks slot 6 for good and fits the
        // turbo to the current car, here the saveiro.
        Assert.Equal(1, game.StoredInt("TURBOSAVEIRO"));
        Assert.True(gc.hasTurbo);
        Assert.True(gc.painelMotor!.ActiveSelf);
        Assert.False(gc.panelWatchAds!.ActiveSelf);

        game.Click("BTNVoltarMotor");
        game.Click("BTNConcessionaria");
        game.Click("BTNMaisCarros");
        Assert.Equal("opala", gc.carModel);
        // The unlock holds for each car, but the part is stored per car: the opala has no turbo
        // until its button is clicked.
        Assert.Equal(0, game.StoredInt("TURBOOPALA"));
        game.Click("BTNVoltarCarros");
        game.Click("BTNMotor");
        game.Click("BTNTurboUpgrade");

        Assert.Equal(1, game.StoredInt("TURBOOPALA"));
        Assert.False(gc.panelWatchAds.ActiveSelf);
        // Still the single video from the first car.
        Assert.Equal(1, ads.Count("Show Rewarded"));
    }

    [Fact]
    public void GivingUpOnNitroBringsTheEnginePanelBackAndOnPaintLeavesTheMainMenu()
    {
        var (game, _) = FakeAds.Start();
        using var _g = game;
        var gc = game.gc;

        // The prompt hid the engine panel, so giving up has to bring it back. Nitro must not be
        // fitted on the way.
        Open(game, 7);
        game.Click("BTNDesistirAds");
        Assert.True(gc.painelMotor!.ActiveInHierarchy);
        Assert.False(gc.panelWatchAds!.ActiveSelf);
        Assert.Equal(0, game.StoredInt("NOSSAVEIRO"));

        // Open starts from the main menu, so the engine panel is left first.
        game.Click("BTNVoltarMotor");
        Open(game, 3);
        game.Click("BTNDesistirAds");
        Assert.True(gc.mainMenu!.ActiveInHierarchy);
        foreach (var p in new[] { gc.painelPintura, gc.pinturaLataria, gc.pinturaRodas, gc.pinturaPC, gc.painelMotor, gc.panelWatchAds })
            Assert.False(p!.ActiveSelf, p.Name + " should be closed");
    }

    [Fact]
    public void ARewardAfterThePlayerGaveUpAndOpenedAnotherPromptOpensTheSecond()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var gc = game.gc;

        // The paint prompt is given up without a video. The second prompt replaces the part name,
        // and the reward follows that name.
        Open(game, 3);
        game.Click("BTNDesistirAds");
        Open(game, 1);
        WatchToTheEnd(game, ads);

        Assert.Equal(0, game.StoredInt("unlock03"));
        Assert.Equal(1, game.StoredInt("unlock01"));
        Assert.True(gc.painelSuspensao!.ActiveSelf);
        Assert.False(gc.painelPintura!.ActiveSelf);
    }

    [Fact]
    public void TheSoundSystemOpensWithoutAPromptAfterARestart()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;

        Open(game, 2);
        WatchToTheEnd(game, ads);
        Assert.Equal(1, game.StoredInt("unlock02"));
        Assert.True(game.gc.painelDeSom!.ActiveSelf);
        Assert.Equal("mainToSound", Camera(game).History[^1]);

        game.Click("BTNVoltarSom");
        game.Click("BTNReiniciar");
        game.Click("BTNConfirmarSim");
        game.Frame();
        // The restart rebuilt the scene, so the slot can only come from the store. Two Initialize
        // calls confirm the restart, and one shown video confirms that no other was needed.
        Open(game, 2);

        Assert.True(game.gc.painelDeSom!.ActiveSelf);
        Assert.False(game.gc.panelWatchAds!.ActiveSelf);
        Assert.Equal(2, ads.Count("Initialize"));
        Assert.Equal(1, ads.Count("Show Rewarded"));
    }

    /// <summary>Shows the rims' video, and closes it after <paramref name="watched"/> seconds with the window's close button.</summary>
    static TestGame CloseTheRimsVideoAfter(float watched)
    {
        // Uses the simulated network, so the length of the video matters: less than 5 s closes it
        // early, while 5.5 s covers the reward and the poll step after it. The caller disposes the
        // game.
        var game = TestGame.Start();
        game.Advance(1.1f);
        game.Click("BTNRodas");
        game.Click("BTNAssistirVideo");
        game.Advance(watched);
        game.Click(AdObjects.CloseVideo);
        return game;
    }

    [Fact]
    public void AVideoClosedBeforeItsEndSaysNothingWasUnlocked()
    {
        using var game = CloseTheRimsVideoAfter(2f);
        // The word comes with the poll's next step, on the main loop.
        game.Advance(ADSController.PollSeconds);
        Presentation.PresentationFixtures.SettleToasts(game);
        var toast = Presentation.PresentationFixtures.Toast(game);
        // Compared with the literal text and not the constant, so a change of wording shows up
        // here.
        Assert.Equal("Vídeo fechado antes do fim: nada foi liberado.", toast.ShownText);
        Assert.Equal(0, game.StoredInt("unlock04"));
        Assert.True(game.gc.mainMenu!.ActiveSelf);

        // Once said: the poll runs on for a later video but does not repeat it.
        game.Advance(3f);
        Assert.False(toast.Showing);
        Assert.Equal([], Presentation.PresentationFixtures.DrainToasts(game, 2f));
    }

    [Fact]
    public void AVideoWatchedToItsEndAndThenClosedSaysNothingOfTheKind()
    {
        // The reward is delivered before the close click, so the slot is already stored when the
        // helper returns.
        using var game = CloseTheRimsVideoAfter(5.5f);
        Assert.Equal(1, game.StoredInt("unlock04"));
        // Other messages may appear after an unlock; only the early-close wording is ruled out.
        Assert.DoesNotContain(PlayerWording.VideoClosedEarly, Presentation.PresentationFixtures.DrainToasts(game, 2f));
    }
}
