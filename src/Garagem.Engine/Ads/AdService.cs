using Garagem.Engine.Core;

namespace Garagem.Engine.Ads;

/// <summary>
/// A simulated ad network. Loads finish after <see cref="Latency"/> seconds of game time and
/// fill with probability <see cref="Fill"/>, drawn from a seeded generator so runs repeat.
/// Ads are drawn by an <see cref="AdOverlay"/> the service adds to every scene it serves.
/// Events and the initialisation callback are raised on a thread-pool thread, as a real network's
/// are; the frame that raises them waits (briefly) until their handlers have run, so what a
/// handler records is seen by the same frame's scheduled calls on every run.
/// </summary>
public sealed class AdService : IAdService, IDisposable
{
    public const int DefaultSeed = 7301;
    static readonly TimeSpan HandlerWait = TimeSpan.FromMilliseconds(500);

    readonly object gate = new();
    readonly GameRuntime runtime;
    readonly Random random;
    readonly List<AdHandle> loading = new();
    readonly List<Action> outbox = new();
    int generation;
    double now;
    BannerAd? bannerOnScreen;
    AdHandle? fullScreen;
    double fullScreenSince = double.NaN;
    bool rewardEarned;
    Exception? handlerError;

    /// <summary>Seconds of game time a load takes.</summary>
    public readonly float Latency;

    /// <summary>Share of loads that get an ad, 0 to 1.</summary>
    public readonly float Fill;

    /// <summary>How long the rewarded video plays before the reward is earned.</summary>
    public float RewardedSeconds = 5f;

    /// <summary>How long the interstitial runs before it can be closed.</summary>
    public float InterstitialSeconds = 3f;

    public bool PauseOnBackground { get; private set; }
    public bool Initialized { get; private set; }

    /// <summary>The overlay's texts, given by the game.</summary>
    public readonly AdWording Wording;

    /// <summary>The overlay's object names, given by the game.</summary>
    public readonly AdNames Names;

    public AdService(GameRuntime runtime, AdWording wording, AdNames names, float latency, float fill, int seed = DefaultSeed)
    {
        this.runtime = runtime;
        this.Wording = wording;
        this.Names = names;
        this.Latency = Math.Max(0, latency);
        this.Fill = Math.Clamp(fill, 0, 1);
        random = new Random(seed);
        runtime.SceneLoaded += OnSceneLoaded;
    }

