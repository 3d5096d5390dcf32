namespace Garagem.Engine.Audio;

/// <summary>
/// Sums synthesised sources into one output for a device to play as a single stream. The main
/// loop adds, removes and sets gains; <see cref="Render"/> runs on the device's audio thread. The
/// list is swapped whole on change, so the audio thread never sees it half-changed and takes no lock.
/// </summary>
public sealed class SourceMixer
{
    public sealed class Slot
    {
        internal readonly ISampleSource Source;
        internal volatile float Gain;
        internal volatile bool Paused;
        internal float AppliedGain;

        internal Slot(ISampleSource source, float gain)
        {
            this.Source = source;
            this.Gain = gain;
            AppliedGain = gain;
        }
    }

    /// <summary>The most samples rendered per source in one go; longer requests are split.</summary>
    public const int ChunkFrames = 4096;

    volatile Slot[] slots = [];
    readonly object edit = new();
    readonly float[] scratch = new float[ChunkFrames];

    public int Count => slots.Length;

    public Slot Add(ISampleSource source, float gain)
    {
        var s = new Slot(source, gain);
        lock (edit) slots = [.. slots, s];
        return s;
    }

    public void Remove(Slot slot)
    {
        lock (edit) slots = Array.FindAll(slots, s => s != slot);
    }

    public static void SetGain(Slot slot, float gain) => slot.Gain = gain;
    public static void SetPaused(Slot slot, bool paused) => slot.Paused = paused;

    /// <summary>Mixes every playing source into <paramref name="output"/>, each at its gain (ramped over the block so a change does not click), then limits softly.</summary>
    public void Render(Span<float> output, int sampleRate)
    {
        output.Clear();
        var list = slots;
        for (int start = 0; start < output.Length; start += ChunkFrames)
        {
            var o = output.Slice(start, Math.Min(ChunkFrames, output.Length - start));
            var buf = scratch.AsSpan(0, o.Length);
            foreach (var s in list)
            {
                if (s.Paused) continue;
                s.Source.Render(buf, sampleRate);
                float g0 = s.AppliedGain, g1 = s.Gain, step = (g1 - g0) / o.Length;
                for (int i = 0; i < o.Length; i++) o[i] += buf[i] * (g0 + step * i);
                s.AppliedGain = g1;
            }
        }
        for (int i = 0; i < output.Length; i++) output[i] = SoftLimit(output[i]);
    }

    /// <summary>Unity below 0.5, then bends smoothly towards ±1.</summary>
    public static float SoftLimit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= 0.5f) return x;
        float y = 0.5f + 0.5f * MathF.Tanh((a - 0.5f) * 2f);
        return x < 0 ? -y : y;
    }
}
