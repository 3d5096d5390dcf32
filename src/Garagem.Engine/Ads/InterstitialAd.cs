namespace Garagem.Engine.Ads;

/// <summary>A full-screen ad the viewer can close after a short while.</summary>
public sealed class InterstitialAd(string adUnitId) : AdHandle(adUnitId)
{
    public override AdFormat Format => AdFormat.Interstitial;
}
