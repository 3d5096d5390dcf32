namespace Garagem.Engine.Audio;

/// <summary>
/// A sound: interleaved PCM samples (mono or stereo, -1..1) kept in memory, or a file on disk
/// that the device streams as it plays, so a long song never sits whole in memory.
/// </summary>
public sealed class AudioClip
{
    public readonly string Name;
    /// <summary>Interleaved samples, -1..1; null for a streamed clip.</summary>
    public readonly float[]? Samples;
    public readonly int Channels;
    public readonly int SampleRate;
    /// <summary>The file a streamed clip plays; null for a clip in memory.</summary>
    public readonly string? StreamPath;

    AudioClip(string name, float[]? samples, int channels, int sampleRate, string? streamPath)
    {
        this.Name = name;
        this.Samples = samples;
        this.Channels = channels;
        this.SampleRate = sampleRate;
        this.StreamPath = streamPath;
    }

    public bool IsStreamed => StreamPath != null;

    /// <summary>The bus a voice of this clip takes when the player names none: a song is music, a clip in memory an effect.</summary>
    public AudioBus DefaultBus => IsStreamed ? AudioBus.Music : AudioBus.Effects;

    /// <summary>Sample frames (one per channel set); 0 for a streamed clip.</summary>
    public int FrameCount => Samples == null ? 0 : Samples.Length / Channels;

    /// <summary>Seconds; 0 for a streamed clip, whose length only the device learns.</summary>
    public float Length => Samples == null ? 0 : (float)FrameCount / SampleRate;

    public static AudioClip FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        Check(channels, sampleRate);
        if (samples.Length % channels != 0) throw new ArgumentException("sample count is not a whole number of frames", nameof(samples));
        return new AudioClip(name, samples, channels, sampleRate, null);
    }

    public static AudioClip Stream(string name, string path) => new(name, null, 0, 0, path);

    static void Check(int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "mono or stereo only");
        if (sampleRate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(sampleRate));
    }

    public override string ToString() => Name;
}
