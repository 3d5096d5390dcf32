using System.Numerics;
using Garagem.Engine.Input;
using Garagem.Engine.Ui;
using Garagem.Tests.Support;

namespace Garagem.Tests.Input;

/// <summary>A player with only a keyboard or only a gamepad: taps, and steering focus onto a named button.</summary>
static class FocusSteps
{
    public static string? Focused(TestGame g) => UiFocus.Of(g.runtime).Focused?.SceneObject.Name;

    // A frame with the key down, then one with it up: taps on back-to-back frames would read as one hold.
    public static void Tap(TestGame g, Key k)
    {
        g.runtime.Input.Tap(k);
        g.Frames(2);
    }

    public static void Tap(TestGame g, PadButton b)
    {
        g.runtime.Input.Tap(b);
        g.Frames(2);
    }

    /// <summary>Shift+Tab: Shift held over the frame of the Tab.</summary>
    public static void ShiftTab(TestGame g)
    {
        g.runtime.Input.Hold(Key.LeftShift, g.runtime.Time.TimeExact, 0.05f);
        Tap(g, Key.Tab);
    }

    /// <summary>Tabs until <paramref name="name"/> has focus; fails once every button has been passed.</summary>
    public static void TabTo(TestGame g, string name)
    {
        for (int i = 0; i < 40 && Focused(g) != name; i++) Tap(g, Key.Tab);
        Assert.True(Focused(g) == name, $"Tab never reached {name}; focus is on {Focused(g)}");
    }

    /// <summary>Arrows (or the D-pad) towards <paramref name="name"/>, the way a player aims: along the longer axis first.</summary>
    public static void ArrowTo(TestGame g, string name, bool pad = false)
    {
        for (int i = 0; i < 20 && Focused(g) != name; i++)
        {
            var target = Centre(g, name);
            var from = UiFocus.Of(g.runtime).Focused is { } f ? Centre(g, f.SceneObject.Name) : target;
            var d = target - from;
            bool horizontal = MathF.Abs(d.X) > MathF.Abs(d.Y);
            if (pad) Tap(g, horizontal ? (d.X > 0 ? PadButton.Right : PadButton.Left) : (d.Y > 0 ? PadButton.Down : PadButton.Up));
            else Tap(g, horizontal ? (d.X > 0 ? Key.Right : Key.Left) : (d.Y > 0 ? Key.Down : Key.Up));
        }
        Assert.True(Focused(g) == name, $"the {(pad ? "D-pad" : "arrows")} never reached {name}; focus is on {Focused(g)}");
    }

    public static void Press(TestGame g, string name, bool pad = false)
    {
        ArrowTo(g, name, pad);
        if (pad) Tap(g, PadButton.A);
        else Tap(g, Key.Enter);
    }

    // The shown object of that name: the three colour sub-panels reuse their button names.
    static Vector2 Centre(TestGame g, string name) =>
        UiRect.ScreenRectOf(g.runtime.Scene!.FindActive(name) ?? g.Find(name), 1280, 720).Center;
}
