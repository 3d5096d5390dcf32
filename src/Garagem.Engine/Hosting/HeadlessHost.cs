using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Engine.Hosting;

/// <summary>
/// Drives a runtime with no window at a fixed 60 frames per game second, as fast as the machine
/// allows. Tests and --headless runs use it; the scene is the same one the window shows.
/// </summary>
public sealed class HeadlessHost(GameRuntime runtime) : IDisposable
{
    public const float FrameStep = 1f / 60f;

    public GameRuntime runtime { get; } = runtime;
    public Scene scene => runtime.scene ?? throw new InvalidOperationException("no scene loaded");

    public void Frame() => runtime.Frame(FrameStep);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Advances the clock by at least <paramref name="seconds"/>, one frame at a time.</summary>
    public void Advance(float seconds)
    {
        double end = runtime.time.timeExact + seconds - 1e-6;
        while (runtime.time.timeExact < end) Frame();
    }

    /// <summary>Presses the active, interactable button named <paramref name="name"/>, then runs one frame.</summary>
    public void Click(string name)
    {
        var b = ScriptRunner.FindButton(runtime, name)
            ?? throw new InvalidOperationException($"no active, interactable button named '{name}'");
        b.Press();
        Frame();
    }

    public UiButton Button(string name) =>
        Find(name).GetComponent<UiButton>() ?? throw new InvalidOperationException($"'{name}' has no button");

    public SceneObject Find(string name) =>
        scene.Find(name) ?? throw new KeyNotFoundException($"no object named '{name}' in the scene");

    public T Get<T>() where T : class =>
        scene.FindComponent<T>() ?? throw new KeyNotFoundException($"no {typeof(T).Name} in the scene");

    /// <summary>Runs a script to its end (or to quit) and returns the frames it took.</summary>
    public int RunScript(ScriptRunner script, int maxFrames = 1_000_000)
    {
        int frames = 0;
        while (!script.finished && !runtime.quitRequested && frames < maxFrames)
        {
            script.Update(runtime);
            Frame();
            frames++;
        }
        return frames;
    }

    public void Dispose() => runtime.Dispose();
}
