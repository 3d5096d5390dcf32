using System.Numerics;
using Garagem.Desktop.Rendering;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Desktop.Ui;

/// <summary>One UI element of this frame, in draw order, with its rectangle on screen.</summary>
internal sealed class UiElement
{
    public SceneObject SceneObject = null!;
    public ScreenRect Rect;
    public UiPanel? Panel;
    public UiGradient? Gradient;
    public UiButton? Button;
    public UiText? Text;
    public IPointerHandler? Pointer;
    /// <summary>raylib rotation, degrees clockwise; 0 for elements that are not turned.</summary>
    public float Rotation;
    public UiRect? UiRect;

    /// <summary>Takes the pointer: a button (even a disabled one), a drag handler, or a panel that blocks input.</summary>
    public bool CatchesPointer => Button != null || Pointer != null || Panel is { BlocksInput: true };
}

/// <summary>
/// Lays out every active canvas (lowest sortOrder first) and its UiRect tree (children by
/// UiRect.order, then by child order) for a screen of the given size. The result is both the draw
/// list and what the pointer is tested against.
/// </summary>
internal sealed class UiLayout
{
    readonly List<UiElement> pool = new();
    readonly List<UiCanvas> sorted = new();
    readonly List<SceneObject> childScratch = new();
    int used;

    public float Scale { get; private set; } = 1;
    public float Width { get; private set; }
    public float Height { get; private set; }

    public int Count => used;
    public UiElement this[int i] => pool[i];

    public static float ScaleFor(float width, float height) =>
        MathF.Min(width / UiCanvas.ReferenceWidth, height / UiCanvas.ReferenceHeight);

    public void Build(IReadOnlyList<UiCanvas> canvases, float screenWidth, float screenHeight)
    {
        used = 0;
        Width = screenWidth;
        Height = screenHeight;
        Scale = ScaleFor(screenWidth, screenHeight);
        sorted.Clear();
        foreach (var c in canvases)
            if (c.IsActiveAndEnabled) sorted.Add(c);
        UiCanvas.SortForDrawing(sorted);
        foreach (var canvas in sorted)
        {
            var o = canvas.SceneObject;
            var rect = UiRect.ScreenRectOf(o, screenWidth, screenHeight);
            Visit(o, rect);
        }
    }

    /// <summary>The element drawn for <paramref name="o"/> this frame, or null when it is not on screen.</summary>
    public UiElement? Find(SceneObject o)
    {
        for (int i = 0; i < used; i++)
            if (pool[i].SceneObject == o) return pool[i];
        return null;
    }

    void Visit(SceneObject o, ScreenRect rect)
    {
        UiPanel? panel = null;
        UiGradient? gradient = null;
        UiButton? button = null;
        UiText? text = null;
        IPointerHandler? pointer = null;
        UiRect? uiRect = null;
        foreach (var c in o.Components)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case UiPanel p: panel ??= p; break;
                case UiGradient g: gradient ??= g; break;
                case UiButton b: button ??= b; break;
                case UiText t: text ??= t; break;
                case UiRect r: uiRect ??= r; break;
            }
            if (c is IPointerHandler h) pointer ??= h;
        }
        if (panel != null || gradient != null || button != null || text != null || pointer != null)
        {
            var e = Next();
            e.SceneObject = o;
            e.Rect = rect;
            e.Panel = panel;
            e.Gradient = gradient;
            e.Button = button;
            e.Text = text;
            e.Pointer = pointer;
            e.UiRect = uiRect;
            var q = o.Rotation;
            e.Rotation = q == Quaternion.Identity ? 0 : ViewMath.ScreenRotation(q);
        }

        int start = childScratch.Count;
        foreach (var child in o.Children)
            if (child.ActiveSelf && child.GetComponent<UiCanvas>() == null) childScratch.Add(child);
        int n = childScratch.Count - start;
        if (n > 1) SortByOrder(start, n);
        for (int i = 0; i < n; i++)
        {
            var child = childScratch[start + i];
            var r = child.GetComponent<UiRect>();
            Visit(child, r != null ? r.Resolve(rect, Scale) : rect);
        }
        childScratch.RemoveRange(start, n);
    }

    // Insertion sort: stable, and sibling lists are short.
    void SortByOrder(int start, int n)
    {
        for (int i = start + 1; i < start + n; i++)
        {
            var x = childScratch[i];
            int key = OrderOf(x);
            int j = i - 1;
            while (j >= start && OrderOf(childScratch[j]) > key)
            {
                childScratch[j + 1] = childScratch[j];
                j--;
            }
            childScratch[j + 1] = x;
        }
    }

    static int OrderOf(SceneObject o) => o.GetComponent<UiRect>()?.Order ?? 0;

    UiElement Next()
    {
        if (used == pool.Count) pool.Add(new UiElement());
        return pool[used++];
    }
}
