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

    public GameRuntime Runtime { get; } = runtime;
    public Scene Scene => Runtime.Scene ?? throw new InvalidOperationException("no scene loaded");

    public void Frame() => Runtime.Frame(FrameStep);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Advances the clock by at least <paramref name="seconds"/>, one frame at a time.</summary>
    public void Advance(float seconds)
    {
        double end = Runtime.Time.TimeExact + seconds - 1e-6;
        while (Runtime.Time.TimeExact < end) Frame();
    }

    /// <summary>Presses the active, interactable button named <paramref name="name"/>, then runs one frame.</summary>
    public void Click(string name)
    {
        var b = ScriptRunner.FindButton(Runtime, name)
            ?? throw new InvalidOperationException($"no active, interactable button named '{name}'");
        b.Press();
        Frame();
    }

    public UiButton Button(string name) =>
        Find(name).GetComponent<UiButton>() ?? throw new InvalidOperationException($"'{name}' has no button");

    public SceneObject Find(string name) =>
        Scene.Find(name) ?? throw new KeyNotFoundException($"no object named '{name}' in the scene");

    public T Get<T>() where T : class =>
        Scene.FindComponent<T>() ?? throw new KeyNotFoundException($"no {typeof(T).Name} in the scene");

    /// <summary>Runs a script to its end (or to quit) and returns the frames it took.</summary>
    public int RunScript(ScriptRunner script, int maxFrames = 1_000_000)
    {
        int frames = 0;
        while (!script.Finished && !Runtime.QuitRequested && frames < maxFrames)
        {
            script.Update(Runtime);
            Frame();
            frames++;
        }
        return frames;
    }

    public void Dispose() => Runtime.Dispose();
}
