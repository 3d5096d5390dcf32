using System.Diagnostics.CodeAnalysis;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Assets;

/// <summary>
/// Packaged resources by name: shared materials, object templates (built on first load and kept),
/// meshes, audio clips, anything else the game registers. Assets outlive scene reloads.
/// </summary>
public sealed class AssetRegistry
{
    readonly Dictionary<string, object> loaded = new(StringComparer.Ordinal);
    readonly Dictionary<string, Func<object>> makers = new(StringComparer.Ordinal);

    public void Register(string name, object asset) => loaded[name] = asset;

    /// <summary>Registers an asset built the first time it is loaded (templates are costly to build).</summary>
    public void RegisterLazy(string name, Func<object> make) => makers[name] = make;

    [SuppressMessage("Style", "IDE1006", Justification = "The design's asset operation name.")]
    public T? loadAsset<T>(string name) where T : class
    {
        if (!loaded.TryGetValue(name, out var asset))
        {
            if (!makers.TryGetValue(name, out var make)) return null;
            asset = make();
            loaded[name] = asset;
        }
        return asset as T;
    }

    public Material? LoadMaterial(string name) => loadAsset<Material>(name);

    /// <summary>The shared material of that name, created on first use.</summary>
    public Material SharedMaterial(string name, Color color)
    {
        var m = loadAsset<Material>(name);
        if (m != null) return m;
        m = new Material(name, color);
        loaded[name] = m;
        return m;
    }

    public IEnumerable<string> Names => loaded.Keys.Concat(makers.Keys).Distinct();
}
