namespace Garagem.Engine.Picker;

/// <summary>
/// Whether a file's first bytes are those of the audio format its extension names, so a device
/// is never handed a file it would choke on.
/// </summary>
public static class AudioFileCheck
{
    public const int HeaderBytes = 12;

    static readonly string[] extensions = [".mp3", ".ogg", ".wav", ".flac"];

    public static bool HasAudioExtension(string path) =>
        extensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase);

    /// <summary>True when <paramref name="header"/> (the file's first bytes) fits the format of <paramref name="path"/>'s extension.</summary>
    public static bool Fits(string path, ReadOnlySpan<byte> header)
    {
        if (header.Length < HeaderBytes) return false;
        return Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" => header[..4].SequenceEqual("RIFF"u8) && header[8..12].SequenceEqual("WAVE"u8),
            ".ogg" => header[..4].SequenceEqual("OggS"u8),
            ".flac" => header[..4].SequenceEqual("fLaC"u8),
            ".mp3" => header[..3].SequenceEqual("ID3"u8) || IsMpegFrame(header),
            _ => false,
        };
    }

    /// <summary>An MPEG audio frame header: sync bits, and no reserved version, layer, bitrate or rate.</summary>
    public static bool IsMpegFrame(ReadOnlySpan<byte> h) =>
        h.Length >= 4
        && h[0] == 0xFF && (h[1] & 0xE0) == 0xE0
        && ((h[1] >> 3) & 3) != 1
        && ((h[1] >> 1) & 3) != 0
        && (h[2] >> 4) != 15
        && ((h[2] >> 2) & 3) != 3;

    /// <summary>Reads the header of a regular file and checks it; any read error counts as unplayable.</summary>
    public static bool IsPlayable(FileInfo file)
    {
        // FIFOs and devices report length 0: never opened, so a read can never block.
        if (file.Length < HeaderBytes) return false;
        try
        {
            Span<byte> h = stackalloc byte[HeaderBytes];
            using var s = new FileStream(file.FullName, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            int read = 0;
            while (read < HeaderBytes)
            {
                int n = s.Read(h[read..]);
                if (n == 0) return false;
                read += n;
            }
            return Fits(file.Name, h);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
