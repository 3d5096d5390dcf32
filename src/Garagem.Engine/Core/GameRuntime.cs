using Garagem.Engine.Assets;
using Garagem.Engine.Input;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Engine.Timing;

namespace Garagem.Engine.Core;

/// <summary>
/// Everything that lives across scene loads: clock, store, log, assets, input, platform services,
/// and the scene list. Hosts (the window, the headless host) drive it one frame at a time. Layers
/// above the scene (the UI's focus) join a frame through <see cref="AddFrameStep"/>.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    readonly IReadOnlyList<Func<GameRuntime, int, Scene>> sceneFactories;
    readonly Dictionary<Type, object> services = new();
    readonly List<(Action step, string name)> frameSteps = new();
    int? pendingLoad;
    bool disposed;

    public readonly GameTime Time = new();
    public readonly DebugLog Log;
    public readonly SettingsStore Settings;
    public readonly AssetRegistry Assets = new();
    public readonly InputState Input = new();

    /// <summary>The game's controller <c>Instance</c> fields, set and cleared as their components come and go.</summary>
    public readonly InstanceSlots Instances = new();

    /// <summary>Tests run strict: a name that matches no method, or an exception in a hook, fails loudly.</summary>
    public bool Strict;

    public Scene? Scene { get; private set; }
    public bool QuitRequested { get; private set; }
    public int SceneLoads { get; private set; }

    /// <summary>Raised when a new scene is built, before its components are created: state kept for the old scene is let go here.</summary>
    public event Action<Scene>? SceneLoading;

    /// <summary>Raised after a scene is built and loaded, before its start-up runs; the window hooks its per-scene state here.</summary>
    public event Action<Scene>? SceneLoaded;

    public GameRuntime(DebugLog log, SettingsStore settings, IReadOnlyList<Func<GameRuntime, int, Scene>> scenes)
    {
        this.Log = log;
        this.Settings = settings;
        sceneFactories = scenes;
    }

    /// <summary>Runs <paramref name="step"/> in every frame that has a scene, after the scene's hooks and due calls, guarded as <paramref name="name"/>.</summary>
    public void AddFrameStep(string name, Action step) => frameSteps.Add((step, name));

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
        if (Scene != null) Teardown(Scene);
        var s = sceneFactories[index](this, index);
        Scene = s;
        SceneLoads++;
        SceneLoading?.Invoke(s);
        s.Load();
        SceneLoaded?.Invoke(s);
        // Start-up runs before the new scene is first drawn: a reload never shows the whole showroom for a frame.
        if (Strict) s.StartNow();
        else
        {
            try { s.StartNow(); }
#pragma warning disable CA1031 // a broken start-up is logged and the scene still shows
            catch (Exception e) { Log.Log("start-up failed: " + e); }
#pragma warning restore CA1031
        }
    }

    /// <summary>Reloads at the end of the current frame, so no hook sees a half-built scene.</summary>
    public void LoadScene(int index) => pendingLoad = index;

    public void Quit() => QuitRequested = true;

    /// <summary>One frame of <paramref name="dt"/> seconds of game time.</summary>
    public void Frame(float dt)
    {
        Input.BeginFrame(Time.TimeExact + dt);
        int steps = Time.BeginFrame(dt);
        if (Scene != null)
        {
            if (Strict) Scene.Frame(steps);
            else
            {
                try { Scene.Frame(steps); }
#pragma warning disable CA1031 // a failing hook is logged and the next frame runs
                catch (Exception e) { Log.Log("frame failed: " + e); }
#pragma warning restore CA1031
            }
            foreach (var (step, name) in frameSteps) Guard(step, name);
        }
        Settings.Watch(Time.TimeExact);
        if (pendingLoad is int i)
        {
            pendingLoad = null;
            LoadSceneNow(i);
        }
    }

    static void Teardown(Scene s)
    {
        foreach (var root in s.Roots.ToArray()) s.Destroy(root);
        // The physics world holds unmanaged memory; it dies with its scene.
        (s.Physics as IDisposable)?.Dispose();
    }

    internal void ReportProgrammingError(string message)
    {
        Log.Log("ERROR: " + message);
        if (Strict) throw new InvalidOperationException(message);
    }

    /// <summary>Runs game code: strict runs let exceptions through; the game logs them and goes on.</summary>
    public void Guard(Action action, string context)
    {
        if (Strict) { action(); return; }
        try { action(); }
#pragma warning disable CA1031 // game code that fails is logged and the game goes on
        catch (Exception e) { Log.Log($"ERROR in {context}: {e}"); }
#pragma warning restore CA1031
    }

    /// <summary>Disposes the services, the store and the log; a second call does nothing, so a host and its owner may both dispose.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Instances.ReleaseAll();
        try
        {
            (Scene?.Physics as IDisposable)?.Dispose();
            foreach (var s in services.Values)
                if (s is IDisposable d) d.Dispose();
        }
        finally
        {
            // A device that fails to close must not cost the player the store's last check.
            try { Settings.Dispose(); }
            finally { Log.Dispose(); }
        }
    }
}
