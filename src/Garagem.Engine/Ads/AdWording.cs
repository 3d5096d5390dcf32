namespace Garagem.Engine.Ads;

/// <summary>Every text the ad overlay shows, in the game's language and with its brand.</summary>
/// <param name="brand">The headline of the full-screen ads.</param>
/// <param name="banner">The banner strip's text.</param>
/// <param name="interstitialBody">The interstitial's body.</param>
/// <param name="videoBody">The rewarded video's body.</param>
/// <param name="close">The close buttons' label.</param>
/// <param name="closableNow">The interstitial's line once it can be closed.</param>
/// <param name="closableIn">The interstitial's countdown, from the whole seconds left.</param>
/// <param name="rewardEarned">The video's line once the reward is earned.</param>
/// <param name="videoEndsIn">The video's countdown, from the whole seconds left.</param>
public sealed record AdWording(
    string brand, string banner, string interstitialBody, string videoBody, string close,
    string closableNow, Func<int, string> closableIn, string rewardEarned, Func<int, string> videoEndsIn);
