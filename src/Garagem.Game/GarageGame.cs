using System.Reflection;
using System.Text;
using Garagem.Engine.Ads;
using Garagem.Engine.Assets;
using Garagem.Engine.Audio;
using Garagem.Engine.Bridge;
using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Engine.Rendering;
using Garagem.Engine.Settings;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;
using Garagem.Game.Presentation;
using Garagem.Game.Scenes;
using Garagem.Game.Scenes.Cars;
using Garagem.Game.Scenes.Drive;

namespace Garagem.Game;

/// <summary>Creates the game's runtime: store, log, assets, platform services and the scene list.</summary>
public static class GarageGame
{
    /// <summary>The program's name: its data folder, its log file and its --help text carry it.</summary>
    public const string ProductName = "garagem";

    /// <summary>
    /// Every feature of the game, in order: services are registered and scene parts built in this
    /// order. A new feature adds its line here; nothing is picked up by itself.
    /// </summary>
    public static readonly IReadOnlyList<GameFeature> Features =
    [
        new("workshop panels: rims, suspension, engine, dealership", BuildScene: s => s.BuildWorkshop()),
        new("paint and sound system", BuildScene: s => s.BuildPaintAndSound()),
        new("ads and the unlock prompt", RegisterAds, s => s.BuildAds()),
        new("drive mode", RegisterDrive, s => s.BuildDrive()),
        new("presentation: menu audio, music panel, title, toast", RegisterPresentation, s => s.BuildPresentation()),
        new("drive's music and pause buttons", BuildScene: s => s.BuildDriveExtras(s.MusicControl)),
        new("settings screen", BuildScene: s => s.BuildSettings()),
        new("photo mode", BuildScene: s => s.BuildPhotoMode()),
        new("the car's name on the main menu", BuildScene: s => s.BuildCarCard()),
        new("pause menu", BuildScene: s => s.BuildPauseMenu(s.MusicControl)),
        new("controls screen", BuildScene: s => s.BuildControlsScreen()),
    ];

    /// <summary>
    /// Opens the store in the data folder (or in memory when <paramref name="inMemoryStore"/>), registers
    /// the assets and services, and loads the garage scene.
    /// </summary>
    public static GameRuntime CreateRuntime(ProgramOptions options, bool inMemoryStore = false, DebugLog? log = null, GameOptions? game = null)
    {
#pragma warning disable CA2000 // the runtime disposes its log
        log ??= new DebugLog();
#pragma warning restore CA2000
        SettingsStore? store = null;
        GameRuntime? rt = null;
        try
        {
            if (inMemoryStore) store = SettingsStore.InMemory(log);
            else
            {
                var dir = options.ResolveDataDir(ProductName);
                log.OpenFile(Path.Combine(dir, ProductName + ".log"), StartLine());
                store = SettingsStore.Open(dir, log, Garage.SettingsKeys.All.Keys);
            }
            store.TraceWrites = options.TraceWrites;
            rt = new GameRuntime(log, store, [GarageScene.Build]);
            ControllerInstances.Bind(rt.Instances);
            UiFocus.Of(rt).Trace = options.TraceFocus;
            game ??= new GameOptions();
            game.BuildAfterFirstFrame = !options.Headless;
            rt.SetService(game);
            Controls.ControlMap.Install(rt.Input.Actions);
            // Only a run on a real data folder keeps what it builds at start.
            if (!inMemoryStore)
            {
                var cacheDir = options.ResolveCacheDir(ProductName);
                rt.SetService(new BuildCache(cacheDir, log));
                var oldCache = Path.Combine(options.ResolveDataDir(ProductName), "cache");
                if (!string.Equals(Path.GetFullPath(oldCache), Path.GetFullPath(cacheDir), StringComparison.Ordinal)) BuildCache.Retire(oldCache, log);
            }
            var prefs = new GamePreferences(store);
            rt.SetService(prefs);
            var bindings = new Controls.ControlBindings(prefs, rt.Input.Actions);
            bindings.Apply();
            rt.SetService(bindings);
            rt.SetService<IWindowGame>(new WindowFacade(rt, prefs));
            prefs.DriveMixer(AudioMixer.Of(rt));
            rt.SetService(GraphicsQualityOf(prefs, store, GameOptions.Of(rt).Quality, rt.GetService<BuildCache>()));
            CarModelFactory.RegisterMaterials(rt.Assets);
            foreach (var feature in Features) feature.RegisterServices?.Invoke(rt);
            return rt;
        }
        catch
        {
            // Half made: the store and the log file are closed before the error goes on.
            if (rt != null) rt.Dispose();
            else
            {
                store?.Dispose();
                log.Dispose();
            }
            throw;
        }
    }

