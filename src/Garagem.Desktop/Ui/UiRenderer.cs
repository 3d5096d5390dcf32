/*
 * Paints one frame of UI in layout order, so later elements cover earlier ones; within an element
 * the gradient comes first, then the button or panel, then the text. Draw is the entry point and
 * needs an open raylib window, because its first call compiles the shape program. Shapes and
 * Letters switch between that program and raylib's own, sharing one flag that tells which is
 * active. Text is laid out through a cache that lives across frames until Reset.
 */
using System.Numerics;
using Garagem.Desktop.Rendering;
using Garagem.Engine.Ui;
using Raylib_cs;
using EngineColor = Garagem.Engine.Rendering.Color;

namespace Garagem.Desktop.Ui;

/// <summary>
/// Draws a <see cref="UiLayout"/>: gradients, rounded panels with outlines, buttons with a raised
/// lip that sinks when pressed, and wrapped, aligned text scaled with the window. Shapes are
/// drawn with a program that takes their colour as it is: raylib's own samples a white texel for
/// them, and on a software renderer that filtered read was most of the UI's cost.
/// </summary>
internal sealed class UiRenderer(FontSet fonts) : IDisposable
{
    const int Segments = 8;

    /// <summary>
    /// The input names and colDiffuse must stay as they are: raylib's default vertex shader feeds
    /// the inputs, and raylib looks the uniform up by name.
    /// </summary>
    const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    Shader plain;
    /// <summary>
    /// plainLoaded means loading was tried, not that it worked, so a failed compile is not repeated
    /// each frame. drawingShapes is true only between BeginShaderMode and EndShaderMode.
    /// </summary>
    bool plainLoaded, drawingShapes;

    /// <summary>
    /// The last layout of one text together with the inputs that produced it; a change overwrites
    /// it in place.
    /// </summary>
    sealed class CachedText
    {
        public string Text = "";
        public float Size, Width, Height;
        public bool Bold;
        public TextBlock Block = null!;
    }

    /// <summary>
    /// Keyed by reference, so two texts with equal content keep separate entries. An entry keeps
    /// its UiText alive until Reset.
    /// </summary>
    readonly Dictionary<UiText, CachedText> textCache = new(ReferenceEqualityComparer.Instance);

    /// <summary>Forgets laid-out text; call when a scene is replaced.</summary>
    public void Reset() => textCache.Clear();

    /// <summary>The focus ring: a bright outline a little outside the button, over everything drawn before it.</summary>
    public static readonly EngineColor RingColor = new(1f, 0.84f, 0.2f, 1f);

    /// <param name="focus">The button to ring (keyboard or gamepad focus), or null for none.</param>
    public void Draw(UiLayout layout, UiButton? focus = null)
    {
        if (!plainLoaded)
        {
            plainLoaded = true;
            plain = Raylib.LoadShaderFromMemory(null, PlainFragment);
        }
        float s = layout.Scale;
        for (int i = 0; i < layout.Count; i++)
        {
            var e = layout[i];
            var r = e.Rect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            // Repeated for each element because the text of the one before may have switched to
            // raylib's program.
            Shapes();
            if (e.Gradient is { } g)
                Raylib.DrawRectangleGradientEx(Rec(r), C(g.TopLeft), C(g.BottomLeft), C(g.BottomRight), C(g.TopRight));
            bool sunk = false;
            // A button takes precedence over a panel: when both are present the panel only lends
            // its corner radius.
            if (e.Button is { } b) sunk = DrawButton(e, b, s);
            else if (e.Panel is { } p) DrawPanel(e, p, s);
            if (e.Text is { } t) DrawText(e, t, s, sunk);
        }
        // The last element may have ended on text, so the ring needs the switch again; the closing
        // Letters leaves no shader mode open for whatever is drawn next.
        Shapes();
        if (focus != null && layout.Find(focus.SceneObject) is { } f) DrawRing(f, s);
        Letters();
    }

    /// <summary>From here on, shapes: the plain program, when it compiled (else raylib's, which draws them the same).</summary>
    void Shapes()
    {
        // Without a usable program the flag stays false, so Letters never ends a mode that was not
        // begun.
        if (drawingShapes || !IsPlainLoaded) return;
        Raylib.BeginShaderMode(plain);
        drawingShapes = true;
    }

    /// <summary>From here on, text: raylib's program, which reads the font's texture.</summary>
    void Letters()
    {
        if (!drawingShapes) return;
        Raylib.EndShaderMode();
        drawingShapes = false;
    }

