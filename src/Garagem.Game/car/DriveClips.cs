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

    /// <summary>
    /// A crash with weight: a deep falling thump, a crunch of torn metal, the body panels ringing,
    /// then glass and loose trim rattling down. Pressed a little (a soft clip) so it is dense.
    /// </summary>
    static AudioClip BuildImpact()
    {
        var b = new float[(int)(0.9f * Rate)];
        uint rng = 12345;
        float phase = 0, crunchLp = 0, crunchHp = 0, rattleHp = 0, rattleEnv = 0;
        (float hz, float decay, float gain)[] panels = [(173f, 11f, 0.35f), (431f, 16f, 0.25f), (917f, 22f, 0.18f), (1733f, 30f, 0.12f)];
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / Rate;
            phase += (32f + 60f * MathF.Exp(-t * 14f)) / Rate;
            float thump = MathF.Sin(Tau * phase) * MathF.Exp(-t * 5f) * MathF.Min(1f, t / 0.002f);
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            float n = (rng & 0xFFFF) / 32768f - 1f;
            crunchLp += (n - crunchLp) * 0.35f;
            crunchHp += (crunchLp - crunchHp) * 0.02f;
            float crunch = (crunchLp - crunchHp) * MathF.Exp(-t * 5f) * MathF.Min(1f, t / 0.003f);
            float ring = 0;
            foreach (var (hz, decay, gain) in panels) ring += gain * MathF.Sin(Tau * hz * t + hz) * MathF.Exp(-t * decay);
            // Glass and trim: sparse ticks, thinning out as the pieces settle.
            if ((rng >> 16 & 0x3FF) < 40 * MathF.Exp(-t * 4f) && t > 0.04f) rattleEnv = 0.5f + 0.5f * (rng >> 8 & 0xFF) / 255f;
            rattleEnv *= 0.985f;
            rattleHp += (n - rattleHp) * 0.5f;
            float rattle = (n - rattleHp) * rattleEnv * 0.6f;
            b[i] = MathF.Tanh(1.6f * (0.9f * thump + 1.1f * crunch + ring + rattle));
        }
        return Normalised(Impact, b, 0.98f);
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
