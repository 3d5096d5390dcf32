using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Game.Scene;
using Garagem.Game.Scene.Cars;

namespace Garagem.Game;

/// <summary>Creates the game's runtime: store, log, assets, platform services and the scene list.</summary>
public static partial class GarageGame
{
    /// <summary>
    /// Opens the store in the data folder (or in memory when <paramref name="inMemoryStore"/>), registers
    /// the assets and services, and loads the garage scene.
    /// </summary>
    public static GameRuntime CreateRuntime(ProgramOptions options, bool inMemoryStore = false, DebugLog? log = null)
    {
        log ??= new DebugLog();
        SettingsStore store;
        if (inMemoryStore) store = SettingsStore.InMemory(log);
        else
        {
            var dir = options.ResolveDataDir();
            log.OpenFile(Path.Combine(dir, "garagem.log"));
            store = SettingsStore.Open(dir, log, Garage.SettingsKeys.All.ContainsKey);
        }
        store.traceWrites = options.traceWrites;
        var rt = new GameRuntime(options, log, store, [GarageScene.Build]);
        CarModelFactory.RegisterMaterials(rt.assets);
        RegisterAds(rt);
        RegisterDrive(rt);
        RegisterPresentation(rt);
        return rt;
    }

    /// <summary>Creates the runtime and loads the first scene.</summary>
    public static GameRuntime Start(ProgramOptions options, bool inMemoryStore = false, DebugLog? log = null, Action<GameRuntime>? beforeLoad = null)
    {
        var rt = CreateRuntime(options, inMemoryStore, log);
        beforeLoad?.Invoke(rt);
        rt.LoadSceneNow(0);
        return rt;
    }

    static partial void RegisterAds(GameRuntime rt);
    static partial void RegisterDrive(GameRuntime rt);
    static partial void RegisterPresentation(GameRuntime rt);
}
