using Garagem.Engine.Hosting;
using Garagem.Engine.Rendering;

namespace Garagem.Desktop.Window;

/// <summary>Where the window keeps the graphics quality between runs: the store's preferences.</summary>
public static class QualityPreference
{
    public static GraphicsQualitySetting Create(GameRuntime rt, GraphicsQuality? commandLine) =>
        new(key => Read(rt, key), (key, value) => Write(rt, key, value), commandLine);

    // The store's preferences table is not in this build yet: the choice lasts for the run.
    static readonly Dictionary<string, string> pending = new(StringComparer.Ordinal);

    static string? Read(GameRuntime rt, string key) => pending.TryGetValue(key, out var v) ? v : null;

    static void Write(GameRuntime rt, string key, string value) => pending[key] = value;
}
