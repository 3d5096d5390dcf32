using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Engine.Ui;

namespace Garagem.Tests.Support;

/// <summary>
/// A strict runtime over one scene that <paramref name="build"/> fills, with an in-memory store:
/// the engine on its own, without the game. Each load (and reload) builds the scene afresh.
/// </summary>
public sealed class BareScene : IDisposable
{
    public readonly GameRuntime runtime;
    public readonly HeadlessHost host;

    public BareScene(Action<Scene> build)
    {
        var log = new DebugLog { EchoToStderr = false };
        runtime = new GameRuntime(log, SettingsStore.InMemory(log), [(rt, index) =>
        {
            var s = new Scene(rt, index);
            build(s);
            return s;
        }]) { Strict = true };
        UiFocus.Of(runtime);
        host = new HeadlessHost(runtime);
    }

    public Scene scene => host.Scene;

    /// <summary>Loads the scene, as a host does at start.</summary>
    public BareScene Load()
    {
        runtime.LoadSceneNow(0);
        return this;
    }

    /// <summary>One frame of exactly <paramref name="physicsSteps"/> fixed steps.</summary>
    public void Frame(int physicsSteps = 0) => runtime.Frame(physicsSteps * Garagem.Engine.Timing.GameTime.FixedStep);

    public void Dispose() => host.Dispose();
}
