namespace Garagem.Engine.Ads;

/// <summary>Passed to the initialisation callback.</summary>
public sealed class InitializationStatus(bool ready)
{
    public bool Ready { get; } = ready;
}
