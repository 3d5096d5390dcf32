/*
 * Decodes a PNG file into RGBA bytes and measures the result, so that window tests can judge
 * screenshots without stored reference images. Load walks the chunks, joins the compressed data,
 * inflates it and hands the bytes to Unfilter, which undoes the row filters with Paeth's help. The
 * measuring methods then read the pixel array, which holds four bytes per pixel, row after row
 * from the top. They look at red, green and blue only, so alpha never affects a result.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Garagem.Tests.Desktop;

/// <summary>
/// Just enough PNG to read the program's screenshots back: 8-bit RGB or RGBA, not interlaced,
/// every row filter. Pixels come out as RGBA.
/// </summary>
public sealed class PngImage
{
    public int width { get; private init; }
    public int height { get; private init; }
    public byte[] rgba { get; private init; } = [];

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException(path + " is not a PNG");
        int w = 0, h = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, which is
        // skipped unchecked. Hence the step of 12 + length: a header chunk at 8 with a 13-byte
        // body puts the next chunk at 33.
        for (int at = 8; at + 8 <= data.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB or RGBA PNGs") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // The IDAT bodies are pieces of one zlib stream, so inflating waits until all are joined.
        // Writing left the position at the end, and without the rewind nothing would be read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage { width = w, height = h, rgba = Unfilter(raw.ToArray(), w, h, channels) };
    }

    /// <summary>
    /// Each source row is one filter byte followed by stride bytes, where bpp is bytes per pixel.
    /// An RGB image 2 pixels wide has a stride of 6, so row 1 starts at offset 7.
    /// </summary>
    static byte[] Unfilter(byte[] src, int w, int h, int bpp)
    {
        int stride = w * bpp;
        var cur = new byte[stride];
        var prev = new byte[stride];
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int row = y * (stride + 1);
            byte filter = src[row];
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above-left neighbours, already unfiltered. Those outside the
                // image count as 0, which is why prev starts out zeroed for the first row.
                int a = x >= bpp ? cur[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                int v = src[row + 1 + x];
                // Filter sums wrap at 256 and the cast keeps the low byte: 250 + 10 gives 4.
                cur[x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad PNG row filter " + filter),
                });
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                rgba[o] = cur[x * bpp];
                rgba[o + 1] = cur[x * bpp + 1];
                rgba[o + 2] = cur[x * bpp + 2];
                rgba[o + 3] = bpp == 4 ? cur[x * bpp + 3] : (byte)255;
            }
            (cur, prev) = (prev, cur);
        }
        return rgba;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. With a 10, b 20 and c 15
    /// the estimate is 15, the distances are 5, 5 and 0, and c is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Standard deviation of the pixels' luminance, 0 to 255: near 0 for a blank image.</summary>
    public double LuminanceSpread()
    {
        double sum = 0, sq = 0;
        int n = width * height;
        for (int i = 0; i < n; i++)
        {
            double l = 0.299 * rgba[i * 4] + 0.587 * rgba[i * 4 + 1] + 0.114 * rgba[i * 4 + 2];
            sum += l;
            sq += l * l;
        }
        double mean = sum / n;
        // For a flat image rounding can push the variance just below zero, and its square root
        // would be NaN; Max prevents that.
        return Math.Sqrt(Math.Max(0, sq / n - mean * mean));
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Packs the three channels into one integer, so equal colours collapse to one set entry.
        for (int i = 0; i < width * height; i++) set.Add(rgba[i * 4] << 16 | rgba[i * 4 + 1] << 8 | rgba[i * 4 + 2]);
        return set.Count;
    }

    /// <summary>Share of pixels (0 to 1) that differ by more than a small tolerance from <paramref name="other"/>.</summary>
    public double ChangedShare(PngImage other)
    {
        if (other.width != width || other.height != height) return 1;
        int changed = 0, n = width * height;
        for (int i = 0; i < n; i++)
        {
            int d = Math.Abs(rgba[i * 4] - other.rgba[i * 4]) + Math.Abs(rgba[i * 4 + 1] - other.rgba[i * 4 + 1]) + Math.Abs(rgba[i * 4 + 2] - other.rgba[i * 4 + 2]);
            // The tolerance applies to the sum over three channels: a difference of 8 in each
            // makes 24 and is ignored, 25 counts.
            if (d > 24) changed++;
        }
        return changed / (double)n;
    }
}
