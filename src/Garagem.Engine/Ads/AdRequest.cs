namespace Garagem.Engine.Ads;

/// <summary>What a load asks the network for. The game asks for nothing in particular.</summary>
public sealed class AdRequest
{
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
