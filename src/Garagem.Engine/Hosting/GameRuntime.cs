using Garagem.Engine.Assets;
using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Engine.Timing;
using Garagem.Engine.Ui;

namespace Garagem.Engine.Hosting;

/// <summary>
/// Everything that lives across scene loads: clock, store, log, assets, input, platform services,
/// and the scene list. Hosts (the window, the headless host) drive it one frame at a time.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    readonly IReadOnlyList<Func<GameRuntime, int, Scene>> sceneFactories;
    readonly Dictionary<Type, object> services = new();
    int? pendingLoad;
    Action? focusStep;
    bool disposed;

    public readonly GameTime time = new();
    public readonly DebugLog log;
    public readonly SettingsStore settings;
    public readonly AssetRegistry assets = new();
    public readonly InputState input = new();

    /// <summary>Keyboard and gamepad focus over the scene's buttons; updated after the hooks of every frame.</summary>
    public readonly UiFocus focus = new();
    public readonly ProgramOptions options;

    /// <summary>Tests run strict: a name that matches no method, or an exception in a hook, fails loudly.</summary>
    public bool strict;

    public Scene? scene { get; private set; }
    public bool quitRequested { get; private set; }
    public int sceneLoads { get; private set; }

    /// <summary>Raised after a scene is built and loaded, before its start-up runs; the window hooks its per-scene state here.</summary>
    public event Action<Scene>? SceneLoaded;

    public GameRuntime(ProgramOptions options, DebugLog log, SettingsStore settings, IReadOnlyList<Func<GameRuntime, int, Scene>> scenes)
    {
        this.options = options;
        this.log = log;
        this.settings = settings;
        sceneFactories = scenes;
        focus.trace = options.traceFocus;
    }

    /// <summary>Registers a platform service (ad network, audio device, bridge...).</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Service<T>() where T : class => GetService<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service registered");

    /// <summary>Builds and loads scene <paramref name="index"/> now; used at start.</summary>
    public void LoadSceneNow(int index)
    {
        if (index < 0 || index >= sceneFactories.Count)
        {
            ReportProgrammingError($"no scene with build index {index}");
            return;
        }
        if (scene != null) Teardown(scene);
        var s = sceneFactories[index](this, index);
        scene = s;
        sceneLoads++;
        focus.Reset();
        s.Load();
        SceneLoaded?.Invoke(s);
        // Start-up runs before the new scene is first drawn: a reload never shows the whole showroom for a frame.
        if (strict) s.StartNow();
        else
        {
            try { s.StartNow(); }
#pragma warning disable CA1031 // a broken start-up is logged and the scene still shows
            catch (Exception e) { log.Log("start-up failed: " + e); }
#pragma warning restore CA1031
        }
    }

    /// <summary>Reloads at the end of the current frame, so no hook sees a half-built scene.</summary>
    public void LoadScene(int index) => pendingLoad = index;

    public void Quit() => quitRequested = true;

    /// <summary>One frame of <paramref name="dt"/> seconds of game time.</summary>
    public void Frame(float dt)
    {
        input.BeginFrame(time.timeExact + dt);
        int steps = time.BeginFrame(dt);
        if (scene != null)
        {
            if (strict) scene.Frame(steps);
            else
            {
                try { scene.Frame(steps); }
#pragma warning disable CA1031 // a failing hook is logged and the next frame runs
                catch (Exception e) { log.Log("frame failed: " + e); }
#pragma warning restore CA1031
            }
            Guard(focusStep ??= () => focus.Update(scene!, input), "focus");
        }
        settings.Watch(time.timeExact);
        if (pendingLoad is int i)
        {
            pendingLoad = null;
            LoadSceneNow(i);
        }
    }

    static void Teardown(Scene s)
    {
        foreach (var root in s.roots.ToArray()) s.Destroy(root);
        // The physics world holds unmanaged memory; it dies with its scene.
        (s.physics as IDisposable)?.Dispose();
    }

    internal void ReportProgrammingError(string message)
    {
        log.Log("ERROR: " + message);
        if (strict) throw new InvalidOperationException(message);
    }

    /// <summary>Runs game code: strict runs let exceptions through; the game logs them and goes on.</summary>
    public void Guard(Action action, string context)
    {
        if (strict) { action(); return; }
        try { action(); }
#pragma warning disable CA1031 // game code that fails is logged and the game goes on
        catch (Exception e) { log.Log($"ERROR in {context}: {e}"); }
#pragma warning restore CA1031
    }

    /// <summary>Disposes the services, the store and the log; a second call does nothing, so a host and its owner may both dispose.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            (scene?.physics as IDisposable)?.Dispose();
            foreach (var s in services.Values)
                if (s is IDisposable d) d.Dispose();
        }
        finally
        {
            // A device that fails to close must not cost the player the store's last check.
            try { settings.Dispose(); }
            finally { log.Dispose(); }
        }
    }
}
