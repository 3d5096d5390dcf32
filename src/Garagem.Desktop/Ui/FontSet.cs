using Garagem.Engine.Assets;
using Garagem.Engine.Logging;
using Raylib_cs;

namespace Garagem.Desktop.Ui;

/// <summary>
/// The UI's two faces (DejaVu Sans and its bold), rasterised once at a large size with mipmaps so
/// they stay smooth when drawn smaller. The glyph set is Latin-1 plus the punctuation and symbols
/// the menus use, so every Portuguese letter (ç, ã, õ, é, ê, à...) has its own glyph.
/// Both faces share one atlas texture, and raylib draws its shapes from that atlas's white corner
/// too, so the whole UI goes out in a handful of draw calls instead of one per texture switch.
/// </summary>
internal sealed unsafe partial class FontSet : IDisposable
{
    public const int BaseSize = 64;
    public const int Padding = 4;
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    readonly Font regular, bold;
    readonly BuildCache? cache;
    readonly bool shared;
    GlyphInfo* glyphs;
    Rectangle* recs;
    int glyphCount;
    Texture2D shapesBefore;
    (Image atlas, string key)? unkept;
    Rectangle shapesRectBefore;

    /// <param name="cache">keeps the rasterised atlas between starts; null rasterises it every time</param>
    public FontSet(string directory, DebugLog log, BuildCache? cache = null)
    {
        this.cache = cache;
        var codepoints = Codepoints();
        var regularPath = Path.Combine(directory, RegularFile);
        var boldPath = Path.Combine(directory, BoldFile);
        if (File.Exists(regularPath) && File.Exists(boldPath) && LoadShared(regularPath, boldPath, codepoints, out regular, out bold))
        {
            shared = true;
            return;
        }
        log.Log($"ui: the fonts in {directory} could not be loaded; text falls back to raylib's built-in font (no accents)");
        regular = bold = Raylib.GetFontDefault();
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

    bool LoadShared(string regularPath, string boldPath, int[] codepoints, out Font r, out Font b)
    {
        r = b = default;
        int n = codepoints.Length;
        var key = CacheKey(regularPath, boldPath, codepoints);
        Image atlas;
        bool fresh = false;
        if (cache?.Read(AtlasCacheName, key) is { } kept && TryRestore(kept, 2 * n, out atlas)) { }
        else if (Rasterise(regularPath, boldPath, codepoints, out atlas)) fresh = true;
        else return false;
        // The mipmaps are made on the CPU and kept with the atlas: the software GL driver takes
        // longer to make them than to rasterise the glyphs.
        var texture = Raylib.LoadTextureFromImage(atlas);
        // A fresh atlas is written to the cache after the first frame (KeepForNextStart), not before it.
        if (fresh && cache != null && texture.Id != 0) unkept = (atlas, key);
        else Raylib.UnloadImage(atlas);
        if (texture.Id == 0) return false;
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);

        r = new Font { BaseSize = BaseSize, GlyphCount = n, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        b = new Font { BaseSize = BaseSize, GlyphCount = n, GlyphPadding = Padding, Texture = texture, Recs = recs + n, Glyphs = glyphs + n };

        // raylib leaves a small white block in the atlas's bottom-right corner for exactly this.
        shapesBefore = Raylib.GetShapesTexture();
        shapesRectBefore = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(texture, new Rectangle(texture.Width - 2, texture.Height - 2, 1, 1));
        return true;
    }

    /// <summary>Rasterises both faces into one atlas; sets <see cref="glyphs"/> and <see cref="recs"/>.</summary>
    bool Rasterise(string regularPath, string boldPath, int[] codepoints, out Image atlas)
    {
        atlas = default;
        int n = codepoints.Length;
        var g1 = LoadGlyphs(regularPath, codepoints);
        var g2 = LoadGlyphs(boldPath, codepoints);
        if (g1 == null || g2 == null)
        {
            if (g1 != null) Raylib.UnloadFontData(g1, n);
            if (g2 != null) Raylib.UnloadFontData(g2, n);
            return false;
        }
        glyphCount = 2 * n;
        glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * glyphCount));
        Buffer.MemoryCopy(g1, glyphs, sizeof(GlyphInfo) * n, sizeof(GlyphInfo) * n);
        Buffer.MemoryCopy(g2, glyphs + n, sizeof(GlyphInfo) * n, sizeof(GlyphInfo) * n);
        // The glyph images now belong to the merged array; only the two old arrays go.
        Raylib.MemFree(g1);
        Raylib.MemFree(g2);

        Rectangle* packed = null;
        atlas = Raylib.GenImageFontAtlas(glyphs, &packed, glyphCount, BaseSize, Padding, 0);
        recs = packed;
        if (atlas.Data == null) return false;
        Raylib.ImageMipmaps(ref atlas);
        return true;
    }

    static GlyphInfo* LoadGlyphs(string path, int[] codepoints)
    {
        var data = File.ReadAllBytes(path);
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(d, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
    }

    /// <summary>
    /// Writes a freshly rasterised atlas into the cache and lets its pixels go; nothing when it came
    /// from the cache. Writing its megabytes took a tenth of a first start, so the window calls
    /// this once its first frame is up.
    /// </summary>
    public void KeepForNextStart()
    {
        if (unkept is not { } pending) return;
        unkept = null;
        cache?.Write(AtlasCacheName, pending.key, Keep(pending.atlas));
        Raylib.UnloadImage(pending.atlas);
    }

    public Font Get(bool isBold) => isBold ? bold : regular;

    public float Measure(string text, float size, bool isBold) =>
        text.Length == 0 ? 0 : Raylib.MeasureTextEx(Get(isBold), text, size, 0).X;

    public void Dispose()
    {
        if (unkept is { } pending) Raylib.UnloadImage(pending.atlas);
        unkept = null;
        if (shared)
        {
            Raylib.SetShapesTexture(shapesBefore, shapesRectBefore);
            Raylib.UnloadTexture(regular.Texture);
        }
        // Also when loading stopped half way (no texture, no atlas): the glyph tables were made by then.
        if (glyphs != null) Raylib.UnloadFontData(glyphs, glyphCount);
        if (recs != null) Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
    }
}
