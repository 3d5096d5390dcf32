/*
 * Drives the scene's real ad controller against a scripted ad service that settles its loads at
 * once and plays a video only on command. A test shows an ad through the controller, raises the
 * video's events with OnPoolThread, then advances the game clock. The events reach the controller
 * off the main loop, so a reward or an early close has its effect only when the scheduled
 * AdsWatchedCheck poll next runs. Results are read from the service's call log and ad lists, and
 * from the unlock slots.
 */
using Garagem.Engine.Ads;
using Garagem.Game.Ads;
using Garagem.Tests.Support;

namespace Garagem.Tests.Ads;

/// <summary>
/// The classes here share one xUnit collection, so they run one after another. They have to,
/// because ADSController.Instance is static and two games at once would replace each other's
/// controller.
/// </summary>
[Collection(SerialCollection.Name)]
public class ADSControllerTest
{
    /// <summary>
    /// Looks the poll up by controller and method name, so it tells that at least one chain is
    /// scheduled, not how many. Instance is read on each call, which keeps it right after a
    /// restart.
    /// </summary>
    static bool Polling(TestGame game) => game.runtime.Scene!.Scheduler.IsScheduled(ADSController.Instance!, nameof(ADSController.AdsWatchedCheck));

    [Fact]
    public void StartAsksForTheThreeAdsInOrderAndShowsTheBannerTwoSecondsLater()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        // Compares the whole log in order, so an extra, missing or swapped call fails. No banner
        // show is in it yet.
        Assert.Equal(
            [
                "SetPauseOnBackground(True)", "Initialize",
                "CreateRewardedAd(" + AdSettings.TestRewardedId + ")", "Load Rewarded",
                "CreateInterstitialAd(" + AdSettings.TestInterstitialId + ")", "Load Interstitial",
                "CreateBannerAd(" + AdSettings.TestBannerId + ", 320x50, Top)", "Load Banner",
            ],
            ads.calls);

