using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Game;
using Garagem.Game.Garage;

namespace Garagem.Tests.Support;

/// <summary>
/// The real garage scene on a headless host, strict (a bad scheduled name or a hook exception
/// fails the test), with its store in a fresh temporary folder unless one is given.
/// </summary>
public sealed class TestGame : IDisposable
{
    public readonly HeadlessHost host;
    public readonly string dataDir;
    readonly bool ownsDir;

    public GameRuntime runtime => host.Runtime;
    public GameController gc => GameController.Instance ?? throw new InvalidOperationException("no GameController");

    /// <summary>The loaded scene's one component of type <typeparamref name="T"/>.</summary>
    public T Component<T>() where T : class =>
        runtime.Scene?.FindComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " in the scene");

    TestGame(string dataDir, bool ownsDir, ProgramOptions options, GameOptions? game, Action<GameRuntime>? beforeLoad)
    {
        SerialRun.Require(nameof(TestGame));
        this.dataDir = dataDir;
        this.ownsDir = ownsDir;
        options.DataDir = dataDir;
        options.Headless = true;
        var log = new DebugLog { EchoToStderr = false };
        var rt = GarageGame.CreateRuntime(options, log: log, game: game);
        rt.Strict = true;
        beforeLoad?.Invoke(rt);
        rt.LoadSceneNow(0);
        host = new HeadlessHost(rt);
    }

    /// <summary>
    /// A new game; <paramref name="seed"/> writes stored keys before start-up reads them; <paramref name="game"/>
    /// holds the game's own options (--unlock-all and the like).
    /// </summary>
    public static TestGame Start(Action<Garagem.Engine.Settings.SettingsStore>? seed = null, ProgramOptions? options = null, string? dataDir = null, Action<GameRuntime>? beforeLoad = null, GameOptions? game = null)
    {
        bool owns = dataDir == null;
        dataDir ??= NewDataDir();
        if (seed != null)
        {
            using var log = new DebugLog { EchoToStderr = false };
            using var store = Garagem.Engine.Settings.SettingsStore.Open(dataDir, log);
            seed(store);
        }
        return new TestGame(dataDir, owns, options ?? new ProgramOptions(), game, beforeLoad);
    }

    public static string NewDataDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "garagem-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(d);
        return d;
    }

    public void Frame() => host.Frame();
    public void Frames(int n) => host.Frames(n);
    public void Advance(float seconds) => host.Advance(seconds);
    public void Click(string name) => host.Click(name);
    public Garagem.Engine.Core.SceneObject Find(string name) => host.Find(name);
    public IReadOnlyList<string> LogLines => runtime.Log.Lines;

    public int StoredInt(string key) => runtime.Settings.GetInt(key);
    public float StoredFloat(string key) => runtime.Settings.GetFloat(key);

    public void Dispose()
    {
        host.Dispose();
        if (ownsDir)
        {
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
        }
    }
}
