using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Ui;

/// <summary>A rectangle on screen: x, y from the top-left corner, in pixels.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// Where a UI element sits inside its parent element: anchors are fractions of the parent
/// (0,0 top-left, 1,1 bottom-right); offsets are reference pixels (a 1280x720 screen) added to
/// the anchored corners, scaled with the window.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin;
    public Vector2 AnchorMax = Vector2.One;
    public Vector2 OffsetMin;
    public Vector2 OffsetMax;

    /// <summary>Drawn in this order among siblings; later is on top.</summary>
    public int Order;

    /// <summary>
    /// The point of the rectangle (0..1 from its top-left) that the element turns about when its
    /// object has a rotation about Z, as a dial needle does.
    /// </summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    public ScreenRect Resolve(ScreenRect parent, float scale)
    {
        float x0 = parent.X + parent.Width * AnchorMin.X + OffsetMin.X * scale;
        float y0 = parent.Y + parent.Height * AnchorMin.Y + OffsetMin.Y * scale;
        float x1 = parent.X + parent.Width * AnchorMax.X + OffsetMax.X * scale;
        float y1 = parent.Y + parent.Height * AnchorMax.Y + OffsetMax.Y * scale;
        return new ScreenRect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference pixels.</summary>
    public UiRect Fill(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>A box of <paramref name="size"/> whose centre sits <paramref name="offset"/> away from the parent point <paramref name="anchor"/>.</summary>
    public UiRect Box(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = AnchorMax = anchor;
        OffsetMin = offset - size / 2;
        OffsetMax = offset + size / 2;
        return this;
    }

    /// <summary>A box of <paramref name="size"/> whose top-left corner sits <paramref name="topLeft"/> away from the parent's.</summary>
    public UiRect Corner(Vector2 topLeft, Vector2 size)
    {
        AnchorMin = AnchorMax = Vector2.Zero;
        OffsetMin = topLeft;
        OffsetMax = topLeft + size;
        return this;
    }

    /// <summary>Screen rectangle of an element, walking up its UI parents to the screen.</summary>
    public static ScreenRect ScreenRectOf(SceneObject o, float screenWidth, float screenHeight)
    {
        float scale = MathF.Min(screenWidth / UiCanvas.ReferenceWidth, screenHeight / UiCanvas.ReferenceHeight);
        var chain = new List<UiRect>();
        for (var p = o; p != null; p = p.Parent)
        {
            var r = p.GetComponent<UiRect>();
            if (r != null) chain.Add(r);
        }
        var rect = new ScreenRect(0, 0, screenWidth, screenHeight);
        for (int i = chain.Count - 1; i >= 0; i--) rect = chain[i].Resolve(rect, scale);
        return rect;
    }
}
