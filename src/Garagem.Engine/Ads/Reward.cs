namespace Garagem.Engine.Ads;

/// <summary>What a rewarded video grants. The game ignores its content.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
