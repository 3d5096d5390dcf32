/*
 * Tests the simulated ad network inside the real scene, with the controller as its client. Start
 * sets the load latency and fill rate through GameOptions; loads and countdowns then run on the
 * game clock, so a test moves them with Advance. Ads appear as scene objects, which the tests find
 * by name, read and click. Reward and close events are raised on a pool thread while the main loop
 * waits for a limited time, so a quick handler has finished when Advance or Click returns.
 */
using Garagem.Engine.Ads;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;
using Garagem.Game;
using Garagem.Game.Ads;
using Garagem.Tests.Support;

namespace Garagem.Tests.Ads;

/// <summary>The simulated network, in the real scene with its real controller.</summary>
[Collection(SerialCollection.Name)]
public class AdServiceTest
{
    /// <summary>
    /// The cast holds because Start puts no other service in place of the simulated one.
    /// </summary>
    static AdService Network(TestGame g) => (AdService)g.runtime.Service<IAdService>();
    static ADSController Controller => ADSController.Instance!;
    static bool Shown(TestGame g, string name) => g.Find(name).ActiveInHierarchy;
    static string Text(TestGame g, string name) => g.Find(name).GetComponent<UiText>()!.text;
    /// <summary>
    /// Measures in a 1280x720 window, with Y growing downwards from the top edge.
    /// </summary>
    static ScreenRect Rect(TestGame g, string name) => UiRect.ScreenRectOf(g.Find(name), 1280, 720);

    /// <summary>
    /// With the default latency a load needs one game second, so tests that show an ad first
    /// advance 1.1 s. A fill of 1 lets each load succeed, 0 lets none.
    /// </summary>
    static TestGame Start(float latency = 1f, float fill = 1f)
    {
        var game = TestGame.Start(game: new GameOptions { AdLatency = latency, AdFill = fill });
        game.Frame();
        return game;
    }

    [Fact]
    public void TheBannerAppearsAboutTwoSecondsAfterStartAtTheTopAndStaysIntoTheDrive()
    {
        using var game = Start();
        // The load is done after one second, so the banner still being hidden at 1.9 s shows that
        // the controller's own delay decides.
        game.Advance(1.9f);
        Assert.False(Shown(game, AdObjects.Banner));
        game.Advance(0.2f);
        Assert.True(Shown(game, AdObjects.Banner));
        Assert.Equal(new ScreenRect(0, 0, 1280, 50), Rect(game, AdObjects.Banner));
        Assert.Equal("Anúncio simulado", Text(game, AdObjects.Banner + AdOverlay.TextPart));
        // The banner covers Y 0 to 50, so a button that starts at 50 or lower stays free of it.
        foreach (var button in new[] { "BTNReiniciar", "BTNSair" })
            Assert.True(Rect(game, button).Y >= 50, button + " sits under the banner");

        game.gc.IniciarJogo();
        game.Advance(20f);
        Assert.True(Shown(game, AdObjects.Banner));
    }

    [Fact]
    public void ABannerThatFailedToLoadNeverShows()
    {
        // Five seconds is well past both the latency and the moment the banner would be shown.
        using var game = Start(fill: 0f);
        game.Advance(5f);
        Assert.False(Shown(game, AdObjects.Banner));
    }

    [Fact]
    public void LoadsFinishAfterTheLatencyOnTheGameClock()
    {
        using var game = Start(latency: 2f);
        // The handle exists from the start and only its load is pending: not ready at 1.9 s, ready
        // at 2.1 s for a latency of 2.
        var video = Controller.mRewardedAd!;
        game.Advance(1.9f);
        Assert.False(Network(game).IsLoaded(video));
        game.Advance(0.2f);
        Assert.True(Network(game).IsLoaded(video));
    }

    /// <summary>
    /// Runs 32 loads in a game of its own and returns true for each that was filled. The clock must
    /// pass the latency first, because a pending ad has not failed and would count as filled.
    /// </summary>
    static bool[] FillSequence()
    {
        using var game = Start(fill: 0.5f);
        var net = Network(game);
        var ads = Enumerable.Range(0, 32).Select(_ => net.CreateInterstitialAd(AdSettings.TestInterstitialId)).ToArray();
        foreach (var ad in ads) net.Load(ad, net.BuildRequest());
        game.Advance(1.1f);
        return ads.Select(a => !net.HasFailedToLoad(a)).ToArray();
    }

