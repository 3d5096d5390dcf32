namespace Garagem.Engine.Ads;

/// <summary>One ad of the service, for one ad-unit identifier. The service keeps its load state.</summary>
public abstract class AdHandle
{
    protected AdHandle(string adUnitId) => this.adUnitId = adUnitId ?? "";

    /// <summary>Account configuration; never logged.</summary>
    public string adUnitId { get; }

    public abstract AdFormat format { get; }

    // Owned by the simulated service, under its lock.
    internal AdLoadState state;
    internal double loadDueAt;
    internal bool loadFills;
    internal bool showWhenLoaded;
    internal int sceneGeneration;

    public override string ToString() => format.ToString();
}
