namespace Garagem.Engine.Ads;

/// <summary>What the simulated network has on screen at one moment.</summary>
internal readonly record struct AdView(BannerAd? Banner, AdFormat? FullScreen, float Remaining, bool Closable, bool RewardEarned);
