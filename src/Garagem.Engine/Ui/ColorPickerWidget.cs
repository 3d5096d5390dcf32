using System.Globalization;
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Ui;

/// <summary>
/// An HSV colour picker built from UI elements: a saturation-value square (white to the pure hue
/// across, clear to black down), a hue bar, an optional alpha bar, markers on the current point
/// and a swatch. It sends its colour once when it starts and again after every change made
/// through its controls (a pointer on an area, <see cref="SetHsv"/>, <see cref="SetAlpha"/>,
/// <see cref="SetColor"/>); a control that lands on the same colour sends nothing.
/// </summary>
public sealed class ColorPickerWidget : Component
{
    public const float MarkerSize = 16f;

    /// <summary>Shows the alpha bar; without it the alpha keeps the value it was given.</summary>
    public bool ShowAlpha;

    /// <summary>The read-out's line for the alpha under the code, when the alpha bar is shown; the game words it. Default: "40%".</summary>
    public Func<float, string>? DescribeAlpha;

    float h, s, v, a = 1f;
    Color current = Color.White;

    UiGradient? squareHue;
    UiGradient? alphaRamp;
    UiRect? squareMarker, hueMarker, alphaMarker;
    UiPanel? squareMarkerFill, swatch;
    UiText? readout;

    /// <summary>Colour-changed notification; carries the new colour.</summary>
    public event Action<Color>? ColorChanged;

    /// <summary>Hue in degrees, 0 to 360 (both red).</summary>
    public float Hue => h;
    public float Saturation => s;
    public float Value => v;
    public float Alpha => a;
    public Color Color => current;

    public float R => current.R;
    public float G => current.G;
    public float B => current.B;

    /// <summary>Notifications sent so far.</summary>
    public int Notifications { get; private set; }

    public void AddListener(Action<Color> listener) => ColorChanged += listener;

