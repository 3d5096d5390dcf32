using Garagem.Engine.Audio;

namespace Garagem.Game.Car;

/// <summary>
/// A tone and a band of noise, for the turbo's whistle, the nitro's hiss, the tyres and the air.
/// The game writes the targets each frame; the voice glides to them.
/// </summary>
public sealed class NoiseVoice(uint seed) : ISampleSource
{
    /// <summary>0..1 overall loudness.</summary>
    public volatile float TargetLevel;
    /// <summary>The tone's frequency; its share of the sound is <see cref="ToneMix"/>.</summary>
    public volatile float ToneHz = 1000f;
    public volatile float ToneMix;
    /// <summary>The noise band: above <see cref="LowHz"/> and below <see cref="HighHz"/>.</summary>
    public volatile float LowHz = 100f, HighHz = 4000f;
    /// <summary>Slow wobble of the tone, as a fraction of its frequency (a squeal's judder).</summary>
    public volatile float Wobble;
    /// <summary>Glide time of the level, seconds.</summary>
    public float LevelGlide = 0.05f;

    float level, hz = 1000f, phase, wobblePhase, lpHigh, lpLow;
    uint rng = seed | 1u;

    const float Tau = MathF.PI * 2f;

    public void Render(Span<float> mono, int sampleRate)
    {
        float tl = TargetLevel, th = ToneHz, mix = ToneMix, wob = Wobble;
        float kLevel = 1f - MathF.Exp(-1f / (MathF.Max(0.001f, LevelGlide) * sampleRate));
        float kHz = 1f - MathF.Exp(-1f / (0.05f * sampleRate));
        float aHigh = 1f - MathF.Exp(-Tau * MathF.Min(HighHz, 0.45f * sampleRate) / sampleRate);
        float aLow = 1f - MathF.Exp(-Tau * MathF.Min(LowHz, 0.45f * sampleRate) / sampleRate);
        if (tl <= 0f && level < 1e-4f)
        {
            level = 0f;
            mono.Clear();
            return;
        }
        for (int i = 0; i < mono.Length; i++)
        {
            level += (tl - level) * kLevel;
            hz += (th - hz) * kHz;
            wobblePhase += 7f / sampleRate;
            if (wobblePhase >= 1f) wobblePhase -= 1f;
            phase += hz * (1f + wob * MathF.Sin(Tau * wobblePhase)) / sampleRate;
            if (phase >= 1f) phase -= 1f;
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            float n = (rng & 0xFFFF) / 32768f - 1f;
            lpHigh += (n - lpHigh) * aHigh;
            lpLow += (lpHigh - lpLow) * aLow;
            float band = lpHigh - lpLow;
            mono[i] = level * (mix * MathF.Sin(Tau * phase) + (1f - mix) * band * 1.6f) * 0.5f;
        }
    }
}
