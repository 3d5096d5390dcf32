namespace Garagem.Engine.Ads;

/// <summary>
/// The advertising service as the game sees it. Ads are handles: create one for an ad-unit
/// identifier, load it with a request, show it. Implementations may raise the handles' events
/// and the initialisation callback on any thread, so every operation here is safe to call from
/// an event handler.
/// </summary>
public interface IAdService
{
    /// <summary>Whether the game pauses while a full-screen ad covers it on platforms that background it.</summary>
    void SetPauseOnBackground(bool pause);

    /// <summary>Starts the service; <paramref name="onComplete"/> is called once it is ready. Ads may be requested at once.</summary>
    void Initialize(Action<InitializationStatus> onComplete);

    RewardedAd CreateRewardedAd(string adUnitId);

    InterstitialAd CreateInterstitialAd(string adUnitId);

    BannerAd CreateBannerAd(string adUnitId, AdSize size, AdPosition position);

    /// <summary>A request with no targeting, keywords or extras.</summary>
    AdRequest BuildRequest();

    /// <summary>Starts loading <paramref name="ad"/>. The result is not reported; ask <see cref="IsLoaded"/>.</summary>
    void Load(AdHandle ad, AdRequest request);

    /// <summary>True once the ad's load has finished successfully and it has not been shown yet.</summary>
    bool IsLoaded(RewardedAd ad);

    /// <summary>True when the ad's last load finished without an ad; it stays so until it is loaded again.</summary>
    bool HasFailedToLoad(AdHandle ad);

    /// <summary>Shows the banner, or plays the interstitial or rewarded video full screen. An ad that is not loaded is ignored.</summary>
    void Show(AdHandle ad);
}
