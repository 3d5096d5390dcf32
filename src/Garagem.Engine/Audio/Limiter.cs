namespace Garagem.Engine.Audio;

/// <summary>
/// The master limiter: stereo, with a look-ahead of about 1.5 ms so the gain is already down when
/// a peak arrives, and a peak estimate that includes the peaks between samples (the wave
/// interpolated at quarter samples through eight), so the reconstructed wave stays under the ceiling too. Below the ceiling it is
/// a plain delay. Works in place on interleaved frames; allocates nothing once made.
/// </summary>
public sealed class Limiter
{
    const int Size = 1024, Mask = Size - 1;
    public const float LookAheadSeconds = 0.0015f;
    public const float ReleaseSeconds = 0.08f;

    readonly float ceiling;
    // Delay line of frames, the wanted gains' running minimum (a monotonic queue), and the gains averaged.
    readonly float[] delayL = new float[Size], delayR = new float[Size];
    readonly long[] minAt = new long[Size];
    readonly float[] minGain = new float[Size];
    readonly float[] held = new float[Size];
    long n, minHead, minTail;
    double heldSum;
    float released = 1f;
    // The last eight samples of each channel, newest last, for the estimate between samples.
    readonly float[] lastL = new float[Taps], lastR = new float[Taps];
    const int Taps = 8;
    static readonly float[][] quarter = Quarters();
    int rate, window, hold, delay;
    float kRelease;

    public Limiter(float ceilingDb = MixLevels.CeilingDb) => ceiling = MixLevels.Gain(ceilingDb);

    /// <summary>The gain last applied, 0..1: 1 when nothing reached the ceiling.</summary>
    public float Gain { get; private set; } = 1f;
    /// <summary>The lowest gain applied so far.</summary>
    public float LowestGain { get; private set; } = 1f;

    /// <summary>Starts <see cref="LowestGain"/> afresh, for a new measurement.</summary>
    public void ResetLowest() => LowestGain = 1f;

    /// <summary>Frames by which the output lags the input at <paramref name="sampleRate"/>.</summary>
    public static int LatencyFrames(int sampleRate) => Window(sampleRate) + Late - 1;

    const int Late = Taps / 2;

    static int Window(int sampleRate) => Math.Clamp((int)(sampleRate * LookAheadSeconds), 8, Size / 2 - 8);

    public void Process(Span<float> interleaved, int sampleRate)
    {
        if (sampleRate != rate) Reset(sampleRate);
        int frames = interleaved.Length / 2;
        for (int i = 0; i < frames; i++)
        {
            float l = interleaved[2 * i], r = interleaved[2 * i + 1];
            if (!float.IsFinite(l)) l = 0;
            if (!float.IsFinite(r)) r = 0;
            Array.Copy(lastL, 1, lastL, 0, Taps - 1);
            Array.Copy(lastR, 1, lastR, 0, Taps - 1);
            lastL[Taps - 1] = l;
            lastR[Taps - 1] = r;
            float peak = MathF.Max(MathF.Max(MathF.Abs(l), MathF.Abs(r)), MathF.Max(Between(lastL), Between(lastR)));
            float want = peak > ceiling ? ceiling / peak : 1f;

            // The lowest wanted gain of the last `hold` frames...
            while (minTail > minHead && minGain[(minTail - 1) & Mask] >= want) minTail--;
            minAt[minTail & Mask] = n;
            minGain[minTail & Mask] = want;
            minTail++;
            while (minAt[minHead & Mask] <= n - hold) minHead++;
            float low = minGain[minHead & Mask];
            // ...falls at once and recovers slowly...
            released = low < released ? low : released + (low - released) * kRelease;
            // ...and is averaged over the look-ahead, so it is down in full by the time the peak leaves the delay.
            heldSum += released - held[(n - window) & Mask];
            held[n & Mask] = released;
            float g = (float)(heldSum / window);
            if (g > 1f) g = 1f;

            delayL[n & Mask] = l;
            delayR[n & Mask] = r;
            long from = n - delay;
            interleaved[2 * i] = delayL[from & Mask] * g;
            interleaved[2 * i + 1] = delayR[from & Mask] * g;
            n++;
            Gain = g;
            if (g < LowestGain) LowestGain = g;
        }
        // The running sum drifts in float steps; rebuilt once a block.
        double s = 0;
        for (long k = n - window; k < n; k++) s += held[k & Mask];
        heldSum = s;
    }

    /// <summary>The largest magnitude of the wave at the quarter samples between the fourth- and third-newest samples.</summary>
    static float Between(float[] x)
    {
        float m = 0;
        foreach (var h in quarter)
        {
            float y = 0;
            for (int k = 0; k < Taps; k++) y += h[k] * x[k];
            m = MathF.Max(m, MathF.Abs(y));
        }
        return m;
    }

    // Windowed-sinc interpolators at 1/4, 1/2 and 3/4 of the way from sample 3 to sample 4 of eight.
    static float[][] Quarters()
    {
        var q = new float[3][];
        for (int p = 0; p < 3; p++)
        {
            double t = 3 + (p + 1) * 0.25, sum = 0;
            var h = new double[Taps];
            for (int k = 0; k < Taps; k++)
            {
                double x = t - k;
                double sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                double w = 0.5 + 0.5 * Math.Cos(Math.PI * x / (Taps / 2.0));
                sum += h[k] = sinc * w;
            }
            q[p] = h.Select(v => (float)(v / sum)).ToArray();
        }
        return q;
    }

    void Reset(int sampleRate)
    {
        rate = sampleRate;
        window = Window(sampleRate);
        // The estimate between samples is known four frames late: the hold and the delay cover that.
        hold = window + Late;
        delay = window + Late - 1;
        kRelease = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        Array.Clear(delayL);
        Array.Clear(delayR);
        Array.Fill(held, 1f);
        heldSum = window;
        n = Size;
        minHead = minTail = 0;
        released = 1f;
        Array.Clear(lastL);
        Array.Clear(lastR);
    }
}
