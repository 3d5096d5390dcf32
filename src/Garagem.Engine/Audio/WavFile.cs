/*
 * Converts between clips in memory and WAV bytes. Encode writes one fixed layout, a 44-byte header
 * followed by 16-bit samples. Decode walks the chunks of a RIFF file, remembers the fields of "fmt
 * " and returns a clip at the first "data" chunk, so the format must come before the data. TryRead
 * feeds Decode from disk and turns I/O and access failures into the same null as unsupported
 * content.
 */
using System.Buffers.Binary;

namespace Garagem.Engine.Audio;

/// <summary>16-bit PCM WAV bytes of a clip in memory, the form sound devices load from memory.</summary>
public static class WavFile
{
    public static byte[] Encode(AudioClip clip)
    {
        var s = clip.Samples ?? throw new ArgumentException("a streamed clip has no samples", nameof(clip));
        int dataBytes = s.Length * 2;
        var b = new byte[44 + dataBytes];
        var span = b.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: the 44-byte header less 8, plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, two per sample: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < s.Length; i++)
        {
            // NaN is tested first because Clamp would pass it through, and its cast to short has
            // no defined result. Clamping keeps the scaled value within ±32767, so the cast cannot
            // wrap.
            float v = float.IsNaN(s[i]) ? 0 : Math.Clamp(s[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return b;
    }

    /// <summary>A WAV file (PCM 16 or 24 bit, or 32-bit float; mono or stereo) as a clip in memory; null when it is not one.</summary>
    public static AudioClip? TryRead(string path)
    {
        try { return Decode(Path.GetFileName(path), File.ReadAllBytes(path)); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public static AudioClip? Decode(string name, ReadOnlySpan<byte> b)
    {
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int format = 0, channels = 0, rate = 0, bits = 0;
        for (int at = 12; at + 8 <= b.Length;)
        {
            var id = b.Slice(at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b[(at + 4)..]);
            int body = at + 8;
            // A chunk claiming more than the file holds is cut to what remains: with 1000 bytes
            // and a body at 44, a size of 2000 becomes 956.
            if (size < 0 || body + size > b.Length) size = b.Length - body;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 14)..]);
                // The extensible form names its real format in its first two bytes of sub-format.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadInt16LittleEndian(b[(body + 24)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Without an earlier "fmt " chunk, channels is still 0 and the file is refused
                // here.
                if (channels is not (1 or 2) || rate is < 8000 or > 192000) return null;
                var data = b.Slice(body, size);
                // Integers are scaled to -1 up to just below 1. For 24 bits, shifting left then
                // right by 8 extends the sign: FF FF FF becomes -1, not 16777215.
                float[]? samples = (format, bits) switch
                {
                    (1, 16) => Read(data, 2, d => BinaryPrimitives.ReadInt16LittleEndian(d) / 32768f),
                    (1, 24) => Read(data, 3, d => ((d[0] | d[1] << 8 | d[2] << 16) << 8 >> 8) / 8388608f),
                    (3, 32) => Read(data, 4, d => BinaryPrimitives.ReadSingleLittleEndian(d)),
                    _ => null,
                };
                if (samples == null) return null;
                // Drops an unfinished last frame: 7 stereo samples keep 6.
                int whole = samples.Length - samples.Length % channels;
                return AudioClip.FromSamples(name, whole == samples.Length ? samples : samples[..whole], channels, rate);
            }
            // Chunk bodies are padded to an even length, so a size of 5 advances 6.
            at = body + size + (size & 1);
        }
        return null;
    }

    delegate float Sample(ReadOnlySpan<byte> bytes);

    /// <summary>
    /// The division drops trailing bytes too few for a whole sample.
    /// </summary>
    static float[] Read(ReadOnlySpan<byte> data, int width, Sample sample)
    {
        var s = new float[data.Length / width];
        for (int i = 0; i < s.Length; i++) s[i] = sample(data.Slice(i * width, width));
        return s;
    }
}

