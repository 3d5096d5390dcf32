namespace Garagem.Engine.Ads;

/// <summary>One ad of the service, for one ad-unit identifier. The service keeps its load state.</summary>
public abstract class AdHandle
{
    protected AdHandle(string adUnitId) => this.AdUnitId = adUnitId ?? "";

    /// <summary>Account configuration; never logged.</summary>
    public string AdUnitId { get; }

    public abstract AdFormat Format { get; }

    // Owned by the simulated service, under its lock.
    internal AdLoadState State;
    internal double LoadDueAt;
    internal bool LoadFills;
    internal bool ShowWhenLoaded;
    internal int SceneGeneration;

    public override string ToString() => Format.ToString();
}
