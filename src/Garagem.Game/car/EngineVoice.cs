using Garagem.Engine.Audio;

namespace Garagem.Game.Car;

/// <summary>
/// The engine note, synthesised as it plays: a train of exhaust pulses, one per firing, each
/// cylinder a little different, sharper and stronger under load, rung through the pipe's
/// resonance and a tone that opens with load and revs; under it the intake's roar, pulsing with
/// the strokes, and the valves' ticking. The game writes the targets each frame; the voice glides
/// to them sample by sample, so a frame's step never clicks, and a DC blocker keeps its centre at zero.
/// </summary>
public sealed class EngineVoice(EngineProfile profile) : ISampleSource
{
    public readonly EngineProfile Profile = profile;

    /// <summary>Firing pulses per second the note glides to.</summary>
    public volatile float TargetHz = profile.IdleHz;
    /// <summary>0..1 loudness the note glides to.</summary>
    public volatile float TargetLevel;
    /// <summary>0..1 how hard the engine works (throttle and torque): sharper, stronger pulses, the intake open.</summary>
    public volatile float Load;
    /// <summary>0..1 how far the engine is upgraded: lower, rounder, lumpier.</summary>
    public volatile float Depth;
    /// <summary>0..1 nitro burning: a deeper, harder combustion roar under the note.</summary>
    public volatile float Roar;
    /// <summary>The rev limiter is cutting the ignition.</summary>
    public volatile bool Limiter;

    float hz = profile.IdleHz, level, load, roar, phase, amp = 0.5f, cutPhase, sinceFiring = 1f;
    int cylinder;
    float lp1, lp2, pipeX1, pipeX2, pipeY1, pipeY2, inX1, inX2, inY1, inY2, clatterLp, dcX, dcY;
    uint rng = 0x9E3779B9u;

    const float Tau = MathF.PI * 2f;
    const float MaxPulseSeconds = 0.0012f;

    float Noise()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng & 0xFFFF) / 32768f - 1f;
    }

    public void Render(Span<float> mono, int sampleRate)
    {
        var p = Profile;
        float th = TargetHz, tl = TargetLevel, tLoad = Math.Clamp(Load, 0f, 1f), d = Math.Clamp(Depth, 0f, 1f), tRoar = Math.Clamp(Roar, 0f, 1f);
        bool cut = Limiter;
        // Glides: about 25 ms for pitch, 25 ms for level, 15 ms for load.
        float kHz = 1f - MathF.Exp(-1f / (0.025f * sampleRate));
        float kLevel = 1f - MathF.Exp(-1f / (0.025f * sampleRate));
        float kLoad = 1f - MathF.Exp(-1f / (0.015f * sampleRate));
        float rpm = hz * 120f / p.Cylinders;
        float revShare = Math.Clamp((rpm - p.IdleRpm) / (p.RedlineRpm - p.IdleRpm), 0f, 1f);
        float cutoff = (p.CutoffHz + p.CutoffPerLoad * load * (0.5f + 0.5f * revShare) + 0.25f * rpm) * (1f - 0.2f * d);
        float a = 1f - MathF.Exp(-Tau * MathF.Min(cutoff, 0.45f * sampleRate) / sampleRate);
        Bandpass(p.PipeHz * (1f - 0.25f * d), 1.1f, sampleRate, out float pb0, out float pa1, out float pa2);
        Bandpass(700f + 1400f * revShare, 0.9f, sampleRate, out float ib0, out float ia1, out float ia2);
        float clatterA = 1f - MathF.Exp(-Tau * 5000f / sampleRate);
        float dcR = 1f - Tau * 12f / sampleRate;
        float uneven = p.Uneven * (1f + 1.5f * d);
        float pitchDrop = 1f - 0.12f * d;
        float tick = 1f / (0.0025f * sampleRate);
        for (int i = 0; i < mono.Length; i++)
        {
            hz += (th * pitchDrop - hz) * kHz;
            level += (tl - level) * kLevel;
            load += (tLoad - load) * kLoad;
            roar += (tRoar - roar) * kLoad;
            phase += hz / sampleRate;
            sinceFiring += tick;
            if (cut && (cutPhase += 14f / sampleRate) >= 1f) cutPhase -= 1f;
            if (phase >= 1f)
            {
                phase -= 1f;
                cylinder = (cylinder + 1) % p.Cylinders;
                amp = (0.46f + 0.54f * load) * (1f + 0.2f * roar) * (1f + uneven * p.Pattern[cylinder % p.Pattern.Count]) * (1f + p.Rough * Noise());
                // The limiter cuts the ignition about 14 times a second: those pulses go missing.
                if (cut && cutPhase >= 0.55f) amp *= 0.12f;
                sinceFiring = 0;
            }
            // A pulse lasts a share of its period at speed, but no more than a couple of milliseconds
            // at idle: a slow engine's pulses are sparse and sharp, which is what carries it on small speakers.
            float width = MathF.Min(p.PulseWidth * (1.3f - 0.6f * load), MaxPulseSeconds * hz);
            float x = phase / width;
            float shape = x * MathF.Exp(1f - x);
            float pulse = amp * shape * shape;

            float pipe = pb0 * (pulse - pipeX2) - pa1 * pipeY1 - pa2 * pipeY2;
            pipeX2 = pipeX1; pipeX1 = pulse; pipeY2 = pipeY1; pipeY1 = pipe;
            float exhaust = (1f - p.PipeMix) * pulse + p.PipeMix * 2.5f * pipe;
            lp1 += (exhaust - lp1) * a;
            lp2 += (lp1 - lp2) * a;

            float n = Noise();
            float band = ib0 * (n - inX2) - ia1 * inY1 - ia2 * inY2;
            inX2 = inX1; inX1 = n; inY2 = inY1; inY1 = band;
            float stroke = 0.5f - 0.5f * MathF.Cos(Tau * phase);
            float intake = p.Intake * (0.15f + 0.85f * load) * (0.4f + 0.6f * revShare) * (1f + 2.5f * roar) * stroke * band;

            clatterLp += (n - clatterLp) * clatterA;
            float clatter = p.Clatter * (n - clatterLp) * MathF.Exp(-sinceFiring);

            float y = (lp2 + intake + clatter) * p.Gain * level;
            dcY = y - dcX + dcR * dcY;
            dcX = y;
            mono[i] = dcY;
        }
    }

    /// <summary>A band-pass biquad with 0 dB at its centre (b1 = 0, b2 = −b0).</summary>
    static void Bandpass(float hz, float q, int sampleRate, out float b0, out float a1, out float a2)
    {
        float w = Tau * MathF.Min(hz, 0.45f * sampleRate) / sampleRate;
        float alpha = MathF.Sin(w) / (2f * q), a0 = 1f + alpha;
        b0 = alpha / a0;
        a1 = -2f * MathF.Cos(w) / a0;
        a2 = (1f - alpha) / a0;
    }
}