    /// <summary>
    /// Builds a picker of <paramref name="size"/> reference pixels under <paramref name="parent"/>,
    /// its top-left corner <paramref name="topLeft"/> away from the parent's top-left, showing
    /// <paramref name="start"/> (no notification).
    /// </summary>
    /// <param name="parts">the names of its parts after <paramref name="name"/>; the engine's own when null</param>
    public static ColorPickerWidget Create(SceneObject parent, string name, Vector2 topLeft, Vector2 size, Color start, bool showAlpha, ColorPickerParts? parts = null)
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<UiRect>().Corner(topLeft, size);
        var w = root.AddComponent<ColorPickerWidget>();
        w.ShowAlpha = showAlpha;
        w.BuildControls(size, parts ?? ColorPickerParts.Default);
        w.SetColorWithoutNotify(start);
        return w;
    }

    protected internal override void whenStarted()
    {
        Refresh();
        Notify();
    }

    /// <summary>Sets hue (degrees; wrapped into 0..360), saturation and value (clamped to 0..1).</summary>
    public void SetHsv(float hue, float saturation, float value)
    {
        if (float.IsNaN(hue) || float.IsNaN(saturation) || float.IsNaN(value)) return;
        h = WrapHue(hue);
        s = Math.Clamp(saturation, 0f, 1f);
        v = Math.Clamp(value, 0f, 1f);
        Changed(HsvToRgb(h, s, v, a));
    }

    public void SetAlpha(float alpha)
    {
        if (float.IsNaN(alpha)) return;
        a = Math.Clamp(alpha, 0f, 1f);
        Changed(current.WithAlpha(a));
    }

    /// <summary>Moves the controls to <paramref name="c"/> and notifies if the colour changed.</summary>
    public void SetColor(Color c) => Changed(Take(c));

    /// <summary>
    /// A colour the player chose outright (typed, a preset, the original): the controls move to
    /// <paramref name="c"/> and the notification is sent even when the colour is the one shown, since
    /// the car may wear another colour than the picker's.
    /// </summary>
    public void Choose(Color c)
    {
        current = Take(c);
        Refresh();
        Notify();
    }

    /// <summary>"#RRGGBB", or "#RRGGBBAA" when the alpha bar is shown.</summary>
    public string Hex => "#" + Byte(current.R) + Byte(current.G) + Byte(current.B) + (ShowAlpha ? Byte(a) : "");

    /// <summary>
    /// Reads "#RRGGBB" (alpha from <paramref name="alphaIfMissing"/>) or, only when
    /// <paramref name="allowAlpha"/>, "#RRGGBBAA". Hex digits in either case; the '#' may be left out;
    /// surrounding spaces are ignored. Anything else is refused.
    /// </summary>
    public static bool TryParseHex(string text, bool allowAlpha, float alphaIfMissing, out Color color)
    {
        color = default;
        var t = text.Trim();
        if (t.StartsWith('#')) t = t[1..];
        if (t.Length != 6 && !(allowAlpha && t.Length == 8)) return false;
        var channels = new float[4];
        channels[3] = alphaIfMissing;
        for (int i = 0; i < t.Length / 2; i++)
        {
            if (!byte.TryParse(t.AsSpan(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
            channels[i] = v / 255f;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>Moves the controls to <paramref name="c"/> without notifying (scene set-up).</summary>
    public void SetColorWithoutNotify(Color c)
    {
        current = Take(c);
        Refresh();
    }

    /// <summary>Where <paramref name="control"/>'s marker stands, 0..1 from its top-left, as <see cref="Drive"/> takes it.</summary>
    public Vector2 Position(ColorPickerControl control) => control switch
    {
        ColorPickerControl.SaturationValue => new Vector2(s, 1f - v),
        ColorPickerControl.Hue => new Vector2(0.5f, h / 360f),
        _ => new Vector2(a, 0.5f),
    };

    /// <summary>A pointer at <paramref name="local"/> (0..1 from the control's top-left) on one control.</summary>
    public void Drive(ColorPickerControl control, Vector2 local)
    {
        float x = Math.Clamp(local.X, 0f, 1f), y = Math.Clamp(local.Y, 0f, 1f);
        switch (control)
        {
            case ColorPickerControl.SaturationValue: SetHsv(h, x, 1f - y); break;
            case ColorPickerControl.Hue: SetHsv(y * 360f, s, v); break;
            case ColorPickerControl.Alpha: SetAlpha(x); break;
        }
    }

    // The controls move to c; the colour itself is c as given (clamped), not an HSV round trip.
    Color Take(Color c)
    {
        var (hh, ss, vv) = RgbToHsv(c, h);
        h = hh;
        s = ss;
        v = vv;
        a = float.IsNaN(c.A) ? a : Math.Clamp(c.A, 0f, 1f);
        return new Color(Clamp01(c.R), Clamp01(c.G), Clamp01(c.B), a);
    }

    void Changed(Color next)
    {
        bool differs = next != current;
        current = next;
        Refresh();
        if (differs) Notify();
    }

    void Notify()
    {
        Notifications++;
        ColorChanged?.Invoke(current);
    }

    static float WrapHue(float hue)
    {
        if (hue >= 0f && hue <= 360f) return hue;
        float w = hue % 360f;
        return w < 0 ? w + 360f : w;
    }

    /// <summary>HSV to RGB; hue in degrees (360 is red again), saturation and value 0..1.</summary>
    public static Color HsvToRgb(float hue, float saturation, float value, float alpha = 1f)
    {
        float sat = Math.Clamp(saturation, 0f, 1f), val = Math.Clamp(value, 0f, 1f);
        if (sat <= 0f) return new Color(val, val, val, alpha);
        float hh = WrapHue(hue);
        if (hh >= 360f) hh = 0f;
        hh /= 60f;
        int sector = (int)MathF.Floor(hh);
        float f = hh - sector;
        float p = val * (1f - sat);
        float q = val * (1f - sat * f);
        float t = val * (1f - sat * (1f - f));
        return sector switch
        {
            0 => new Color(val, t, p, alpha),
            1 => new Color(q, val, p, alpha),
            2 => new Color(p, val, t, alpha),
            3 => new Color(p, q, val, alpha),
            4 => new Color(t, p, val, alpha),
            _ => new Color(val, p, q, alpha),
        };
    }

    /// <summary>RGB to HSV. Greys and black have no hue of their own: they keep <paramref name="fallbackHue"/>.</summary>
    public static (float hue, float saturation, float value) RgbToHsv(Color c, float fallbackHue = 0f)
    {
        float rr = Clamp01(c.R), gg = Clamp01(c.G), bb = Clamp01(c.B);
        float max = MathF.Max(rr, MathF.Max(gg, bb));
        float min = MathF.Min(rr, MathF.Min(gg, bb));
        float delta = max - min;
        float sat = max <= 0f ? 0f : delta / max;
        if (delta <= 0f) return (fallbackHue, sat, max);
        float hh;
        if (max == rr) hh = (gg - bb) / delta;
        else if (max == gg) hh = 2f + (bb - rr) / delta;
        else hh = 4f + (rr - gg) / delta;
        hh *= 60f;
        if (hh < 0f) hh += 360f;
        return (hh, sat, max);
    }

    static float Clamp01(float x) => float.IsNaN(x) ? 0f : Math.Clamp(x, 0f, 1f);

    // Layout in reference pixels: square and hue bar side by side, the alpha bar under them,
    // then the swatch with a hex read-out.
    void BuildControls(Vector2 size, ColorPickerParts parts)
    {
        const float gap = 14f, hueWidth = 36f, swatchHeight = 44f, alphaHeight = 30f;
        float below = swatchHeight + gap + (ShowAlpha ? alphaHeight + gap : 0f);
        float side = MathF.Max(40f, MathF.Min(size.X - hueWidth - gap, size.Y - below));
        float total = side + gap + hueWidth;
        float x0 = MathF.Max(0f, (size.X - total) / 2f);
        var o = SceneObject;

        var square = Element(o, o.Name + parts.Square, new Vector2(x0, 0), new Vector2(side, side));
        squareHue = square.AddComponent<UiGradient>();
        Area(square, ColorPickerControl.SaturationValue);
        var shade = UiBuilder.Group(square, o.Name + parts.SquareShade);
        shade.AddComponent<UiGradient>().Vertical(Color.Clear, Color.Black);
        var sm = Marker(square, o.Name + parts.SquareMarker, new Vector2(MarkerSize, MarkerSize));
        squareMarker = sm.GetComponent<UiRect>();
        squareMarkerFill = sm.GetComponent<UiPanel>();
        squareMarkerFill!.CornerRadius = MarkerSize / 2f;
        squareMarkerFill.Outline = Color.White;

        var hueBar = Element(o, o.Name + parts.Hue, new Vector2(x0 + side + gap, 0), new Vector2(hueWidth, side));
        Area(hueBar, ColorPickerControl.Hue);
        for (int i = 0; i < 6; i++)
        {
            var seg = new SceneObject(o.Name + parts.Hue + i, hueBar);
            var sr = seg.AddComponent<UiRect>();
            sr.AnchorMin = new Vector2(0, i / 6f);
            sr.AnchorMax = new Vector2(1, (i + 1) / 6f);
            seg.AddComponent<UiGradient>().Vertical(HsvToRgb(i * 60f, 1, 1), HsvToRgb((i + 1) * 60f, 1, 1));
        }
        var hm = Marker(hueBar, o.Name + parts.HueMarker, new Vector2(hueWidth + 8f, 6f));
        hueMarker = hm.GetComponent<UiRect>();
        hm.GetComponent<UiPanel>()!.Color = Color.White;

        float y = side + gap;
        if (ShowAlpha)
        {
            var alphaBar = Element(o, o.Name + parts.Alpha, new Vector2(x0, y), new Vector2(total, alphaHeight));
            Area(alphaBar, ColorPickerControl.Alpha);
            Checker(alphaBar, o.Name + parts.AlphaChecker, 16, 2);
            var ramp = UiBuilder.Group(alphaBar, o.Name + parts.AlphaRamp);
            alphaRamp = ramp.AddComponent<UiGradient>();
            var am = Marker(alphaBar, o.Name + parts.AlphaMarker, new Vector2(6f, alphaHeight + 8f));
            alphaMarker = am.GetComponent<UiRect>();
            am.GetComponent<UiPanel>()!.Color = Color.White;
            y += alphaHeight + gap;
        }

        var sw = Element(o, o.Name + parts.Swatch, new Vector2(x0, y), new Vector2(110, swatchHeight));
        if (ShowAlpha) Checker(sw, o.Name + parts.SwatchChecker, 7, 2);
        var fill = UiBuilder.Group(sw, o.Name + parts.SwatchColour);
        swatch = fill.AddComponent<UiPanel>();
        swatch.CornerRadius = 6f;
        swatch.Outline = new Color(1, 1, 1, 0.5f);
        swatch.BlocksInput = false;

        // The read-out runs to the widget's right edge, not the controls': the windows' square is narrower, and its two lines need the room.
        var text = Element(o, o.Name + parts.Readout, new Vector2(x0 + 124, y), new Vector2(MathF.Max(60f, size.X - x0 - 124), swatchHeight));
        readout = text.AddComponent<UiText>();
        readout.FontSize = 20f;
        readout.Align = TextAlign.Left;
    }

    static SceneObject Element(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var e = new SceneObject(name, parent);
        e.AddComponent<UiRect>().Corner(topLeft, size);
        return e;
    }

    // The area, and a button with no face of its own so keys and pad can focus the control and adjust it.
    void Area(SceneObject o, ColorPickerControl control)
    {
        var area = o.AddComponent<ColorPickerArea>();
        area.Widget = this;
        area.Control = control;
        var b = o.AddComponent<UiButton>();
        b.NormalColor = b.HoverColor = b.PressedColor = b.DisabledColor = Color.Clear;
        b.Bind(area.BeginAdjust, nameof(ColorPickerArea) + "." + nameof(ColorPickerArea.BeginAdjust) + "()");
    }

    static SceneObject Marker(SceneObject parent, string name, Vector2 size)
    {
        var m = new SceneObject(name, parent);
        m.AddComponent<UiRect>().Box(Vector2.Zero, Vector2.Zero, size);
        var p = m.AddComponent<UiPanel>();
        p.Outline = new Color(0, 0, 0, 0.8f);
        p.CornerRadius = 3f;
        p.BlocksInput = false;
        return m;
    }

    // Light and dark cells behind anything see-through, so transparency reads as such.
    static void Checker(SceneObject parent, string name, int columns, int rows)
    {
        var board = UiBuilder.Group(parent, name);
        var light = new Color(0.8f, 0.8f, 0.82f, 1f);
        var dark = new Color(0.45f, 0.45f, 0.48f, 1f);
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < columns; col++)
            {
                var cell = new SceneObject(name + row.ToString(CultureInfo.InvariantCulture) + "_" + col.ToString(CultureInfo.InvariantCulture), board);
                var r = cell.AddComponent<UiRect>();
                r.AnchorMin = new Vector2(col / (float)columns, row / (float)rows);
                r.AnchorMax = new Vector2((col + 1) / (float)columns, (row + 1) / (float)rows);
                var p = cell.AddComponent<UiPanel>();
                p.Color = (row + col) % 2 == 0 ? light : dark;
                p.Outline = Color.Clear;
                p.CornerRadius = 0f;
                p.BlocksInput = false;
            }
    }

    void Refresh()
    {
        var pure = HsvToRgb(h, 1, 1);
        squareHue?.Horizontal(Color.White, pure);
        if (squareMarker != null) Place(squareMarker, new Vector2(s, 1f - v));
        if (squareMarkerFill != null) squareMarkerFill.Color = current.WithAlpha(1f);
        if (hueMarker != null) Place(hueMarker, new Vector2(0.5f, h / 360f));
        if (alphaRamp != null) alphaRamp.Horizontal(current.WithAlpha(0f), current.WithAlpha(1f));
        if (alphaMarker != null) Place(alphaMarker, new Vector2(a, 0.5f));
        if (swatch != null) swatch.Color = current;
        if (readout != null)
        {
            string hex = "#" + Byte(current.R) + Byte(current.G) + Byte(current.B);
            string alpha = DescribeAlpha?.Invoke(a) ?? MathF.Round(a * 100f).ToString(CultureInfo.InvariantCulture) + "%";
            readout.text = ShowAlpha ? hex + "\n" + alpha : hex;
        }
    }

    static string Byte(float channel) => ((int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f)).ToString("X2", CultureInfo.InvariantCulture);

    static void Place(UiRect marker, Vector2 anchor)
    {
        var size = marker.OffsetMax - marker.OffsetMin;
        marker.Box(anchor, Vector2.Zero, size);
    }
}
