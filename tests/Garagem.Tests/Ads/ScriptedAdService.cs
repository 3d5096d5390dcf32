using Garagem.Engine.Ads;

namespace Garagem.Tests.Ads;

/// <summary>
/// A test double of the ad service: records every call, loads at once (or fails, as told) and
/// plays a video only when the test says so, from the thread the test chooses.
/// </summary>
public sealed class ScriptedAdService : IAdService
{
    readonly object gate = new();
    readonly List<string> callLog = new();
    readonly HashSet<AdHandle> loaded = new();
    readonly HashSet<AdHandle> failed = new();

    /// <summary>Whether the next loads succeed.</summary>
    public bool fills = true;

    /// <summary>While set, loads stay under way: neither loaded nor failed.</summary>
    public bool holdLoads;

    public Action<InitializationStatus>? initCallback;
    public RewardedAd? playing;
    public readonly List<RewardedAd> rewardedAds = new();
    public readonly List<InterstitialAd> interstitials = new();
    public readonly List<BannerAd> banners = new();

    public IReadOnlyList<string> calls
    {
        get { lock (gate) return callLog.ToArray(); }
    }

    public int Count(string call) => calls.Count(c => c == call);

    void Record(string call)
    {
        lock (gate) callLog.Add(call);
    }

    public void SetPauseOnBackground(bool pause) => Record($"SetPauseOnBackground({pause})");

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        Record("Initialize");
        initCallback = onComplete;
    }

    public RewardedAd CreateRewardedAd(string adUnitId)
    {
        Record("CreateRewardedAd(" + adUnitId + ")");
        var ad = new RewardedAd(adUnitId);
        lock (gate) rewardedAds.Add(ad);
        return ad;
    }

    public InterstitialAd CreateInterstitialAd(string adUnitId)
    {
        Record("CreateInterstitialAd(" + adUnitId + ")");
        var ad = new InterstitialAd(adUnitId);
        lock (gate) interstitials.Add(ad);
        return ad;
    }

    public BannerAd CreateBannerAd(string adUnitId, AdSize size, AdPosition position)
    {
        Record($"CreateBannerAd({adUnitId}, {size.Width}x{size.Height}, {position})");
        var ad = new BannerAd(adUnitId, size, position);
        lock (gate) banners.Add(ad);
        return ad;
    }

    public AdRequest BuildRequest() => new();

    public void Load(AdHandle ad, AdRequest request)
    {
        Record("Load " + ad.Format);
        Assert.Empty(request.Keywords);
        lock (gate)
        {
            failed.Remove(ad);
            if (holdLoads) return;
            if (fills) loaded.Add(ad);
            else failed.Add(ad);
        }
    }

    public bool IsLoaded(RewardedAd ad)
    {
        lock (gate) return loaded.Contains(ad);
    }

    public bool HasFailedToLoad(AdHandle ad)
    {
        lock (gate) return failed.Contains(ad);
    }

    public void Show(AdHandle ad)
    {
        lock (gate)
        {
            bool ready = loaded.Remove(ad);
            callLog.Add("Show " + ad.Format + (ready ? "" : " (not loaded)"));
            if (ready && ad is RewardedAd video) playing = video;
        }
    }

    /// <summary>The playing video reaches its end: the network raises the reward event.</summary>
    public void EarnReward() => (playing ?? throw new InvalidOperationException("no video playing")).RaiseUserEarnedReward(new Reward("moedas", 10));

    /// <summary>The viewer closes the playing video.</summary>
    public void CloseVideo()
    {
        var video = playing ?? throw new InvalidOperationException("no video playing");
        playing = null;
        video.RaiseAdClosed();
    }

    /// <summary>Runs <paramref name="raise"/> on a pool thread, as a real network does, and waits for it.</summary>
    public static void OnPoolThread(Action raise)
    {
        bool onPool = false;
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        // Queued, not a Task: waiting on a Task may run it inline on this thread.
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            onPool = Thread.CurrentThread.IsThreadPoolThread;
            try { raise(); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)), "the pool thread did not finish");
        Assert.True(onPool);
        if (error != null) throw new InvalidOperationException("handler failed on the pool thread", error);
    }
}
