using System.Numerics;
using Garagem.Engine.Ui;
using Raylib_cs;

namespace Garagem.Desktop.Ui;

/// <summary>The strip near the bottom of the screen that shows the current notice, over everything else.</summary>
internal sealed class NoticeBanner(FontSet fonts)
{
    public readonly NoticeQueue Queue = new();
    TextBlock? block;
    string? laidOut;
    float laidOutScale;

    public static ScreenRect RectFor(float width, float height)
    {
        float s = UiLayout.ScaleFor(width, height);
        float w = MathF.Min(width - 40 * s, 900 * s), h = 56 * s;
        // Above the game's toasts, which stand above the main menu's bar: both can be up at once.
        return new ScreenRect((width - w) / 2, height - 166 * s - h, w, h);
    }

    /// <summary>True when the banner is up and <paramref name="p"/> is on it.</summary>
    public bool Contains(Vector2 p, float width, float height) => Queue.Current != null && RectFor(width, height).Contains(p);

    public void Draw(float width, float height)
    {
        var text = Queue.Current;
        if (text == null) return;
        float s = UiLayout.ScaleFor(width, height);
        var r = RectFor(width, height);
        var rec = new Rectangle(r.X, r.Y, r.Width, r.Height);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + 3 * s, r.Width, r.Height), 0.4f, 8, new Color(0, 0, 0, 90));
        Raylib.DrawRectangleRounded(rec, 0.4f, 8, new Color(150, 82, 10, 242));
        Raylib.DrawRectangleRoundedLinesEx(rec, 0.4f, 8, MathF.Max(1, 1.5f * s), new Color(255, 196, 110, 200));

        float close = 40 * s;
        var font = fonts.Get(false);
        if (laidOut != text || laidOutScale != s)
        {
            block = TextLayout.Fit(text, 20 * s, r.Width - close - 28 * s, r.Height - 8 * s, (t, size) => fonts.Measure(t, size, false));
            laidOut = text;
            laidOutScale = s;
        }
        float y = r.Y + (r.Height - block!.Height) / 2;
        for (int i = 0; i < block.Lines.Count; i++)
            Raylib.DrawTextEx(font, block.Lines[i], new Vector2(MathF.Round(r.X + 20 * s), MathF.Round(y + i * block.LineHeight)), block.Size, 0, Color.White);

        var bold = fonts.Get(true);
        float xSize = 26 * s;
        var xWidth = Raylib.MeasureTextEx(bold, "×", xSize, 0).X;
        Raylib.DrawTextEx(bold, "×", new Vector2(MathF.Round(r.X + r.Width - close / 2 - xWidth / 2 - 6 * s), MathF.Round(r.Y + (r.Height - xSize) / 2)), xSize, 0, new Color(255, 230, 200, 255));
    }
}