    [Fact]
    public void APartialFillRateGivesTheSameResultsOnEveryRun()
    {
        var first = FillSequence();
        Assert.Equal(first, FillSequence());
        // Both results must occur, or a sequence of equal values would pass the comparison without
        // testing the rate.
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }

    [Fact]
    public void AnInterstitialShownBeforeItLoadedIsIgnored()
    {
        using var game = Start();
        // Shown at 0 s, while its load needs 1 s. Going on to 1.5 s proves that the early show is
        // dropped and not kept until the ad is ready.
        Controller.ShowInterstitial();
        game.Advance(1.5f);
        Assert.False(Shown(game, AdObjects.Interstitial));
        Assert.Contains("ad: Interstitial not ready, show ignored", game.LogLines);
    }

    [Fact]
    public void TheInterstitialCanBeClosedOnlyAfterItsCountdown()
    {
        using var game = Start();
        game.Advance(1.1f);
        Controller.ShowInterstitial();
        game.Frame();
        Assert.True(Shown(game, AdObjects.Interstitial));
        Assert.Equal(PlayerWording.AdBrand, Text(game, AdObjects.Interstitial + AdOverlay.BrandPart));
        Assert.Equal("Você pode fechar em 3 s", Text(game, AdObjects.Interstitial + AdOverlay.CountdownPart));
        // The countdown is enforced twice: the button cannot be clicked, and calling
        // CloseFullScreen directly leaves the ad up as well.
        Assert.Throws<InvalidOperationException>(() => game.Click(AdObjects.CloseInterstitial));
        Network(game).CloseFullScreen();
        Assert.True(Shown(game, AdObjects.Interstitial));

        game.Advance(3f);
        game.Click(AdObjects.CloseInterstitial);
        Assert.False(Shown(game, AdObjects.Interstitial));

        Controller.ShowInterstitial(); // the shown one is used up; the next loads 3 s after the show
        game.Frame();
        Assert.False(Shown(game, AdObjects.Interstitial));
    }

    [Fact]
    public void TheRewardedVideoCountsDownThenRaisesItsEventsOnAPoolThread()
    {
        using var game = Start();
        game.Advance(1.1f);
        var video = Controller.mRewardedAd!;
        var rewards = new List<bool>();
        var closes = new List<bool>();
        // The handlers run on another thread, so the list is locked. Each entry tells whether that
        // was a pool thread, which makes [true] mean once and on the pool.
        video.OnUserEarnedReward += (_, _) => { lock (rewards) rewards.Add(Thread.CurrentThread.IsThreadPoolThread); };
        video.OnAdClosed += (_, _) => { lock (closes) closes.Add(Thread.CurrentThread.IsThreadPoolThread); };

        Controller.MostrarVideoObrigatorio();
        game.Frame();
        Assert.True(Shown(game, AdObjects.Video));
        Assert.Equal("O vídeo termina em 5 s", Text(game, AdObjects.Video + AdOverlay.CountdownPart));
        game.Advance(2f);
        Assert.Equal("O vídeo termina em 3 s", Text(game, AdObjects.Video + AdOverlay.CountdownPart));
        Assert.Empty(rewards);

        // This completes the 5 s. The reward can be checked at once because the network waits for
        // its handlers before the clock goes on.
        game.Advance(3f);
        Assert.Equal([true], rewards);
        Assert.StartsWith("Recompensa garantida", Text(game, AdObjects.Video + AdOverlay.CountdownPart));
        // The finished video stays up until the player closes it: two more seconds bring neither a
        // second reward nor a close.
        game.Advance(2f);
        Assert.Equal([true], rewards);
        Assert.Empty(closes);

        game.Click(AdObjects.CloseVideo);
        Assert.Equal([true], closes);
        Assert.False(Shown(game, AdObjects.Video));
        // The controller's close handler has already put a new video in place of the used one. It
        // needs its own second of latency, and the used one no longer counts as loaded.
        var fresh = Controller.mRewardedAd!;
        Assert.NotSame(video, fresh);
        game.Advance(1.1f);
        Assert.True(Network(game).IsLoaded(fresh));
        Assert.False(Network(game).IsLoaded(video));
    }

