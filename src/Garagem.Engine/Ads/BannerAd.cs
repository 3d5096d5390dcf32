namespace Garagem.Engine.Ads;

/// <summary>A strip ad at one edge of the screen. Once shown it stays until another banner replaces it.</summary>
public sealed class BannerAd(string adUnitId, AdSize size, AdPosition position) : AdHandle(adUnitId)
{
    public override AdFormat Format => AdFormat.Banner;
    public AdSize Size { get; } = size;
    public AdPosition Position { get; } = position;
}
