namespace Garagem.Engine.Ads;

/// <summary>What a rewarded video grants. The game ignores its content.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string type { get; } = type;
    public double amount { get; } = amount;
}
