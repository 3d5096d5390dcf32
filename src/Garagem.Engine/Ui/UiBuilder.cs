/*
 * Builds common UI elements by creating a scene object under a parent and attaching its components
 * in one call. Canvas makes the root, which the other helpers can then hang elements from. Groups
 * fill their parent or copy a given layout through Place, while panels, texts and buttons are
 * positioned from an anchor, an offset and a size. ModalScreen builds on Group and Button on Text,
 * so a change to either base helper reaches both.
 */
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Ui;

/// <summary>Short-hands for building UI trees in scene code.</summary>
public static class UiBuilder
{
    public static SceneObject Canvas(Scene scene, string name, int sortOrder)
    {
        var o = scene.CreateObject(name);
        o.AddComponent<UiCanvas>().SortOrder = sortOrder;
        o.AddComponent<UiRect>().Fill();
        return o;
    }

    /// <summary>An invisible grouping element.</summary>
    public static SceneObject Group(SceneObject parent, string name, UiRect? layout = null)
    {
        var o = new SceneObject(name, parent);
        Place(o, layout);
        return o;
    }

    /// <summary>
    /// A screen of its own over the whole canvas, dimmed by <paramref name="dim"/> (0..1): the dimmer
    /// also keeps clicks off whatever lies underneath until the screen closes.
    /// </summary>
    public static SceneObject ModalScreen(SceneObject parent, string name, float dim)
    {
        // No layout is passed, so the screen fills its parent; it covers the whole canvas only if
        // the parent does.
        var screen = Group(parent, name);
        screen.AddComponent<UiScreen>();
        var backdrop = screen.AddComponent<UiPanel>();
        backdrop.Color = new Color(0, 0, 0, dim);
        backdrop.CornerRadius = 0;
        backdrop.Outline = Color.Clear;
        return screen;
    }

    public static SceneObject Panel(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Box(anchor, offset, size);
        var p = o.AddComponent<UiPanel>();
        // Null keeps the panel's own default colour; a fully transparent colour is still applied.
        if (color is { } c) p.Color = c;
        return o;
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = 22, TextAlign align = TextAlign.Center)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Box(anchor, offset, size);
        var t = o.AddComponent<UiText>();
        t.text = text;
        t.FontSize = fontSize;
        t.Align = align;
        return t;
    }

    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, Action operation, string binding, float fontSize = 22)
    {
        var t = Text(parent, name, label, anchor, offset, size, fontSize);
        t.Bold = true;
        // The button joins the label's own scene object, so both share the one rectangle that Text
        // laid out.
        var b = t.SceneObject.AddComponent<UiButton>();
        b.Bind(operation, binding);
        return b;
    }

    static void Place(SceneObject o, UiRect? layout)
    {
        var r = o.AddComponent<UiRect>();
        if (layout == null) { r.Fill(); return; }
        // The values are copied, so moving the layout rectangle later does not move this element.
        r.AnchorMin = layout.AnchorMin;
        r.AnchorMax = layout.AnchorMax;
        r.OffsetMin = layout.OffsetMin;
        r.OffsetMax = layout.OffsetMax;
    }

    /// <summary>
    /// Anchors are fractions of the parent, with y growing downwards: (0.5, 1) is the middle of the
    /// bottom edge.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}
