namespace Garagem.Desktop.Ui;

/// <summary>Text broken into lines at one font size.</summary>
internal sealed record TextBlock(IReadOnlyList<string> Lines, IReadOnlyList<float> Widths, float Size, float LineHeight)
{
    public float Height => Lines.Count == 0 ? 0 : (Lines.Count - 1) * LineHeight + Size;
}

/// <summary>
/// Word wrapping and fitting. Text that does not fit its rectangle wraps first, then shrinks
/// (down to <see cref="MinShrink"/> of its size), so labels never spill onto their neighbours.
/// </summary>
internal static class TextLayout
{
    public const float LineSpacing = 1.2f;
    public const float MinShrink = 0.5f;

    /// <summary>Greedy wrap at spaces; explicit newlines always break; a word longer than a line stays whole.</summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var words = paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) { lines.Add(""); continue; }
            string line = words[0];
            for (int i = 1; i < words.Length; i++)
            {
                var candidate = line + " " + words[i];
                if (measure(candidate) <= maxWidth) line = candidate;
                else
                {
                    lines.Add(line);
                    line = words[i];
                }
            }
            lines.Add(line);
        }
        return lines;
    }

    /// <summary>The largest size from <paramref name="size"/> down whose wrapped lines fit the box.</summary>
    public static TextBlock Fit(string text, float size, float maxWidth, float maxHeight, Func<string, float, float> measure)
    {
        float min = size * MinShrink;
        TextBlock? last = null;
        for (float s = size; s >= min - 0.01f; s *= 0.92f)
        {
            float at = s;
            var lines = Wrap(text, maxWidth + 0.5f, t => measure(t, at));
            var widths = lines.Select(l => measure(l, at)).ToArray();
            last = new TextBlock(lines, widths, s, s * LineSpacing);
            if (widths.All(w => w <= maxWidth + 0.5f) && last.Height <= maxHeight + 1f) return last;
        }
        return last ?? new TextBlock([], [], size, size * LineSpacing);
    }
}
