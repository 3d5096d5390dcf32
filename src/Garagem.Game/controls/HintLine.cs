using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;

namespace Garagem.Game.Controls;

/// <summary>Pad controls as a hint draws them: shapes in the pad's own colours, with no icon font.</summary>
public enum PadGlyph { A, B, X, Y, LB, RB, LT, RT, LeftStick, RightStick, DPad, Start, Back }

/// <summary>A key cap (its label) or a pad glyph, drawn before a hint's words.</summary>
public readonly record struct Cap(string Label, PadGlyph? Pad = null)
{
    public static Cap Key(string label) => new(label);
    public static Cap Of(PadGlyph pad) => new(GlyphLabel(pad), pad);

    /// <summary>The letters a glyph carries, which are also its name in a table.</summary>
    public static string GlyphLabel(PadGlyph pad) => pad switch
    {
        PadGlyph.LeftStick => "L",
        PadGlyph.RightStick => "R",
        PadGlyph.DPad => "",
        _ => pad.ToString(),
    };
}

/// <summary>One thing a hint says: the controls that do it, then the words.</summary>
public sealed record HintItem(IReadOnlyList<Cap> Caps, string Text);

/// <summary>Lays out a hint line left to right: caps, words, a gap, the next item.</summary>
public static class HintLine
{
    static readonly Color Ink = new(0.92f, 0.93f, 0.95f, 1);

    /// <summary>
    /// Builds the line as a child of <paramref name="parent"/>, starting at its left edge and
    /// centred on its middle; returns the object that holds it and the width it takes.
    /// </summary>
    public static (SceneObject line, float width) Build(SceneObject parent, string name, IEnumerable<HintItem> items, float height, float fontSize)
    {
        var line = UiBuilder.Group(parent, name);
        float x = height / 4;
        int n = 0;
        foreach (var item in items)
        {
            if (n++ > 0) x += fontSize * 0.9f;
            foreach (var cap in item.Caps)
            {
                x += Glyph(line, $"{name}Cap{n}_{cap.Label}", cap, x, height, fontSize) + 4;
            }
            float w = TextWidth(item.Text, fontSize);
            var t = UiBuilder.Text(line, $"{name}Texto{n}", item.Text, UiBuilder.Left, new Vector2(x + 2 + w / 2, 0), new Vector2(w + 4, height), fontSize, TextAlign.Left);
            t.Color = Ink;
            x += w + 4;
        }
        return (line, x);
    }

    /// <summary>A rough width of the words, enough to place what follows them.</summary>
    public static float TextWidth(string text, float fontSize) => text.Length * fontSize * 0.46f;

    // Draws one cap with its left edge at x; returns its width.
    static float Glyph(SceneObject parent, string name, Cap cap, float x, float h, float fontSize)
    {
        if (cap.Pad is not { } pad)
        {
            float w = MathF.Max(h * 0.9f, TextWidth(cap.Label, fontSize * 0.9f) + 12);
            Shape(parent, name, x, w, h * 0.9f, new Color(0.86f, 0.87f, 0.9f, 1), 5, cap.Label, new Color(0.1f, 0.1f, 0.12f, 1), fontSize * 0.85f);
            return w;
        }
        switch (pad)
        {
            case PadGlyph.A: return Round(parent, name, x, h, new Color(0.25f, 0.68f, 0.3f, 1), "A", fontSize);
            case PadGlyph.B: return Round(parent, name, x, h, new Color(0.85f, 0.27f, 0.22f, 1), "B", fontSize);
            case PadGlyph.X: return Round(parent, name, x, h, new Color(0.22f, 0.45f, 0.9f, 1), "X", fontSize);
            case PadGlyph.Y: return Round(parent, name, x, h, new Color(0.92f, 0.72f, 0.12f, 1), "Y", fontSize);
            case PadGlyph.LB or PadGlyph.RB:
                Shape(parent, name, x, h * 1.5f, h * 0.62f, new Color(0.32f, 0.34f, 0.38f, 1), h * 0.2f, cap.Label, Ink, fontSize * 0.75f);
                return h * 1.5f;
            case PadGlyph.LT or PadGlyph.RT:
                Shape(parent, name, x, h * 1.25f, h * 0.9f, new Color(0.32f, 0.34f, 0.38f, 1), h * 0.38f, cap.Label, Ink, fontSize * 0.75f);
                return h * 1.25f;
            case PadGlyph.Start or PadGlyph.Back:
                Shape(parent, name, x, h * 1.9f, h * 0.6f, new Color(0.32f, 0.34f, 0.38f, 1), h * 0.3f, cap.Label, Ink, fontSize * 0.7f);
                return h * 1.9f;
            case PadGlyph.LeftStick or PadGlyph.RightStick:
                {
                    var outer = Shape(parent, name, x, h, h, new Color(0.2f, 0.21f, 0.24f, 1), h / 2, "", Ink, fontSize);
                    var inner = UiBuilder.Panel(outer, name + "Topo", UiBuilder.Center, Vector2.Zero, new Vector2(h * 0.62f, h * 0.62f), new Color(0.42f, 0.44f, 0.5f, 1));
                    inner.GetComponent<UiPanel>()!.CornerRadius = h * 0.31f;
                    inner.GetComponent<UiPanel>()!.BlocksInput = false;
                    UiBuilder.Text(inner, name + "Letra", cap.Label, UiBuilder.Center, Vector2.Zero, new Vector2(h, h), fontSize * 0.75f).Bold = true;
                    return h;
                }
            default:
                {
                    // The D-pad: a cross of two bars.
                    var box = UiBuilder.Group(parent, name);
                    var rect = box.GetComponent<UiRect>() ?? box.AddComponent<UiRect>();
                    rect.Box(UiBuilder.Left, new Vector2(x + h / 2, 0), new Vector2(h, h));
                    foreach (var (bar, size) in new[] { ("H", new Vector2(h, h * 0.36f)), ("V", new Vector2(h * 0.36f, h)) })
                    {
                        var p = UiBuilder.Panel(box, name + bar, UiBuilder.Center, Vector2.Zero, size, new Color(0.42f, 0.44f, 0.5f, 1));
                        p.GetComponent<UiPanel>()!.CornerRadius = h * 0.08f;
                        p.GetComponent<UiPanel>()!.BlocksInput = false;
                    }
                    return h;
                }
        }
    }

    static float Round(SceneObject parent, string name, float x, float h, Color color, string letter, float fontSize)
    {
        Shape(parent, name, x, h, h, color, h / 2, letter, Ink, fontSize * 0.85f);
        return h;
    }

    static SceneObject Shape(SceneObject parent, string name, float x, float w, float h, Color color, float corner, string label, Color ink, float fontSize)
    {
        var p = UiBuilder.Panel(parent, name, UiBuilder.Left, new Vector2(x + w / 2, 0), new Vector2(w, h), color);
        var panel = p.GetComponent<UiPanel>()!;
        panel.CornerRadius = corner;
        panel.BlocksInput = false;
        panel.Outline = new Color(0, 0, 0, 0.35f);
        if (label.Length > 0)
        {
            var t = UiBuilder.Text(p, name + "Letra", label, UiBuilder.Center, Vector2.Zero, new Vector2(w, h), fontSize);
            t.Bold = true;
            t.Color = ink;
        }
        return p;
    }
}
