namespace Garagem.Engine.Ads;

/// <summary>The object names of the ad overlay, given by the game (scripts and the controls list click them by name).</summary>
/// <param name="BannerCanvas">The canvas of the banner strip.</param>
/// <param name="Banner">The banner strip.</param>
/// <param name="FullScreenCanvas">The canvas of the full-screen ads.</param>
/// <param name="Interstitial">The interstitial's panel.</param>
/// <param name="Video">The rewarded video's panel.</param>
/// <param name="CloseInterstitial">The interstitial's close button.</param>
/// <param name="CloseVideo">The video's close button.</param>
public sealed record AdNames(
    string BannerCanvas, string Banner, string FullScreenCanvas, string Interstitial, string Video,
    string CloseInterstitial, string CloseVideo);