    [Fact]
    public void AVideoClosedEarlyRaisesOnlyTheClosedEvent()
    {
        using var game = Start();
        game.Advance(1.1f);
        var video = Controller.mRewardedAd!;
        int rewards = 0, closes = 0;
        video.OnUserEarnedReward += (_, _) => Interlocked.Increment(ref rewards);
        video.OnAdClosed += (_, _) => Interlocked.Increment(ref closes);

        Controller.MostrarVideoObrigatorio();
        // Stops half a second short of the end. The 5 s after the close would carry a countdown
        // that was still running past it, and so reveal a late reward.
        game.Advance(4.5f);
        game.Click(AdObjects.CloseVideo);
        game.Advance(5f);

        Assert.Equal(0, rewards);
        Assert.Equal(1, closes);
        Assert.False(Controller.ADSOK);
    }

    [Fact]
    public void AFailingEventHandlerIsReportedOnTheMainLoop()
    {
        using var game = Start();
        game.Advance(1.1f);
        // The exception is thrown on a pool thread, where it would end the process if nobody
        // caught it. The network catches it and throws it again out of Advance, with the handler's
        // message in the new one.
        Controller.mRewardedAd!.OnUserEarnedReward += (_, _) => throw new FormatException("broken handler");
        Controller.MostrarVideoObrigatorio();

        var e = Assert.Throws<InvalidOperationException>(() => game.Advance(6f));
        Assert.Contains("broken handler", e.Message);
    }

    [Fact]
    public void AHandlerStillRunningAfterTheWaitIsLoggedAndTheGameGoesOn()
    {
        using var game = Start();
        game.Advance(1.1f);
        var video = Controller.mRewardedAd!;
        using var release = new ManualResetEventSlim();
        int finished = 0;
        // Blocks until the test releases it, and for 10 s at most, so a failed assertion cannot
        // hold the pool thread for good.
        video.OnUserEarnedReward += (_, _) =>
        {
            release.Wait(TimeSpan.FromSeconds(10));
            Interlocked.Increment(ref finished);
        };
        Controller.MostrarVideoObrigatorio();

        // Passes the end of the 5 s video. Advance returns although the handler is still blocked,
        // and the log line is the only sign of it.
        game.Advance(6f);
        Assert.Contains("ad: event handlers still running after 500 ms", game.LogLines);
        Assert.Equal(0, Volatile.Read(ref finished));

        release.Set();
        // The handler must be through before the test ends, since leaving the method disposes the
        // event it waits on.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref finished) == 1, TimeSpan.FromSeconds(10)), "the handler did not finish");
        // The close event is raised and waited for as usual: its handler asks for the next video.
        game.Click(AdObjects.CloseVideo);
        var fresh = Controller.mRewardedAd!;
        Assert.NotSame(video, fresh);
        game.Advance(1.1f);
        Assert.True(Network(game).IsLoaded(fresh));
    }

    [Fact]
    public void TheAccountIdentifiersComeFromTheEnvironmentAndAreNeverLogged()
    {
        string[] names = [AdSettings.AppIdVariable, AdSettings.BannerIdVariable, AdSettings.InterstitialIdVariable, AdSettings.RewardedIdVariable];
        // The random part makes each value unique, so a match in the log can only be an identifier
        // set by this test.
        var values = names.Select(n => "acct-" + n + "-" + Guid.NewGuid().ToString("N")).ToArray();
        try
        {
            // Set before the game starts, because the controller takes its identifiers while
            // starting up.
            for (int i = 0; i < names.Length; i++) Environment.SetEnvironmentVariable(names[i], values[i]);
            using var game = Start(fill: 0.5f);
            Assert.Equal(values, new[] { Controller.appId, Controller.bannerID, Controller.InterestitialID, Controller.rewardedID });
            Assert.Equal(values[3], Controller.mRewardedAd!.AdUnitId);
            game.Advance(1.1f);
            Controller.ShowInterstitial();
            Controller.MostrarVideoObrigatorio();
            game.Advance(6f);
            Assert.DoesNotContain(game.LogLines, line => values.Any(v => line.Contains(v, StringComparison.Ordinal)));
            Assert.DoesNotContain(File.ReadAllText(Path.Combine(game.dataDir, "garagem.log")), values);
        }
        finally
        {
            // Environment variables belong to the whole process, so they are removed even when an
            // assertion fails. Later tests would otherwise start with these identifiers.
            foreach (var n in names) Environment.SetEnvironmentVariable(n, null);
        }
        // With the variable gone the property gives the test identifier again, so it is not cached
        // from the earlier read.
        Assert.Equal(AdSettings.TestRewardedId, AdSettings.RewardedId);
    }
}