    public void SetPauseOnBackground(bool pause)
    {
        // A desktop window is never backgrounded by an ad; the flag is only kept.
        lock (gate) PauseOnBackground = pause;
    }

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        lock (gate)
        {
            Initialized = true;
            outbox.Add(() => onComplete(new InitializationStatus(true)));
        }
    }

    public RewardedAd CreateRewardedAd(string adUnitId) => Adopt(new RewardedAd(adUnitId));

    public InterstitialAd CreateInterstitialAd(string adUnitId) => Adopt(new InterstitialAd(adUnitId));

    public BannerAd CreateBannerAd(string adUnitId, AdSize size, AdPosition position) => Adopt(new BannerAd(adUnitId, size, position));

    public AdRequest BuildRequest() => new();

    public void Load(AdHandle ad, AdRequest request)
    {
        lock (gate)
        {
            if (ad.State == AdLoadState.Loading || ad.SceneGeneration != generation) return;
            // Draw for every load, filled or not, so one run's sequence of results is fixed by its seed.
            bool fills = random.NextDouble() < Fill;
            ad.LoadFills = fills && !string.IsNullOrWhiteSpace(ad.AdUnitId);
            ad.State = AdLoadState.Loading;
            ad.LoadDueAt = now + Latency;
            loading.Add(ad);
        }
    }

    public bool IsLoaded(RewardedAd ad)
    {
        lock (gate) return ad.State == AdLoadState.Loaded;
    }

    public bool HasFailedToLoad(AdHandle ad)
    {
        lock (gate) return ad.State == AdLoadState.Failed;
    }

    public void Show(AdHandle ad)
    {
        lock (gate)
        {
            if (ad.SceneGeneration != generation) return;
            if (ad is BannerAd banner)
            {
                if (banner.State == AdLoadState.Loaded) bannerOnScreen = banner;
                else if (banner.State == AdLoadState.Loading) banner.ShowWhenLoaded = true;
                return;
            }
            if (ad.State != AdLoadState.Loaded || fullScreen != null)
            {
                runtime.Log.Log($"ad: {ad.Format} not ready, show ignored");
                return;
            }
            ad.State = AdLoadState.Shown;
            fullScreen = ad;
            fullScreenSince = double.NaN;
            rewardEarned = false;
        }
    }

    /// <summary>The viewer's close button. An interstitial closes only once its countdown is over.</summary>
    public void CloseFullScreen()
    {
        lock (gate)
        {
            if (fullScreen == null) return;
            if (fullScreen is InterstitialAd && Remaining() > 0) return;
            if (fullScreen is RewardedAd video) outbox.Add(video.RaiseAdClosed);
            fullScreen = null;
            fullScreenSince = double.NaN;
        }
        Flush();
    }

    /// <summary>Moves the network to game time <paramref name="time"/>: finishes due loads and runs the video countdown.</summary>
    internal AdView Tick(double time)
    {
        AdView view;
        lock (gate)
        {
            now = time;
            for (int i = loading.Count - 1; i >= 0; i--)
            {
                var ad = loading[i];
                if (ad.LoadDueAt > now + 1e-7) continue;
                loading.RemoveAt(i);
                if (ad.State != AdLoadState.Loading) continue;
                ad.State = ad.LoadFills ? AdLoadState.Loaded : AdLoadState.Failed;
                if (ad.State == AdLoadState.Failed) runtime.Log.Log($"ad: {ad.Format} load failed (no fill)");
                if (ad is BannerAd b && b.ShowWhenLoaded && b.State == AdLoadState.Loaded && b.SceneGeneration == generation)
                    bannerOnScreen = b;
            }
            if (fullScreen != null && double.IsNaN(fullScreenSince)) fullScreenSince = now;
            if (fullScreen is RewardedAd video && !rewardEarned && Remaining() <= 0)
            {
                rewardEarned = true;
                QueueReward(video);
            }
            view = ViewLocked();
        }
        Flush();
        return view;
    }

    // Apart from Tick so that a frame with no reward allocates no closure.
    void QueueReward(RewardedAd video) => outbox.Add(() => video.RaiseUserEarnedReward(new Reward("reward", 1)));

    internal AdView View()
    {
        lock (gate) return ViewLocked();
    }

    AdView ViewLocked() => new(bannerOnScreen, fullScreen?.Format, Remaining(), fullScreen is RewardedAd || Remaining() <= 0, rewardEarned);

    float Remaining()
    {
        if (fullScreen == null) return 0;
        float duration = fullScreen is RewardedAd ? RewardedSeconds : InterstitialSeconds;
        double elapsed = double.IsNaN(fullScreenSince) ? 0 : now - fullScreenSince;
        return (float)Math.Max(0, duration - elapsed);
    }

    T Adopt<T>(T ad) where T : AdHandle
    {
        lock (gate) ad.SceneGeneration = generation;
        return ad;
    }

    /// <summary>Raises the queued events, in order, on one pool thread, and waits for their handlers.</summary>
    void Flush()
    {
        Action[] batch;
        lock (gate)
        {
            if (outbox.Count == 0) return;
            batch = outbox.ToArray();
            outbox.Clear();
        }
        Dispatch(batch);
    }

    // Apart from Flush so that a frame with nothing to raise allocates no closure.
    void Dispatch(Action[] batch)
    {
        // A monitor rather than a wait handle: a handler that outlives the wait leaves nothing to dispose.
        var doneGate = new object();
        bool done = false;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            try
            {
                foreach (var raise in batch)
                {
                    try { raise(); }
#pragma warning disable CA1031 // logged, and reported by the frame that raised it
                    catch (Exception e)
#pragma warning restore CA1031
                    {
                        runtime.Log.Log("ERROR in ad event handler: " + e);
                        lock (gate) handlerError ??= e;
                    }
                }
            }
            finally
            {
                lock (doneGate)
                {
                    done = true;
                    Monitor.PulseAll(doneGate);
                }
            }
        }, null);
        bool finished;
        lock (doneGate)
        {
            if (!done) Monitor.Wait(doneGate, HandlerWait);
            finished = done;
        }
        if (!finished) runtime.Log.Log("ad: event handlers still running after " + HandlerWait.TotalMilliseconds + " ms");
        Exception? failed;
        lock (gate)
        {
            failed = handlerError;
            handlerError = null;
        }
        if (failed != null) runtime.ReportProgrammingError("ad event handler failed: " + failed.Message);
    }

    /// <summary>A new scene starts with a clear screen: the ads of the scene before are released.</summary>
    void OnSceneLoaded(Scene scene)
    {
        if (!ReferenceEquals(runtime.GetService<IAdService>(), this)) return;
        lock (gate)
        {
            generation++;
            bannerOnScreen = null;
            fullScreen = null;
            fullScreenSince = double.NaN;
        }
        var holder = scene.CreateObject("AdOverlay");
        holder.AddComponent(new AdOverlay { Service = this });
    }

    public void Dispose() => runtime.SceneLoaded -= OnSceneLoaded;
}
