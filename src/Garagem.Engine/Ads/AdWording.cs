namespace Garagem.Engine.Ads;

/// <summary>Every text the ad overlay shows, in the game's language and with its brand.</summary>
/// <param name="Brand">The headline of the full-screen ads.</param>
/// <param name="Banner">The banner strip's text.</param>
/// <param name="InterstitialBody">The interstitial's body.</param>
/// <param name="VideoBody">The rewarded video's body.</param>
/// <param name="Close">The close buttons' label.</param>
/// <param name="ClosableNow">The interstitial's line once it can be closed.</param>
/// <param name="ClosableIn">The interstitial's countdown, from the whole seconds left.</param>
/// <param name="RewardEarned">The video's line once the reward is earned.</param>
/// <param name="VideoEndsIn">The video's countdown, from the whole seconds left.</param>
public sealed record AdWording(
    string Brand, string Banner, string InterstitialBody, string VideoBody, string Close,
    string ClosableNow, Func<int, string> ClosableIn, string RewardEarned, Func<int, string> VideoEndsIn);
