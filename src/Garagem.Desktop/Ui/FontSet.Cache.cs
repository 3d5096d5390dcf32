using Garagem.Engine.Assets;
using Raylib_cs;

namespace Garagem.Desktop.Ui;

/// <summary>
/// The rasterised atlas kept in the build cache: rasterising both faces is a tenth of a second
/// of every start. What is kept is what drawing needs: the atlas's pixels with its mipmaps and each glyph's
/// codepoint, offsets, advance and place in the atlas (not the glyphs' own images).
/// </summary>
internal sealed unsafe partial class FontSet
{
    const string AtlasCacheName = "fontAtlas";

    /// <summary>This build, these font files and this glyph set.</summary>
    static string CacheKey(string regularPath, string boldPath, int[] codepoints) =>
        string.Join(':', BuildCache.BuildOf(typeof(FontSet).Assembly), BaseSize, Padding, codepoints.Length,
            new FileInfo(regularPath).Length, new FileInfo(boldPath).Length);

    byte[] Keep(Image atlas)
    {
        int size = DataSize(atlas.Width, atlas.Height, atlas.Format, atlas.Mipmaps);
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write(atlas.Width);
        w.Write(atlas.Height);
        w.Write((int)atlas.Format);
        w.Write(atlas.Mipmaps);
        w.Write(glyphCount);
        for (int i = 0; i < glyphCount; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            w.Write(g.Value); w.Write(g.OffsetX); w.Write(g.OffsetY); w.Write(g.AdvanceX);
            w.Write(r.X); w.Write(r.Y); w.Write(r.Width); w.Write(r.Height);
        }
        w.Write(size);
        w.Write(new ReadOnlySpan<byte>(atlas.Data, size));
        w.Flush();
        return m.ToArray();
    }

    /// <summary>Bytes of an image and its mipmaps, laid one after another as raylib keeps them.</summary>
    static int DataSize(int width, int height, PixelFormat format, int mipmaps)
    {
        int size = 0;
        for (int i = 0; i < mipmaps; i++) size += Raylib.GetPixelDataSize(Math.Max(1, width >> i), Math.Max(1, height >> i), format);
        return size;
    }

    /// <summary>Rebuilds the atlas image, <see cref="glyphs"/> and <see cref="recs"/> from a kept file; false when it does not fit.</summary>
    bool TryRestore(byte[] kept, int expectedGlyphs, out Image atlas)
    {
        atlas = default;
        GlyphInfo* g = null;
        Rectangle* rc = null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(kept));
            int width = r.ReadInt32(), height = r.ReadInt32();
            var format = (PixelFormat)r.ReadInt32();
            int mipmaps = r.ReadInt32();
            int count = r.ReadInt32();
            if (count != expectedGlyphs || width <= 0 || height <= 0 || width > 16384 || height > 16384 || mipmaps < 1 || mipmaps > 15) return false;
            g = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * count));
            rc = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * count));
            for (int i = 0; i < count; i++)
            {
                g[i] = new GlyphInfo { Value = r.ReadInt32(), OffsetX = r.ReadInt32(), OffsetY = r.ReadInt32(), AdvanceX = r.ReadInt32() };
                rc[i] = new Rectangle(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            }
            int size = r.ReadInt32();
            if (size != DataSize(width, height, format, mipmaps) || size != kept.Length - r.BaseStream.Position) return false;
            var data = Raylib.MemAlloc((uint)size);
            r.ReadBytes(size).CopyTo(new Span<byte>(data, size));
            atlas = new Image { Data = data, Width = width, Height = height, Mipmaps = mipmaps, Format = format };
            glyphs = g;
            recs = rc;
            glyphCount = count;
            g = null;
            rc = null;
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
        finally
        {
            // A file cut short inside the glyph table must not keep what was read of it.
            if (g != null) Raylib.MemFree(g);
            if (rc != null) Raylib.MemFree(rc);
        }
    }
}