    /// <summary>Creates the runtime and loads the first scene.</summary>
    public static GameRuntime Start(ProgramOptions options, bool inMemoryStore = false, DebugLog? log = null, Action<GameRuntime>? beforeLoad = null, GameOptions? game = null)
    {
        var rt = CreateRuntime(options, inMemoryStore, log, game);
        try
        {
            beforeLoad?.Invoke(rt);
            rt.LoadSceneNow(0);
            return rt;
        }
        catch
        {
            rt.Dispose();
            throw;
        }
    }

    const string RendererCacheName = "glRenderer", RendererCacheBuild = "any";

    /// <summary>The log's line at each start: which build, on which runtime and system (the window adds its renderer).</summary>
    static string StartLine()
    {
        var version = typeof(GarageGame).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "?";
        return $"{ProductName} {version} started (pid {Environment.ProcessId}; .NET {Environment.Version}; {System.Runtime.InteropServices.RuntimeInformation.OSDescription})";
    }

    /// <summary>
    /// The graphics quality over the preferences. The renderer the window saw is machine state,
    /// not a choice, so it is remembered in the cache rather than the store.
    /// </summary>
    static GraphicsQualitySetting GraphicsQualityOf(GamePreferences prefs, SettingsStore store, GraphicsQuality? commandLine, BuildCache? cache)
    {
        var seen = cache?.Read(RendererCacheName, RendererCacheBuild) is { } b ? Encoding.UTF8.GetString(b) : null;
        return new(() => GraphicsLevels.Stored(store.GetPreference(GraphicsLevels.PreferenceKey)),
            q => prefs.SetChoice(GraphicsLevels.PreferenceKey, GraphicsLevels.StoredValue(q)), commandLine,
            seen, r => cache?.Write(RendererCacheName, RendererCacheBuild, Encoding.UTF8.GetBytes(r)));
    }

    /// <summary>The simulated ad network, with the command line's load time and fill rate.</summary>
    static void RegisterAds(GameRuntime rt)
    {
        var game = GameOptions.Of(rt);
#pragma warning disable CA2000 // the runtime disposes its services
        rt.SetService<IAdService>(new AdService(rt, PlayerWording.Ads, Ads.AdObjects.Names, game.AdLatency, game.AdFill));
#pragma warning restore CA2000
    }

    /// <summary>The ten drive templates, built the first time a drive asks for one, and the drive world's materials.</summary>
    static void RegisterDrive(GameRuntime rt)
    {
        foreach (var info in CarCatalogue.All)
        {
            var car = info;
            rt.Assets.RegisterLazy(car.TemplateName, () => DriveCarTemplate.Build(car, rt.Assets));
        }
        DriveWorld.RegisterMaterials(rt.Assets);
    }

    /// <summary>The Java classes of the desktop's stand-in player and activity, which the toast reaches through the bridge.</summary>
    public const string JavaPlayerClass = "com.garagem.desktop.GamePlayer", JavaActivityClass = "com.garagem.desktop.GameActivity";

    /// <summary>The game's sounds, a silent audio device until a platform registers a real one, and the toast bridge.</summary>
    static void RegisterPresentation(GameRuntime rt)
    {
        MenuSounds.Register(rt.Assets, rt.GetService<BuildCache>());
        Car.DriveClips.Register(rt.Assets);
        AudioDevices.Of(rt);
        var toasts = new ToastQueue();
        rt.SetService(toasts);
#pragma warning disable CA2000 // the runtime disposes its services
        rt.SetService<IJavaBridge>(new EmulatedJavaBridge(toasts, rt.Log, JavaPlayerClass, JavaActivityClass));
#pragma warning restore CA2000
    }
}
