using Garagem.Engine.Ads;

namespace Garagem.Game.Ads;

/// <summary>The ad overlay's object names in the game's scene: scripts, the controls list and the pad's back button find them by these.</summary>
public static class AdObjects
{
    public const string Banner = "bannerAnuncio";
    public const string Interstitial = "anuncioIntersticial";
    public const string Video = "anuncioVideo";
    public const string CloseInterstitial = "BTNFecharAnuncio";
    public const string CloseVideo = "BTNFecharVideo";

    public static readonly AdNames Names = new("canvasAnuncioBanner", Banner, "canvasAnuncioTelaCheia", Interstitial, Video, CloseInterstitial, CloseVideo);
}
