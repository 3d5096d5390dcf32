using Garagem.Engine.Ads;
using Garagem.Engine.Core;
using Garagem.Game.Garage;

namespace Garagem.Game.Ads;

/// <summary>
/// The game's only contact with the ad service: keeps a banner, an interstitial and a rewarded
/// video loaded, and hands each earned reward to <see cref="GameController.AdsWatched"/>.
/// The service may raise its events on any thread, so they only set a flag or request a new
/// video; the reward, and the word that a video was closed too soon, reach the game through a
/// poll on the main loop.
/// </summary>
public sealed class ADSController : Component
{
    public const float PollSeconds = 0.5f;
    public const float BannerDelay = 2f;
    public const float InterstitialReloadDelay = 3f;

    /// <summary>Set and cleared by the runtime (<see cref="Garagem.Game.Garage.ControllerInstances"/>).</summary>
    public static ADSController? Instance;

    /// <summary>One per runtime: later scene starts hand the service the same callback.</summary>
    sealed class InitCallback
    {
        public readonly Action<InitializationStatus> Callback = _ => { };
    }

    public bool bannerStarted;
    /// <summary>Set by the reward event (any thread), consumed by the poll (main loop).</summary>
    public bool ADSOK;
    public bool isFree;
    public bool videoIsReady;
    public BannerAd? mBannerAd;
    public InterstitialAd? mInterestitialAd;
    /// <summary>Replaced by the close event, which may run on another thread.</summary>
    public volatile RewardedAd? mRewardedAd;
    public string bannerID = AdSettings.BannerId;
    public string InterestitialID = AdSettings.InterstitialId;
    public string rewardedID = AdSettings.RewardedId;
    public string appId = AdSettings.AppId;

    /// <summary>Told on the main loop, by the poll, when a rewarded video was closed before it earned its reward.</summary>
    public Action? ClosedEarly;

    IAdService? ads;
    // Whether the video on show has earned its reward, and whether one was closed without it:
    // written by the service's events (any thread), the second consumed by the poll.
    bool videoEarned, closedEarly;

    protected override void whenStarted()
    {
        ads = Runtime.GetService<IAdService>();
        if (ads == null)
        {
            Log.LogOnce("ads.none", "no ad service registered: ads are off");
            return;
        }
        ads.SetPauseOnBackground(true);
        var init = Runtime.GetService<InitCallback>();
        if (init == null) Runtime.SetService(init = new InitCallback());
        ads.Initialize(init.Callback);
        RequestRewardBasedVideo();
        RequestInterstitial();
        RequestBanner();
    }

    public void RequestRewardBasedVideo()
    {
        if (ads == null) return;
        var video = ads.CreateRewardedAd(rewardedID);
        video.OnUserEarnedReward += HandleUserEarnedReward;
        video.OnAdClosed += HandleRewardedAdClosed;
        mRewardedAd = video;
        ads.Load(video, ads.BuildRequest());
    }

    public void RequestInterstitial()
    {
        if (ads == null) return;
        mInterestitialAd = ads.CreateInterstitialAd(InterestitialID);
        ads.Load(mInterestitialAd, ads.BuildRequest());
    }

    public void RequestBanner()
    {
        if (ads == null) return;
        mBannerAd = ads.CreateBannerAd(bannerID, AdSize.Banner, AdPosition.Top);
        ads.Load(mBannerAd, ads.BuildRequest());
        scheduleCall(nameof(MostraBanner), BannerDelay);
    }

    public void MostraBanner()
    {
        if (ads != null && mBannerAd != null) ads.Show(mBannerAd);
    }

    /// <summary>Shows the interstitial, loaded or not (the service ignores one that is not), and loads the next 3 s later.</summary>
    public void ShowInterstitial()
    {
        if (ads == null) return;
        if (mInterestitialAd != null) ads.Show(mInterestitialAd);
        scheduleCall(nameof(RequestInterstitial), InterstitialReloadDelay);
    }

    public void MostrarVideoObrigatorio()
    {
        var video = mRewardedAd;
        if (ads == null || video == null) return;
        if (!ads.IsLoaded(video))
        {
            // A failed load is never retried by the close event (there was no video to close),
            // so without this the features would stay locked for the rest of the run.
            if (ads.HasFailedToLoad(video)) RequestRewardBasedVideo();
            return;
        }
        Volatile.Write(ref videoEarned, false);
        AdsWatchedCheck();
        ads.Show(video);
    }

    /// <summary>One step of the reward poll: consume the flag and deliver, or look again in 0.5 s.</summary>
    public void AdsWatchedCheck()
    {
        if (!Interlocked.Exchange(ref ADSOK, false))
        {
            if (Interlocked.Exchange(ref closedEarly, false)) ClosedEarly?.Invoke();
            scheduleCall(nameof(AdsWatchedCheck), PollSeconds);
            return;
        }
        cancelScheduledCalls(nameof(AdsWatchedCheck));
        GiveReward();
    }

    public void GiveReward() => GameController.Instance?.AdsWatched();

    public void HandleUserEarnedReward(object? sender, Reward args)
    {
        Volatile.Write(ref videoEarned, true);
        Volatile.Write(ref ADSOK, true);
    }

    public void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        if (!Volatile.Read(ref videoEarned)) Volatile.Write(ref closedEarly, true);
        RequestRewardBasedVideo();
    }
}
