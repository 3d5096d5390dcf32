using Garagem.Engine.Logging;
using Raylib_cs;

namespace Garagem.Desktop.Ui;

/// <summary>
/// The UI's two faces (DejaVu Sans and its bold), rasterised once at a large size with mipmaps so
/// they stay smooth when drawn smaller. The glyph set is Latin-1 plus the punctuation and symbols
/// the menus use, so every Portuguese letter (ç, ã, õ, é, ê, à...) has its own glyph.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    readonly Font regular, bold;
    readonly bool ownsRegular, ownsBold;

    public FontSet(string directory, DebugLog log)
    {
        var codepoints = Codepoints();
        (regular, ownsRegular) = Load(Path.Combine(directory, RegularFile), codepoints, log);
        (bold, ownsBold) = Load(Path.Combine(directory, BoldFile), codepoints, log);
        if (!ownsBold && ownsRegular) bold = regular;
    }

    /// <summary>The folder the program ships its fonts in.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    /// <summary>Printable ASCII, Latin-1, and the few symbols beyond it that the menus use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B2, 0x25B6, 0x25BC, 0x25C0, 0x2605, 0x2713, 0x2715, 0x266A, 0x266B,
        ]);
        return list.ToArray();
    }

    static (Font font, bool owned) Load(string path, int[] codepoints, DebugLog log)
    {
        if (!File.Exists(path))
        {
            log.Log($"ui: font {path} is missing; text falls back to raylib's built-in font (no accents)");
            return (Raylib.GetFontDefault(), false);
        }
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log.Log($"ui: font {path} could not be loaded; text falls back to raylib's built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    public Font Get(bool isBold) => isBold ? bold : regular;

    public float Measure(string text, float size, bool isBold) =>
        text.Length == 0 ? 0 : Raylib.MeasureTextEx(Get(isBold), text, size, 0).X;

    public void Dispose()
    {
        if (ownsBold && bold.Texture.Id != regular.Texture.Id) Raylib.UnloadFont(bold);
        if (ownsRegular) Raylib.UnloadFont(regular);
    }
}