        // The steps to 1.9 s and 2.1 s bracket the two-second delay; the 30 s after that prove the
        // show is not repeated.
        game.Advance(1.9f);
        Assert.Equal(0, ads.Count("Show Banner"));
        game.Advance(0.2f);
        Assert.Equal(1, ads.Count("Show Banner"));
        game.Advance(30f);
        Assert.Equal(1, ads.Count("Show Banner"));
        Assert.Single(ads.banners);
    }

    [Fact]
    public void TheInitialisationCallbackIsMadeOnceAndReusedAfterARestart()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var first = ads.initCallback;
        Assert.NotNull(first);
        first!(new InitializationStatus(true)); // does nothing, and must not throw

        // Restarting through the buttons starts the controller again: a second Initialize and a
        // second banner, but the same delegate instance.
        game.Click("BTNReiniciar");
        game.Click("BTNConfirmarSim");
        game.Frame();

        Assert.Equal(2, ads.Count("Initialize"));
        Assert.Same(first, ads.initCallback);
        Assert.Equal(2, ads.banners.Count);
    }

    [Fact]
    public void TheInterstitialIsShownLoadedOrNotAndReloadedThreeSecondsAfterEachShow()
    {
        var (game, ads) = FakeAds.Start(fills: false);
        using var _ = game;
        var controller = ADSController.Instance!;

        // The controller does not check for a loaded ad first: the show reaches the service, which
        // logs it as not loaded.
        controller.ShowInterstitial();
        Assert.Equal(1, ads.Count("Show Interstitial (not loaded)"));
        game.Advance(2.9f);
        Assert.Single(ads.interstitials);
        game.Advance(0.2f);
        Assert.Equal(2, ads.interstitials.Count);
        Assert.Same(ads.interstitials[1], controller.mInterestitialAd);

        // Changes later loads only. The second ad has already failed, so the next show is ignored
        // too, and the third ad, made 3 s after that, is the one shown.
        ads.fills = true;
        controller.ShowInterstitial(); // the reload failed too: ignored again
        game.Advance(3.1f);
        controller.ShowInterstitial();
        Assert.Equal(1, ads.Count("Show Interstitial"));
    }

    [Fact]
    public void WithNoVideoLoadedNothingIsShownAndNoPollStarts()
    {
        // A held load is neither loaded nor failed. The service must be set before the scene
        // loads, so that the controller finds this one.
        var ads = new ScriptedAdService { holdLoads = true };
        using var game = TestGame.Start(beforeLoad: rt => rt.SetService<IAdService>(ads));
        game.Frame();

        ADSController.Instance!.MostrarVideoObrigatorio();

        Assert.Null(ads.playing);
        Assert.False(Polling(game));
        Assert.Single(ads.rewardedAds); // a load still under way is left to finish
    }

    [Fact]
    public void AFailedVideoLoadIsRetriedWhenThePlayerNextAsks()
    {
        var (game, ads) = FakeAds.Start(fills: false);
        using var _ = game;
        var controller = ADSController.Instance!;

        // Asking after a failed load creates a second ad. That one fails as well while fills is
        // false, hence two ads and no poll.
        controller.MostrarVideoObrigatorio();
        Assert.Null(ads.playing);
        Assert.False(Polling(game));
        Assert.Equal(2, ads.rewardedAds.Count);

        // This ask finds the second ad failed and only loads a third. The ask after it finds the
        // third loaded and plays it.
        ads.fills = true;
        controller.MostrarVideoObrigatorio(); // the retry itself failed
        Assert.Equal(3, ads.rewardedAds.Count);
        controller.MostrarVideoObrigatorio();
        Assert.Same(ads.rewardedAds[2], ads.playing);
        Assert.True(Polling(game));
    }

    [Fact]
    public void AnEarnedRewardRaisedOnAPoolThreadIsDeliveredOnceByTheNextPollStep()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var gc = game.gc;
        var controller = ADSController.Instance!;
        // Opening the prompt names the part that the reward will go to.
        gc.LockedBranch(4, gc.painelRodas);

        controller.MostrarVideoObrigatorio();
        game.Advance(3f);
        Assert.Equal(0, gc.unlock[4]);
        Assert.True(Polling(game));

        // The handler only sets ADSOK. The slot changes when a poll step on the main loop sees the
        // flag.
        ScriptedAdService.OnPoolThread(ads.EarnReward);
        Assert.True(controller.ADSOK);
        Assert.Equal(0, gc.unlock[4]); // nothing happens off the main loop
        game.Advance(0.5f);

        Assert.False(controller.ADSOK);
        Assert.Equal(1, gc.unlock[4]);
        Assert.Equal(1, game.StoredInt("unlock04"));
        Assert.Equal("", gc.carPartName);
        Assert.False(Polling(game));

        // A second prompt gets nothing from the reward already delivered.
        gc.LockedBranch(3, gc.painelPintura);
        game.Advance(5f);
        Assert.Equal(0, gc.unlock[3]);
    }

    [Fact]
    public void EachShowAddsAPollChainAndTheFirstStepThatFindsTheRewardCancelsThemAll()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var gc = game.gc;
        var controller = ADSController.Instance!;
        gc.LockedBranch(2, gc.painelDeSom);

        controller.MostrarVideoObrigatorio();
        // The quarter second starts the two poll chains at different moments, so two are pending
        // when the reward comes.
        game.Advance(0.25f);
        ScriptedAdService.OnPoolThread(ads.CloseVideo); // early close: no reward, a fresh video
        Assert.Equal(2, ads.rewardedAds.Count);
        Assert.Same(ads.rewardedAds[1], controller.mRewardedAd);
        controller.MostrarVideoObrigatorio();
        Assert.Same(ads.rewardedAds[1], ads.playing);

        game.Advance(2f);
        Assert.Equal(0, gc.unlock[2]);
        ScriptedAdService.OnPoolThread(ads.EarnReward);
        game.Advance(0.5f);

        Assert.Equal(1, gc.unlock[2]);
        // The lookup is by method name, so false means that neither chain is left.
        Assert.False(Polling(game));
    }

    [Fact]
    public void AClosedVideoAsksForAFreshOneWhateverTheThread()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var controller = ADSController.Instance!;
        controller.MostrarVideoObrigatorio();
        var first = ads.rewardedAds[0];

        ScriptedAdService.OnPoolThread(ads.CloseVideo);

        // The clock has not moved since the close, so the fresh video comes from the close handler
        // itself and not from the poll.
        var fresh = Assert.Single(ads.rewardedAds, v => v != first);
        Assert.Same(fresh, controller.mRewardedAd);
        Assert.True(ads.IsLoaded(fresh));
        Assert.Equal(2, ads.Count("Load Rewarded"));
    }

    [Fact]
    public void AnEarlyCloseOnTheServicesThreadIsToldOnceOnTheMainLoop()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var controller = ADSController.Instance!;
        var told = new List<int>();
        // Storing the thread's id lets one list show both how often the callback ran and where.
        controller.ClosedEarly = () => told.Add(Environment.CurrentManagedThreadId);
        controller.MostrarVideoObrigatorio();

        ScriptedAdService.OnPoolThread(ads.CloseVideo);
        Assert.Empty(told);
        game.Advance(ADSController.PollSeconds);
        Assert.Equal([Environment.CurrentManagedThreadId], told);

        // The next video earns its reward before it is closed: nothing more to tell.
        controller.MostrarVideoObrigatorio();
        // Both events arrive before the next poll step. The reward came first, so the close does
        // not count as early and the list keeps its one entry.
        ScriptedAdService.OnPoolThread(ads.EarnReward);
        ScriptedAdService.OnPoolThread(ads.CloseVideo);
        game.Advance(2f);
        Assert.Single(told);
    }
}
