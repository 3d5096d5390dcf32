using Garagem.Engine.Assets;
using Garagem.Engine.Audio;
using System.Runtime.InteropServices;

namespace Garagem.Game.Presentation;

/// <summary>
/// The game's own sounds, synthesised at start: the menu theme (a four-bar loop) and the effects
/// addressed by index in <see cref="AudioController.sfxSongs"/>.
/// </summary>
public static class MenuSounds
{
    public const string Theme = "menuTheme";
    public const string Click = "sfxClick";
    public const string Confirm = "sfxConfirm";
    public const string EngineStart = "sfxEngineStart";

    /// <summary>Effect indices, in the order of <see cref="Effects"/>.</summary>
    public const int ClickIndex = 0, ConfirmIndex = 1, EngineStartIndex = 2;
    public static readonly string[] Effects = [Click, Confirm, EngineStart];

    public const int SampleRate = 44100;
    const float Bpm = 120f;
    const int Bars = 4;
    /// <summary>Four bars of four beats at 120 bpm.</summary>
    const int ThemeSamples = (int)(SampleRate * 60f / Bpm * 4) * Bars;

    // Built once per process: the clips never change and every scene load shares them. The theme
    // takes long enough to synthesise to delay the first frame, so each runtime first looks in its
    // own build cache; once this process has made it, every later runtime shares that one.
    static readonly Lazy<AudioClip> theme = new(BuildTheme);
    static readonly Lazy<AudioClip> click = new(BuildClick);
    static readonly Lazy<AudioClip> confirm = new(BuildConfirm);
    static readonly Lazy<AudioClip> engineStart = new(BuildEngineStart);

    /// <param name="cache">where the synthesised theme is kept between starts; null makes it each process</param>
    public static void Register(AssetRegistry assets, BuildCache? cache = null)
    {
        assets.RegisterLazy(Theme, () => cache == null || theme.IsValueCreated ? theme.Value : CachedTheme(cache));
        assets.RegisterLazy(Click, () => click.Value);
        assets.RegisterLazy(Confirm, () => confirm.Value);
        assets.RegisterLazy(EngineStart, () => engineStart.Value);
    }

    static AudioClip CachedTheme(BuildCache cache)
    {
        var bytes = cache.GetOrMake(Theme, BuildCache.BuildOf(typeof(MenuSounds).Assembly),
            () => MemoryMarshal.AsBytes(theme.Value.Samples.AsSpan()).ToArray());
        // Made just now: the clip that made the file is the one to use, not a second copy of it.
        // A file of this build is whole (its checksum held), so only its length is left to trust.
        if (theme.IsValueCreated || bytes.Length != ThemeSamples * sizeof(float)) return theme.Value;
        var samples = new float[ThemeSamples];
        bytes.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
        return AudioClip.FromSamples(Theme, samples, 1, SampleRate);
    }

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>I–vi–IV–V in C at 120 bpm: pad chords, a plucked bass, a soft lead and light drums.</summary>
    static AudioClip BuildTheme()
    {
        const float beat = 60f / Bpm;
        const int barSamples = ThemeSamples / Bars;
        var mix = new float[barSamples * Bars];
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        int[] roots = [36, 33, 41, 43];
        int[][] lead =
        [
            [72, -1, 76, 79, 76, -1, 74, 72],
            [69, -1, 72, 76, 74, 72, 69, -1],
            [65, 69, 72, -1, 74, 72, 69, 67],
            [67, -1, 71, 74, 79, 77, 74, 71],
        ];
        int[] bassSteps = [0, 0, 7, 0, 12, 0, 7, 0];
        var noise = new Random(20240611);
        for (int bar = 0; bar < Bars; bar++)
        {
            float t0 = bar * beat * 4;
            foreach (var n in chords[bar]) Note(mix, t0, beat * 4, Hz(n), 0.07f, Pad);
            for (int e = 0; e < 8; e++)
            {
                float te = t0 + e * beat / 2;
                Note(mix, te, beat / 2 * 0.9f, Hz(roots[bar] + bassSteps[e]), 0.22f, Bass);
                if (lead[bar][e] >= 0) Note(mix, te, beat / 2 * 1.6f, Hz(lead[bar][e]), 0.11f, Lead);
                if (e % 2 == 1) Hat(mix, te, noise);
                if (e % 4 == 0) Kick(mix, te);
            }
        }
        Finish(mix, 0.8f);
        return AudioClip.FromSamples(Theme, mix, 1, SampleRate);
    }

