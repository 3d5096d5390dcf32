using System.Numerics;
using Garagem.Engine.Core;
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
    readonly Action<float, float, float>? orbit;
    int next;
    // A tap is followed by a frame with the key up, so two taps in a row read as two presses, not one hold.
    int releaseFrames;
    double resumeAt = -1;

    // A drag in progress: the handler, its line, and when it started.
    IPointerHandler? dragging;
    ScriptLine? dragLine;
    double dragStart;

    /// <param name="screenshot">Saves the window to a file; null when headless (the line is then only logged).</param>
    /// <param name="orbit">Turns the garage camera by degrees round and up and zooms it by wheel clicks; null when headless (only logged).</param>
    public ScriptRunner(List<ScriptLine> lines, Action<string>? screenshot, Action<float, float, float>? orbit = null)
    {
        this.lines = lines;
        this.screenshot = screenshot;
        this.orbit = orbit;
    }

    /// <summary>True once every line has run, a last wait has run out and a last drag has been released.</summary>
    public bool Finished => next >= lines.Count && resumeAt < 0 && dragging == null;

    /// <summary>Runs every line due now; call once per frame before the frame is stepped.</summary>
    public void Update(GameRuntime rt)
    {
        if (dragging != null && !StepDrag(rt)) return;
        if (releaseFrames > 0)
        {
            releaseFrames--;
            return;
        }
        while (true)
        {
            if (resumeAt >= 0)
            {
                if (rt.Time.TimeExact + 1e-7 < resumeAt) return;
                resumeAt = -1;
            }
            if (next >= lines.Count) return;
            var line = lines[next++];
            switch (line.Verb)
            {
                case ScriptVerb.Wait:
                    resumeAt = rt.Time.TimeExact + line.Seconds;
                    break;
                case ScriptVerb.Click:
                    if (FindButton(rt, line.Argument) is not { } b)
                        throw new ScriptException(line.Number, $"no active, interactable button named '{line.Argument}'");
                    // A script sees what the player sees: a covered or hidden button cannot be clicked.
                    if (UiFocus.Of(rt).PointerRefusal(rt.Scene!, b.SceneObject) is { } why)
                        throw new ScriptException(line.Number, $"button '{line.Argument}' cannot be clicked: {why}");
                    rt.Log.Log($"script: click {line.Argument}");
                    b.Press();
                    return; // let the click's effects show in a frame before the next line
                case ScriptVerb.Key:
                    if (!KeyNames.TryParse(line.Argument, out var k)) throw new ScriptException(line.Number, $"unknown key '{line.Argument}'");
                    rt.Input.Tap(k);
                    releaseFrames = 1;
                    return;
                case ScriptVerb.Pad:
                    if (!PadControlNames.TryParse(line.Argument, held: false, out var pad)) throw new ScriptException(line.Number, $"unknown gamepad button '{line.Argument}'");
                    pad.Tap(rt.Input);
                    releaseFrames = 1;
                    return;
                case ScriptVerb.Hold:
                    if (KeyNames.TryParse(line.Argument, out var h)) rt.Input.Hold(h, rt.Time.TimeExact, line.Seconds);
                    else if (PadControlNames.TryParse(line.Argument, held: true, out var control))
                        control.Hold(rt.Input, rt.Time.TimeExact, line.Seconds, line.Points is [var amount] ? amount : 1);
                    else throw new ScriptException(line.Number, $"unknown key or gamepad control '{line.Argument}'");
                    break;
                case ScriptVerb.Drag:
                    dragging = FindPointerHandler(rt, line.Argument)
                        ?? throw new ScriptException(line.Number, $"no active object named '{line.Argument}' takes drags");
                    dragLine = line;
                    dragStart = rt.Time.TimeExact;
                    rt.Log.Log($"script: drag {line.Argument}");
                    dragging.OnPointer(new Vector2(line.Points![0], line.Points[1]), true);
                    return;
                case ScriptVerb.Orbit:
                    if (orbit == null) rt.Log.Log($"script: orbit skipped (no window)");
                    else orbit(line.Points![0], line.Points[1], line.Points[2]);
                    return; // the turn shows from the next frame
                case ScriptVerb.Type:
                    if (UiFocus.Of(rt).KeysOwner is not UiTextField field || !field.Editing)
                        throw new ScriptException(line.Number, "no text field is being typed into (click one first)");
                    rt.Log.Log($"script: type into {field.SceneObject.Name}");
                    rt.Input.Type(line.Argument);
                    return;
                case ScriptVerb.Screenshot:
                    if (screenshot == null) rt.Log.Log($"script: screenshot {line.Argument} skipped (no window)");
                    else screenshot(line.Argument);
                    break;
                case ScriptVerb.Quit:
                    rt.Quit();
                    return;
            }
        }
    }

    /// <summary>Moves the pointer of the drag in progress; true once it has been released.</summary>
    bool StepDrag(GameRuntime rt)
    {
        var line = dragLine!;
        var p = line.Points!;
        float t = line.Seconds <= 0 ? 1 : (float)Math.Clamp((rt.Time.TimeExact - dragStart) / line.Seconds, 0, 1);
        dragging!.OnPointer(new Vector2(p[0] + (p[2] - p[0]) * t, p[1] + (p[3] - p[1]) * t), false);
        if (t < 1) return false;
        dragging.OnPointerUp();
        dragging = null;
        dragLine = null;
        return true;
    }

    static IPointerHandler? FindPointerHandler(GameRuntime rt, string name)
    {
        if (rt.Scene == null) return null;
        foreach (var h in rt.Scene.FindComponents<IPointerHandler>())
            if (h is Core.Component c && c.SceneObject.Name == name && c.IsActiveAndEnabled) return h;
        return null;
    }

    /// <summary>The active, interactable button whose object has this exact name.</summary>
    public static UiButton? FindButton(GameRuntime rt, string name)
    {
        if (rt.Scene == null) return null;
        foreach (var b in rt.Scene.FindComponents<UiButton>())
            if (b.SceneObject.Name == name && b.IsActiveAndEnabled && b.Interactable) return b;
        return null;
    }
}
