namespace Garagem.Engine.Ads;

/// <summary>What the simulated network has on screen at one moment.</summary>
internal readonly record struct AdView(BannerAd? banner, AdFormat? fullScreen, float remaining, bool closable, bool rewardEarned);
