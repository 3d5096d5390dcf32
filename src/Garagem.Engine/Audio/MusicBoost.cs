namespace Garagem.Engine.Audio;

/// <summary>
/// The speaker boxes' colour on the player's own music: a low shelf that lifts the bass, a gain,
/// and a soft limit so the lift does not clip. Works in place on interleaved stereo floats; the
/// device runs it on its audio thread and the game sets the amounts through <see cref="AudioMixer"/>.
/// </summary>
public sealed class MusicBoost
{
    public const float ShelfHz = 110f;

    float b0 = 1, b1, b2, a1, a2;
    float lx1, lx2, ly1, ly2, rx1, rx2, ry1, ry2;
    float designedBass = float.NaN, designedRate;

    /// <summary>Processes <paramref name="frames"/> stereo frames with <paramref name="bassDb"/> of shelf and <paramref name="gainDb"/> of level; both 0 leaves the samples untouched.</summary>
    public void Process(Span<float> interleaved, int frames, int sampleRate, float bassDb, float gainDb)
    {
        if (bassDb <= 0.01f && gainDb <= 0.01f)
        {
            lx1 = lx2 = ly1 = ly2 = rx1 = rx2 = ry1 = ry2 = 0;
            return;
        }
        if (bassDb != designedBass || sampleRate != designedRate) Design(bassDb, sampleRate);
        float g = MathF.Pow(10f, gainDb / 20f);
        for (int i = 0; i < frames; i++)
        {
            int k = i * 2;
            float x = interleaved[k];
            float y = b0 * x + b1 * lx1 + b2 * lx2 - a1 * ly1 - a2 * ly2;
            lx2 = lx1; lx1 = x; ly2 = ly1; ly1 = y;
            interleaved[k] = SourceMixer.SoftLimit(y * g);

            x = interleaved[k + 1];
            y = b0 * x + b1 * rx1 + b2 * rx2 - a1 * ry1 - a2 * ry2;
            rx2 = rx1; rx1 = x; ry2 = ry1; ry1 = y;
            interleaved[k + 1] = SourceMixer.SoftLimit(y * g);
        }
    }

    // The audio-cookbook low shelf, slope 1.
    void Design(float bassDb, int sampleRate)
    {
        designedBass = bassDb;
        designedRate = sampleRate;
        float a = MathF.Pow(10f, bassDb / 40f);
        float w = 2f * MathF.PI * ShelfHz / sampleRate;
        float cos = MathF.Cos(w), sin = MathF.Sin(w);
        float alpha = sin / 2f * MathF.Sqrt(2f);
        float sq = 2f * MathF.Sqrt(a) * alpha;
        float a0 = (a + 1) + (a - 1) * cos + sq;
        b0 = a * ((a + 1) - (a - 1) * cos + sq) / a0;
        b1 = 2 * a * ((a - 1) - (a + 1) * cos) / a0;
        b2 = a * ((a + 1) - (a - 1) * cos - sq) / a0;
        a1 = -2 * ((a - 1) + (a + 1) * cos) / a0;
        a2 = ((a + 1) + (a - 1) * cos - sq) / a0;
    }
}