    /// <summary>One sine of a voice: its frequency as a multiple of the note's, its level and its phase at the note's start, in radians.</summary>
    readonly record struct Partial(double Multiple, float Level, double Phase = 0);

    /// <summary>
    /// A voice: its sines, a triangle wave at the note's frequency (its level; 0 for none), a decay
    /// per second, and an envelope over the note's own time (attack, then release after its length).
    /// </summary>
    sealed record Voice(Partial[] Partials, float Triangle, float Decay, float Attack, float Release);

    static readonly Voice Pad = new([new(1, 1), new(1.003, 0.5f, 1), new(2, 0.2f)], 0, 0, 0.25f, 0.6f);
    static readonly Voice Bass = new([new(1, 0.3f)], 1, 5f, 0.005f, 0.05f);
    static readonly Voice Lead = new([new(1, 1), new(3, 0.3f), new(5, 0.12f)], 0, 3.2f, 0.01f, 0.12f);

    const float Tau = MathF.PI * 2f;
    const int MaxPartials = 3;

    static float Envelope(float t, float len, float attack, float release)
    {
        if (t < attack) return t / attack;
        if (t > len) return MathF.Max(0, 1 - (t - len) / release);
        return 1;
    }

    /// <summary>
    /// Adds a note; what runs past the end wraps to the start, so the loop has no seam. Each sine
    /// is a phasor turned by a fixed angle a sample (in double, so seconds of it stay in tune) and
    /// the decay a fixed factor a sample: the theme is made at start, and a sine call per partial
    /// and sample took most of that time.
    /// </summary>
    static void Note(float[] mix, float start, float length, float hz, float gain, Voice voice)
    {
        int s0 = (int)(start * SampleRate);
        // Silent once the release is over.
        int count = Math.Min((int)((length + 0.7f) * SampleRate), (int)MathF.Ceiling((length + voice.Release) * SampleRate) + 1);
        var partials = voice.Partials;
        Span<double> re = stackalloc double[MaxPartials], im = stackalloc double[MaxPartials];
        Span<double> turnRe = stackalloc double[MaxPartials], turnIm = stackalloc double[MaxPartials];
        for (int k = 0; k < partials.Length; k++)
        {
            re[k] = Math.Cos(partials[k].Phase);
            im[k] = Math.Sin(partials[k].Phase);
            double step = 2 * Math.PI * hz * partials[k].Multiple / SampleRate;
            turnRe[k] = Math.Cos(step);
            turnIm[k] = Math.Sin(step);
        }
        double decay = 1, decayStep = Math.Exp(-voice.Decay / SampleRate);
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            double wave = 0;
            for (int k = 0; k < partials.Length; k++)
            {
                wave += partials[k].Level * im[k];
                double r = re[k] * turnRe[k] - im[k] * turnIm[k];
                im[k] = re[k] * turnIm[k] + im[k] * turnRe[k];
                re[k] = r;
            }
            if (voice.Triangle != 0)
            {
                double ph = (double)hz * i / SampleRate;
                wave += voice.Triangle * (4 * Math.Abs(ph - Math.Floor(ph + 0.5)) - 1);
            }
            float v = (float)(wave * decay) * Envelope(t, length, voice.Attack, voice.Release);
            decay *= decayStep;
            mix[(s0 + i) % mix.Length] += gain * v;
        }
    }

    static void Hat(float[] mix, float start, Random noise)
    {
        int s0 = (int)(start * SampleRate);
        int count = SampleRate / 20;
        float prev = 0;
        for (int i = 0; i < count; i++)
        {
            float n = (float)(noise.NextDouble() * 2 - 1);
            float hp = n - prev;
            prev = n;
            mix[(s0 + i) % mix.Length] += 0.035f * hp * MathF.Exp(-i / (SampleRate * 0.012f));
        }
    }

    static void Kick(float[] mix, float start)
    {
        int s0 = (int)(start * SampleRate);
        int count = SampleRate / 5;
        float phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = (float)i / SampleRate;
            phase += (45f + 90f * MathF.Exp(-t * 30f)) / SampleRate;
            mix[(s0 + i) % mix.Length] += 0.3f * MathF.Sin(Tau * phase) * MathF.Exp(-t * 14f);
        }
    }

    /// <summary>Soft-clips and scales to <paramref name="peak"/>.</summary>
    static void Finish(float[] mix, float peak)
    {
        float max = 1e-6f;
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = MathF.Tanh(mix[i] * 1.2f);
            max = MathF.Max(max, MathF.Abs(mix[i]));
        }
        float k = peak / max;
        for (int i = 0; i < mix.Length; i++) mix[i] *= k;
    }

    static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>A short, bright tick.</summary>
    static AudioClip BuildClick()
    {
        var b = Buffer(0.05f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / SampleRate;
            b[i] = (MathF.Sin(Tau * 1750f * t) + 0.4f * MathF.Sin(Tau * 3500f * t)) * MathF.Exp(-t * 110f);
        }
        Finish(b, 0.6f);
        return AudioClip.FromSamples(Click, b, 1, SampleRate);
    }

    /// <summary>Two rising bell notes.</summary>
    static AudioClip BuildConfirm()
    {
        var b = Buffer(0.5f);
        (float at, float hz)[] notes = [(0f, Hz(81)), (0.1f, Hz(88))];
        foreach (var (at, hz) in notes)
        {
            int s0 = (int)(at * SampleRate);
            for (int i = s0; i < b.Length; i++)
            {
                float t = (float)(i - s0) / SampleRate;
                float env = MathF.Min(1, t / 0.004f) * MathF.Exp(-t * 9f);
                b[i] += (MathF.Sin(Tau * hz * t) + 0.35f * MathF.Sin(Tau * hz * 2.01f * t)) * env;
            }
        }
        Finish(b, 0.7f);
        return AudioClip.FromSamples(Confirm, b, 1, SampleRate);
    }

    /// <summary>A starter motor cranking, the engine catching, revving once and settling to idle.</summary>
    static AudioClip BuildEngineStart()
    {
        var b = Buffer(2.0f);
        var noise = new Random(7);
        float phase = 0, lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = (float)i / SampleRate;
            float n = (float)(noise.NextDouble() * 2 - 1);
            float v;
            if (t < 0.55f)
            {
                // Cranking: a whine pulsed by the compression strokes.
                float pulse = 0.55f + 0.45f * MathF.Sin(Tau * 9f * t);
                phase += 140f / SampleRate;
                v = (0.5f * Saw(phase) + 0.3f * n) * pulse * 0.5f;
            }
            else
            {
                float u = t - 0.55f;
                // Firing rate: a quick rev up, then down to a steady idle.
                float firing = 28f + 60f * MathF.Exp(-MathF.Pow((u - 0.25f) / 0.18f, 2)) + 6f * MathF.Exp(-u * 2f);
                phase += firing / SampleRate;
                float body = Saw(phase) + 0.5f * Saw(phase * 2f) + 0.25f * MathF.Sin(Tau * phase * 0.5f);
                v = (body + 0.35f * n) * MathF.Min(1, u / 0.03f);
                if (t > 1.5f) v *= MathF.Max(0, 1 - (t - 1.5f) / 0.5f);
            }
            lp += 0.18f * (v - lp);
            b[i] = lp;
        }
        Finish(b, 0.8f);
        return AudioClip.FromSamples(EngineStart, b, 1, SampleRate);
    }

    static float Saw(float phase) => 2f * (phase - MathF.Floor(phase)) - 1f;
}
