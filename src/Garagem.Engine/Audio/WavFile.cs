/*
 * Encodes in-memory float samples as a complete WAV file: a 44-byte header with little-endian
 * fields, then two bytes per sample in the order the clip holds them.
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
        // The RIFF size leaves out the first 8 bytes of the file: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < s.Length; i++)
        {
            // Clamp passes NaN through, so NaN is turned into silence first.
            float v = float.IsNaN(s[i]) ? 0 : Math.Clamp(s[i], -1f, 1f);
            // Both ends scale by 32767, so -1 gives -32767 and 0.5 gives 16384 (16383.5 rounded to
            // even).
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return b;
    }
}
