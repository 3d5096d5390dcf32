namespace Garagem.Engine.Ads;

/// <summary>A strip ad at one edge of the screen. Once shown it stays until another banner replaces it.</summary>
public sealed class BannerAd(string adUnitId, AdSize size, AdPosition position) : AdHandle(adUnitId)
{
    public override AdFormat format => AdFormat.Banner;
    public AdSize size { get; } = size;
    public AdPosition position { get; } = position;
}