    /// <summary>
    /// raylib hands back its default shader's id when a compile fails, so a nonzero id alone does
    /// not prove the program is ours.
    /// </summary>
    bool IsPlainLoaded => plain.Id != 0 && plain.Id != Rlgl.GetShaderIdDefault();

    public void Dispose()
    {
        // Must run while the window's GL context still exists. Clearing the handle makes a second
        // call do nothing.
        if (IsPlainLoaded) Raylib.UnloadShader(plain);
        plain = default;
    }

    static float RingGap(float s) => MathF.Round(4 * s);
    static float RingWidth(float s) => MathF.Max(2, MathF.Round(3 * s));

    /// <summary>All the focus ring covers around <paramref name="button"/>, its dark edge included: raylib strokes outside the rectangle.</summary>
    public static ScreenRect RingBounds(ScreenRect button, float s)
    {
        // At scale 1 this is 4 + 3 + 2 = 9, so a 100×40 button gives 118×58. The terms must match
        // what DrawRing strokes.
        float outset = RingGap(s) + RingWidth(s) + MathF.Round(2 * s);
        return new ScreenRect(button.X - outset, button.Y - outset, button.Width + 2 * outset, button.Height + 2 * outset);
    }

    static void DrawRing(UiElement e, float s)
    {
        float gap = RingGap(s), width = RingWidth(s);
        var r = new Rectangle(e.Rect.X - gap, e.Rect.Y - gap, e.Rect.Width + 2 * gap, e.Rect.Height + 2 * gap);
        // The radius grows by the same 4 units as the gap, so the ring's corners run parallel to
        // the button's.
        float radius = ((e.Panel?.CornerRadius ?? 10f) + 4) * s;
        float roundness = Roundness(radius, r);
        // Both strokes start at the same inner edge; the wider dark one goes first and shows only
        // beyond the bright one.
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, Segments, width + MathF.Round(2 * s), C(new EngineColor(0, 0, 0, 0.55f)));
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, Segments, width, C(RingColor));
    }

    static void DrawPanel(UiElement e, UiPanel p, float s)
    {
        var r = e.Rect;
        if (e.Rotation != 0)
        {
            var pivot = e.UiRect?.Pivot ?? new Vector2(0.5f, 0.5f);
            var origin = new Vector2(pivot.X * r.Width, pivot.Y * r.Height);
            // raylib puts the origin point at the given position and turns around it, so the
            // origin is added back. A 100×40 panel at (10, 20) with a centred pivot passes (60,
            // 40). Rotated panels get square corners and no outline.
            Raylib.DrawRectanglePro(new Rectangle(r.X + origin.X, r.Y + origin.Y, r.Width, r.Height), origin, e.Rotation, C(p.Color));
            return;
        }
        float roundness = Roundness(p.CornerRadius * s, r);
        if (p.Color.A > 0) Raylib.DrawRectangleRounded(Rec(r), roundness, Segments, C(p.Color));
        if (p.Outline.A > 0) Raylib.DrawRectangleRoundedLinesEx(Rec(r), roundness, Segments, MathF.Max(1, 1.5f * s), C(p.Outline));
    }

    /// <summary>Returns whether the face is sunk (pressed), so the label follows it.</summary>
    static bool DrawButton(UiElement e, UiButton b, float s)
    {
        var r = e.Rect;
        bool enabled = b.Interactable;
        bool sunk = enabled && b.Pressed;
        var face = !enabled ? b.DisabledColor : sunk ? b.PressedColor : b.Hovered ? b.HoverColor : b.NormalColor;
        // A nearly transparent face draws nothing, yet the pressed state is still returned so a
        // bare label moves.
        if (face.A <= 0.01f) return sunk;
        float radius = (e.Panel?.CornerRadius ?? 10f) * s;
        float lip = MathF.Round((enabled ? 4f : 2f) * s);
        float roundness = Roundness(radius, r);
        // At scale 1 an enabled 40-high button has a 36-high face over a lip rectangle 4 lower.
        // Pressing drops the face by 3, leaving 1 pixel of lip visible.
        var faceRect = new Rectangle(r.X, r.Y + (sunk ? lip - MathF.Round(s) : 0), r.Width, r.Height - lip);
        var lipRect = new Rectangle(r.X, r.Y + lip, r.Width, r.Height - lip);

        Raylib.DrawRectangleRounded(lipRect, roundness, Segments, C(Shade(face, 0.55f)));
        Raylib.DrawRectangleRounded(faceRect, roundness, Segments, C(face));
        if (enabled)
        {
            var sheen = new Rectangle(faceRect.X + 2 * s, faceRect.Y + 2 * s, faceRect.Width - 4 * s, (faceRect.Height - 4 * s) * 0.48f);
            Raylib.DrawRectangleRounded(sheen, Roundness(radius, sheen), Segments, C(new EngineColor(1, 1, 1, 0.10f * face.A)));
        }
        Raylib.DrawRectangleRoundedLinesEx(faceRect, roundness, Segments, MathF.Max(1, 1.2f * s), C(Shade(face, 1.35f).WithAlpha(0.55f * face.A)));
        return sunk;
    }

    void DrawText(UiElement e, UiText t, float s, bool sunk)
    {
        // Returning before Letters spares a program switch for text that would not show.
        if (string.IsNullOrEmpty(t.text) || t.Color.A <= 0) return;
        Letters();
        var r = e.Rect;
        float pad = e.Button != null ? 8 * s : 0;
        float lip = e.Button != null ? MathF.Round(4f * s) : 0;
        float w = MathF.Max(1, r.Width - 2 * pad), h = MathF.Max(1, r.Height - lip);
        var block = Layout(t, t.FontSize * s, w, h);
        var font = fonts.Get(t.Bold);
        var color = t.Color;
        if (e.Button is { Interactable: false }) color = color.WithAlpha(color.A * 0.55f);
        var tint = C(color);
        // Centres the block in the height above the lip, then follows a pressed face down by the
        // same amount. With height 40, lip 4 and a 20-high block, the offset is 8, or 11 when
        // pressed.
        float y = r.Y + (h - block.Height) / 2 + (sunk ? lip - MathF.Round(s) : 0);
        for (int i = 0; i < block.Lines.Count; i++)
        {
            float lw = block.Widths[i];
            float x = t.Align switch
            {
                TextAlign.Left => r.X + pad,
                TextAlign.Right => r.X + r.Width - pad - lw,
                _ => r.X + (r.Width - lw) / 2,
            };
            // Uses the block's own size, which the fitting decides, rather than the requested one.
            // Rounding puts each line on whole pixels.
            Raylib.DrawTextEx(font, block.Lines[i], new Vector2(MathF.Round(x), MathF.Round(y + i * block.LineHeight)), block.Size, 0, tint);
        }
    }

    TextBlock Layout(UiText t, float size, float width, float height)
    {
        if (!textCache.TryGetValue(t, out var c))
        {
            c = new CachedText();
            textCache[t] = c;
        }
        // Any changed input, including a box or size altered by a window resize, triggers a new
        // layout; otherwise the stored block is reused.
        if (c.Block == null || c.Text != t.text || c.Size != size || c.Width != width || c.Height != height || c.Bold != t.Bold)
        {
            c.Text = t.text;
            c.Size = size;
            c.Width = width;
            c.Height = height;
            c.Bold = t.Bold;
            // A local of this branch, so the lambda does not capture the parameter, which would
            // allocate a closure on every call, cache hits included.
            bool isBold = t.Bold;
            c.Block = TextLayout.Fit(t.text, size, width, height, (str, sz) => fonts.Measure(str, sz, isBold));
        }
        return c.Block;
    }

    static float Roundness(float radius, ScreenRect r) => Roundness(radius, new Rectangle(r.X, r.Y, r.Width, r.Height));

    /// <summary>
    /// Converts a pixel radius to raylib's measure, a fraction of half the shorter side: radius 10
    /// on a 100×40 rectangle gives 20 / 40 = 0.5. Large radii stop at 0.95, and an empty rectangle
    /// gives 0 instead of dividing by zero.
    /// </summary>
    static float Roundness(float radius, Rectangle r)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        return shorter <= 0 ? 0 : Math.Clamp(2 * radius / shorter, 0, 0.95f);
    }

    /// <summary>
    /// A factor below 1 darkens and above 1 brightens, with channels capped: 0.8 × 1.35 becomes 1.
    /// Alpha is kept.
    /// </summary>
    static EngineColor Shade(EngineColor c, float k) =>
        new(Math.Clamp(c.R * k, 0, 1), Math.Clamp(c.G * k, 0, 1), Math.Clamp(c.B * k, 0, 1), c.A);

    static Rectangle Rec(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    static Raylib_cs.Color C(EngineColor c) => SceneRenderer.ToRaylib(c);
}
