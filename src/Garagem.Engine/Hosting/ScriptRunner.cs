using Garagem.Engine.Input;
using Garagem.Engine.Ui;

namespace Garagem.Engine.Hosting;

/// <summary>
/// Runs a parsed script one frame at a time against a runtime. Waits count game time, so a script
/// behaves the same in the window and headless.
/// </summary>
public sealed class ScriptRunner
{
    readonly List<ScriptLine> lines;
    readonly Action<string>? screenshot;
    int next;
    double resumeAt = -1;

    /// <param name="screenshot">Saves the window to a file; null when headless (the line is then only logged).</param>
    public ScriptRunner(List<ScriptLine> lines, Action<string>? screenshot)
    {
        this.lines = lines;
        this.screenshot = screenshot;
    }

    public bool finished => next >= lines.Count;

    /// <summary>Runs every line due now; call once per frame before the frame is stepped.</summary>
    public void Update(GameRuntime rt)
    {
        while (next < lines.Count)
        {
            if (resumeAt >= 0)
            {
                if (rt.time.timeExact + 1e-7 < resumeAt) return;
                resumeAt = -1;
            }
            var line = lines[next++];
            switch (line.verb)
            {
                case ScriptVerb.Wait:
                    resumeAt = rt.time.timeExact + line.seconds;
                    break;
                case ScriptVerb.Click:
                    if (FindButton(rt, line.argument) is not { } b)
                        throw new ScriptException(line.number, $"no active, interactable button named '{line.argument}'");
                    rt.log.Log($"script: click {line.argument}");
                    b.Press();
                    return; // let the click's effects show in a frame before the next line
                case ScriptVerb.Key:
                    KeyNames.TryParse(line.argument, out var k);
                    rt.input.Tap(k);
                    return;
                case ScriptVerb.Hold:
                    KeyNames.TryParse(line.argument, out var h);
                    rt.input.Hold(h, rt.time.timeExact, line.seconds);
                    break;
                case ScriptVerb.Screenshot:
                    if (screenshot == null) rt.log.Log($"script: screenshot {line.argument} skipped (no window)");
                    else screenshot(line.argument);
                    break;
                case ScriptVerb.Quit:
                    rt.Quit();
                    return;
            }
        }
    }

    /// <summary>The active, interactable button whose object has this exact name.</summary>
    public static UiButton? FindButton(GameRuntime rt, string name)
    {
        if (rt.scene == null) return null;
        foreach (var b in rt.scene.FindComponents<UiButton>())
            if (b.sceneObject.name == name && b.isActiveAndEnabled && b.interactable) return b;
        return null;
    }
}
