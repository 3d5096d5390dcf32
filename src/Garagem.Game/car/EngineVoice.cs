using Garagem.Engine.Audio;

namespace Garagem.Game.Car;

/// <summary>
/// The engine note, synthesised as it plays. The game writes the targets each frame; the voice
/// glides to them sample by sample, so a frame's step never clicks.
/// </summary>
public sealed class EngineVoice(EngineProfile profile) : ISampleSource
{
    public readonly EngineProfile Profile = profile;

    /// <summary>Firing pulses per second the note glides to.</summary>
    public volatile float TargetHz = profile.IdleHz;
    /// <summary>0..1 loudness the note glides to.</summary>
    public volatile float TargetLevel;
    /// <summary>0..1 throttle, which opens the tone.</summary>
    public volatile float Load;
    /// <summary>0..1 how far the engine is upgraded: lower, rounder, more sub-octave.</summary>
    public volatile float Depth;
    /// <summary>The rev limiter is cutting the ignition.</summary>
    public volatile bool Limiter;

    float hz = profile.IdleHz, level, phase, cutPhase, lp1, lp2, subSign = 1;
    uint rng = 0x9E3779B9u;

    const float Tau = MathF.PI * 2f;

    public void Render(Span<float> mono, int sampleRate)
    {
        var p = Profile;
        float th = TargetHz, tl = TargetLevel, d = Depth;
        bool cut = Limiter;
        // Glides: about 40 ms for pitch, 25 ms for level.
        float kHz = 1f - MathF.Exp(-1f / (0.04f * sampleRate));
        float kLevel = 1f - MathF.Exp(-1f / (0.025f * sampleRate));
        float rpm = hz * 120f / p.Cylinders;
        float cutoff = (p.CutoffHz + p.CutoffPerRpm * rpm + p.CutoffPerLoad * Load) * (1f - 0.4f * d);
        float a = 1f - MathF.Exp(-Tau * MathF.Min(cutoff, 0.45f * sampleRate) / sampleRate);
        float sub = p.Sub + 0.5f * d, gain = p.Gain * (1f + 0.25f * d);
        float pitchDrop = 1f - 0.12f * d;
        for (int i = 0; i < mono.Length; i++)
        {
            hz += (th * pitchDrop - hz) * kHz;
            level += (tl - level) * kLevel;
            phase += hz / sampleRate;
            if (phase >= 1f)
            {
                phase -= 1f;
                subSign = -subSign;
            }
            float saw = 2f * phase - 1f;
            float pulse = phase < p.PulseWidth ? 1f : -1f;
            float sine = MathF.Sin(Tau * phase);
            // Half the firing rate: a sine across two firing periods.
            float subOsc = subSign * MathF.Sin(MathF.PI * phase);
            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            float noise = (rng & 0xFFFF) / 32768f - 1f;
            float fire = 1f - phase;
            fire *= fire * fire;
            float raw = p.Saw * saw + p.Pulse * pulse + p.Sine * sine + sub * subOsc + p.Noise * noise * fire;
            lp1 += (raw - lp1) * a;
            lp2 += (lp1 - lp2) * a;
            float gate = 1f;
            if (cut)
            {
                // The limiter stutters the ignition about 14 times a second.
                cutPhase += 14f / sampleRate;
                if (cutPhase >= 1f) cutPhase -= 1f;
                gate = cutPhase < 0.55f ? 1f : 0.2f;
            }
            mono[i] = lp2 * level * gain * gate;
        }
    }
}
