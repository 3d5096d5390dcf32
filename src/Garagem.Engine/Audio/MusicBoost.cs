namespace Garagem.Engine.Audio;

/// <summary>
/// The player's own songs on their way to the music bus: the speaker boxes' colour (a low shelf
/// that lifts the bass and a gain) on a gently levelled song. The level is measured on the song
/// as it comes, before any boost, and eases every song to the same loudness, so a loud master and
/// a quiet one both get the boxes' full lift and the mix keeps the headroom for it. Works in place
/// on interleaved stereo floats on the audio thread; the game sets the amounts through
/// <see cref="AudioMixer"/>.
/// </summary>
public sealed class MusicBoost
{
    public const float ShelfHz = 110f;
    /// <summary>The levelled song's mean-square loudness (weighted as the ear hears it, roughly), dB of full scale.</summary>
    public const float TargetDb = -30f;
    /// <summary>The levelling's reach either way, dB, and its fastest move, dB per second.</summary>
    public const float MaxCutDb = 20f, MaxLiftDb = 8f, GlideDbPerSecond = 4f;

    float b0 = 1, b1, b2, a1, a2;
    float lx1, lx2, ly1, ly2, rx1, rx2, ry1, ry2;
    float designedBass = float.NaN, designedRate;
    // The level meter: the ear's weighting, roughly (a cut under the bass, a lift over 1.5 kHz), and a mean square
    // whose time constant grows from a fraction of a second at the song's start to a few seconds.
    float hpX, hpY, shelfX, shelfY, meanSquare;
    double measuredSeconds;
    float levelDb;
    bool settled;

    /// <summary>The levelling gain now applied, dB.</summary>
    public float LevelDb => levelDb;

    /// <summary>Forgets the song: the next one is measured afresh.</summary>
    public void Reset()
    {
        hpX = hpY = shelfX = shelfY = meanSquare = 0;
        measuredSeconds = 0;
        levelDb = 0;
        settled = false;
        lx1 = lx2 = ly1 = ly2 = rx1 = rx2 = ry1 = ry2 = 0;
    }

    /// <summary>Levels <paramref name="frames"/> stereo frames and colours them with <paramref name="bassDb"/> of shelf and <paramref name="gainDb"/> of level.</summary>
    public void Process(Span<float> interleaved, int frames, int sampleRate, float bassDb, float gainDb, bool level = true)
    {
        float startDb = levelDb;
        if (level) Measure(interleaved, frames, sampleRate);
        float g0 = MixLevels.Gain(startDb), g1 = MixLevels.Gain(levelDb);
        bool colour = bassDb > 0.01f || gainDb > 0.01f;
        if (colour && (bassDb != designedBass || sampleRate != designedRate)) Design(bassDb, sampleRate);
        float boost = colour ? MixLevels.Gain(gainDb) : 1f;
        float step = frames > 0 ? (g1 - g0) / frames : 0;
        for (int i = 0; i < frames; i++)
        {
            int k = i * 2;
            float g = (g0 + step * i) * boost;
            float x = interleaved[k], y = x;
            if (colour)
            {
                y = b0 * x + b1 * lx1 + b2 * lx2 - a1 * ly1 - a2 * ly2;
                lx2 = lx1; lx1 = x; ly2 = ly1; ly1 = y;
            }
            interleaved[k] = y * g;

            x = interleaved[k + 1]; y = x;
            if (colour)
            {
                y = b0 * x + b1 * rx1 + b2 * rx2 - a1 * ry1 - a2 * ry2;
                rx2 = rx1; rx1 = x; ry2 = ry1; ry1 = y;
            }
            interleaved[k + 1] = y * g;
        }
        if (!colour) lx1 = lx2 = ly1 = ly2 = rx1 = rx2 = ry1 = ry2 = 0;
    }

    void Measure(Span<float> interleaved, int frames, int sampleRate)
    {
        if (frames == 0) return;
        float kHp = MathF.Exp(-2f * MathF.PI * 100f / sampleRate), kShelf = MathF.Exp(-2f * MathF.PI * 1500f / sampleRate);
        float tau = (float)Math.Clamp(0.3 + measuredSeconds, 0.3, 3.0);
        float k = 1f - MathF.Exp(-1f / (tau * sampleRate));
        for (int i = 0; i < frames; i++)
        {
            float x = 0.5f * (interleaved[2 * i] + interleaved[2 * i + 1]);
            if (!float.IsFinite(x)) x = 0;
            hpY = kHp * (hpY + x - hpX);
            hpX = x;
            // The ear's presence lift: about +4 dB above 1.5 kHz.
            shelfY = kShelf * (shelfY + hpY - shelfX);
            shelfX = hpY;
            float w = hpY + 0.585f * shelfY;
            meanSquare += (w * w - meanSquare) * k;
        }
        double seconds = (double)frames / sampleRate;
        measuredSeconds += seconds;
        // Silence (a song's lead-in) tells nothing of its loudness: the gain waits for music.
        if (measuredSeconds < 0.2 || meanSquare < 1e-7f) return;
        float wanted = Math.Clamp(TargetDb - 10f * MathF.Log10(meanSquare), -MaxCutDb, MaxLiftDb);
        // The first estimate is taken at once (ramped over the block); later ones glide, so the song does not pump.
        if (!settled) levelDb = wanted;
        else levelDb += Math.Clamp(wanted - levelDb, -GlideDbPerSecond * (float)seconds, GlideDbPerSecond * (float)seconds);
        settled = true;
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
