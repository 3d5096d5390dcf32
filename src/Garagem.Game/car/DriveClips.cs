/*
 * Synthesises three mono effects in code and offers them to the asset registry by name. Register
 * hands over factories that read static Lazy values, so every registry in the process shares the
 * same clips. Each builder shapes fixed-seed noise, in two cases mixed with a sine, under a
 * decaying envelope, then Normalised sets the peak and wraps the samples.
 */
using Garagem.Engine.Assets;
using Garagem.Engine.Audio;

namespace Garagem.Game.Car;

/// <summary>The drive's one-shot sounds, synthesised once per process: the impact thump, the turbo's blow-off and the exhaust pop.</summary>
public static class DriveClips
{
    public const string Impact = "sfxImpacto";
    public const string BlowOff = "sfxBlowOff";
    public const string Pop = "sfxEstouro";

    const int Rate = 44100;
    const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Lazy's default mode runs a builder once even when threads race for the value.
    /// </summary>
    static readonly Lazy<AudioClip> impact = new(BuildImpact);
    static readonly Lazy<AudioClip> blowOff = new(BuildBlowOff);
    static readonly Lazy<AudioClip> pop = new(BuildPop);

    public static void Register(AssetRegistry assets)
    {
        assets.RegisterLazy(Impact, () => impact.Value);
        assets.RegisterLazy(BlowOff, () => blowOff.Value);
        assets.RegisterLazy(Pop, () => pop.Value);
    }

    /// <summary>A body thump: a falling low sine under a short crunch of noise.</summary>
    static AudioClip BuildImpact()
    {
        var b = new float[(int)(0.45f * Rate)];
        uint rng = 12345;
        float phase = 0, lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            // Phase adds up in cycles because the pitch slides from 108 Hz towards 38 Hz;
            // multiplying time by the current frequency would bend it wrongly.
            phase += (38f + 70f * MathF.Exp(-t * 18f)) / Rate;
            float thump = MathF.Sin(Tau * phase) * MathF.Exp(-t * 9f);
            // Xorshift step: the state must never be zero, or it stays zero.
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            // Low 16 bits mapped to -1 up to just under 1.
            float n = (rng & 0xFFFF) / 32768f - 1f;
            lp += (n - lp) * 0.25f;
            // Fades faster than the thump: at 0.1 s about 5% remains against 41%.
            float crunch = lp * MathF.Exp(-t * 30f);
            b[i] = 0.85f * thump + 0.5f * crunch;
        }
        return Normalised(Impact, b, 0.9f);
    }

    /// <summary>The valve's "pssh": bright noise swelling in quickly and hissing away.</summary>
    static AudioClip BuildBlowOff()
    {
        var b = new float[(int)(0.5f * Rate)];
        uint rng = 777;
        float lp = 0, prev = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            float n = (rng & 0xFFFF) / 32768f - 1f;
            // Differencing neighbouring samples strips the low rumble, leaving the hiss.
            float hp = n - prev;
            prev = n;
            lp += (hp - lp) * 0.55f;
            // The 15 ms linear rise starts from silence, avoiding a click.
            float env = MathF.Min(1f, t / 0.015f) * MathF.Exp(-t * 7f);
            b[i] = lp * env;
        }
        return Normalised(BlowOff, b, 0.7f);
    }

    /// <summary>An exhaust pop: a sharp low crack.</summary>
    static AudioClip BuildPop()
    {
        var b = new float[(int)(0.09f * Rate)];
        uint rng = 4242;
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            float n = (rng & 0xFFFF) / 32768f - 1f;
            lp += (n - lp) * 0.35f;
            // The pitch is fixed at 95 Hz, so time gives the phase directly.
            b[i] = (lp + 0.6f * MathF.Sin(Tau * 95f * t)) * MathF.Exp(-t * 55f);
        }
        return Normalised(Pop, b, 0.8f);
    }

    static AudioClip Normalised(string name, float[] b, float peak)
    {
        // The tiny floor keeps an all-silent buffer from dividing by zero.
        float max = 1e-6f;
        foreach (var v in b) max = MathF.Max(max, MathF.Abs(v));
        // A loudest sample of 1.2 with peak 0.9 gives 0.75, applied in place.
        float k = peak / max;
        for (int i = 0; i < b.Length; i++) b[i] *= k;
        return AudioClip.FromSamples(name, b, 1, Rate);
    }
}
