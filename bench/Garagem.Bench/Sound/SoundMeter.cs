namespace Garagem.Testing;

/// <summary>Figures of one recording: dB of full scale, LUFS, seconds.</summary>
public readonly record struct SoundFigures(double TruePeakDb, double SamplePeakDb, double IntegratedLufs, double ShortTermMaxLufs, double CrestDb, double Dc, int FullScaleSamples, double Seconds);

/// <summary>
/// Measures a recording: true peak (4× oversampled), integrated loudness (ITU-R BS.1770: K-weighted,
/// 400 ms blocks overlapping by 75 %, gated at −70 LUFS and 10 LU under the ungated level), the
/// loudest 3 s, crest factor, DC, samples at full scale, and a pitch track. Interleaved
/// stereo or mono floats.
/// </summary>
public static class SoundMeter
{
    public static SoundFigures Measure(ReadOnlySpan<float> samples, int channels, int rate)
    {
        double peak = 0, sum = 0, sumSq = 0;
        int full = 0;
        foreach (var s in samples)
        {
            double a = Math.Abs(s);
            peak = Math.Max(peak, a);
            sum += s;
            sumSq += (double)s * s;
            if (a >= 32767.0 / 32768.0) full++;
        }
        int n = Math.Max(1, samples.Length);
        double rms = Math.Sqrt(sumSq / n);
        return new SoundFigures(
            Db(TruePeak(samples, channels)),
            Db(peak),
            IntegratedLoudness(samples, channels, rate),
            ShortTermMax(samples, channels, rate),
            rms > 0 ? Db(peak) - Db(rms) : 0,
            sum / n,
            full,
            (double)samples.Length / channels / rate);
    }

    public static double Db(double amplitude) => amplitude > 0 ? 20 * Math.Log10(amplitude) : double.NegativeInfinity;

    // 4× interpolation: a 48-tap windowed-sinc low-pass, 12 taps a phase.
    const int Over = 4, TapsPerPhase = 12;
    static readonly double[][] phases = MakePhases();

    static double[][] MakePhases()
    {
        int taps = Over * TapsPerPhase;
        var h = new double[taps];
        double centre = (taps - 1) / 2.0;
        for (int i = 0; i < taps; i++)
        {
            double x = (i - centre) / Over;
            double sinc = x == 0 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * (i + 0.5) / taps);
            h[i] = sinc * w;
        }
        var p = new double[Over][];
        for (int k = 0; k < Over; k++)
        {
            p[k] = new double[TapsPerPhase];
            double gain = 0;
            for (int j = 0; j < TapsPerPhase; j++) gain += p[k][j] = h[j * Over + k];
            // Each phase passes a constant unchanged.
            for (int j = 0; j < TapsPerPhase; j++) p[k][j] /= gain;
        }
        return p;
    }

    /// <summary>The largest magnitude of the signal 4× oversampled, as a linear amplitude.</summary>
    public static double TruePeak(ReadOnlySpan<float> samples, int channels)
    {
        int frames = samples.Length / channels;
        double peak = 0;
        for (int c = 0; c < channels; c++)
            for (int i = 0; i < frames + TapsPerPhase; i++)
                foreach (var ph in phases)
                {
                    double y = 0;
                    for (int j = 0; j < TapsPerPhase; j++)
                    {
                        int at = i - j;
                        if (at >= 0 && at < frames) y += ph[j] * samples[at * channels + c];
                    }
                    peak = Math.Max(peak, Math.Abs(y));
                }
        return peak;
    }

    /// <summary>The two K-weighting biquads for <paramref name="rate"/>: the head's high shelf, then the low cut.</summary>
    public static (double[] b, double[] a)[] KWeighting(int rate)
    {
        // The head's shelf in the form that gives the standard's own coefficients at 48 kHz.
        double k = Math.Tan(Math.PI * 1681.974450955533 / rate), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = (new[] { (vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0 },
            new[] { 1.0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0 });
        // The low cut, as the cookbook high-pass with b left at 1, −2, 1 as the standard gives it.
        double w = 2 * Math.PI * 38.13547087602444 / rate;
        q = 0.5003270373238773;
        double alpha = Math.Sin(w) / (2 * q), cos = Math.Cos(w);
        a0 = 1 + alpha;
        var cut = (new[] { 1.0, -2.0, 1.0 }, new[] { 1.0, -2 * cos / a0, (1 - alpha) / a0 });
        return [shelf, cut];
    }

    /// <summary>Mean squares of K-weighted 400 ms blocks stepped by <paramref name="stepSeconds"/>, summed over channels.</summary>
    static List<double> Blocks(ReadOnlySpan<float> samples, int channels, int rate, double blockSeconds, double stepSeconds)
    {
        int frames = samples.Length / channels;
        var weighted = new double[frames];
        var sumSq = new double[frames + 1];
        var k = KWeighting(rate);
        for (int c = 0; c < channels; c++)
        {
            for (int i = 0; i < frames; i++) weighted[i] = samples[i * channels + c];
            foreach (var (b, a) in k)
            {
                double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
                for (int i = 0; i < frames; i++)
                {
                    double x = weighted[i];
                    double y = b[0] * x + b[1] * x1 + b[2] * x2 - a[1] * y1 - a[2] * y2;
                    x2 = x1; x1 = x; y2 = y1; y1 = y;
                    weighted[i] = y;
                }
            }
            for (int i = 0; i < frames; i++) sumSq[i + 1] += weighted[i] * weighted[i];
        }
        for (int i = 0; i < frames; i++) sumSq[i + 1] += sumSq[i];
        int len = (int)(blockSeconds * rate), step = Math.Max(1, (int)(stepSeconds * rate));
        var blocks = new List<double>();
        for (int s = 0; s + len <= frames; s += step) blocks.Add((sumSq[s + len] - sumSq[s]) / len);
        return blocks;
    }

    static double Lufs(double meanSquare) => meanSquare > 0 ? -0.691 + 10 * Math.Log10(meanSquare) : double.NegativeInfinity;

    /// <summary>Integrated loudness, LUFS; −∞ for silence or a recording shorter than 400 ms.</summary>
    public static double IntegratedLoudness(ReadOnlySpan<float> samples, int channels, int rate)
    {
        var blocks = Blocks(samples, channels, rate, 0.4, 0.1).Where(z => Lufs(z) > -70).ToList();
        if (blocks.Count == 0) return double.NegativeInfinity;
        double relative = Lufs(blocks.Average()) - 10;
        var kept = blocks.Where(z => Lufs(z) > relative).ToList();
        return kept.Count == 0 ? double.NegativeInfinity : Lufs(kept.Average());
    }

    /// <summary>The loudest 3 s window (short-term loudness), LUFS.</summary>
    public static double ShortTermMax(ReadOnlySpan<float> samples, int channels, int rate)
    {
        var blocks = Blocks(samples, channels, rate, 3.0, 0.1);
        return blocks.Count == 0 ? double.NegativeInfinity : Lufs(blocks.Max());
    }

    /// <summary>Short-term loudness (3 s) every <paramref name="stepSeconds"/>, LUFS.</summary>
    public static IReadOnlyList<double> ShortTerm(ReadOnlySpan<float> samples, int channels, int rate, double stepSeconds = 0.1) =>
        Blocks(samples, channels, rate, 3.0, stepSeconds).Select(Lufs).ToList();

    /// <summary>Momentary loudness (400 ms) every <paramref name="stepSeconds"/>, LUFS.</summary>
    public static IReadOnlyList<double> Momentary(ReadOnlySpan<float> samples, int channels, int rate, double stepSeconds = 0.1) =>
        Blocks(samples, channels, rate, 0.4, stepSeconds).Select(Lufs).ToList();

    /// <summary>
    /// The fundamental every <paramref name="stepSeconds"/> (a 60 ms window, normalised
    /// autocorrelation between <paramref name="lowHz"/> and <paramref name="highHz"/>, the first
    /// lag within a tenth of the best one so an octave below is not taken); 0 where nothing is periodic.
    /// </summary>
    public static IReadOnlyList<double> PitchTrack(ReadOnlySpan<float> samples, int channels, int rate, double stepSeconds = 0.05, double lowHz = 20, double highHz = 600)
    {
        int frames = samples.Length / channels;
        var mono = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            double s = 0;
            for (int c = 0; c < channels; c++) s += samples[i * channels + c];
            mono[i] = s / channels;
        }
        int window = (int)(0.06 * rate), minLag = (int)(rate / highHz), maxLag = (int)(rate / lowHz);
        var track = new List<double>();
        var r = new double[maxLag + 1];
        for (int start = 0; start + window + maxLag <= frames; start += (int)(stepSeconds * rate))
        {
            double e0 = 0;
            for (int i = 0; i < window; i++) e0 += mono[start + i] * mono[start + i];
            double best = 0;
            for (int lag = minLag; lag <= maxLag; lag++)
            {
                double num = 0, e1 = 0;
                for (int i = 0; i < window; i++)
                {
                    double b = mono[start + i + lag];
                    num += mono[start + i] * b;
                    e1 += b * b;
                }
                r[lag] = e0 > 0 && e1 > 0 ? num / Math.Sqrt(e0 * e1) : 0;
                best = Math.Max(best, r[lag]);
            }
            double hz = 0;
            if (best > 0.5)
                for (int lag = minLag + 1; lag < maxLag; lag++)
                    if (r[lag] >= 0.9 * best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1])
                    {
                        // Parabolic interpolation of the peak for a fractional lag.
                        double d = (r[lag - 1] - r[lag + 1]) / (2 * (r[lag - 1] - 2 * r[lag] + r[lag + 1]));
                        hz = rate / (lag + (double.IsFinite(d) ? d : 0));
                        break;
                    }
            track.Add(hz);
        }
        return track;
    }

    /// <summary>The recording through a 2nd-order high-pass at <paramref name="hz"/> (small speakers).</summary>
    public static float[] HighPass(ReadOnlySpan<float> samples, int channels, int rate, double hz)
    {
        var (cos, a0, a1, a2) = Butterworth(rate, hz);
        return Biquad(samples, channels, (1 + cos) / 2 / a0, -(1 + cos) / a0, a1, a2);
    }

    /// <summary>Level in a band (a 4th-order band-pass from two biquads), dB of full scale RMS.</summary>
    public static double BandDb(ReadOnlySpan<float> samples, int channels, int rate, double lowHz, double highHz)
    {
        var hp = HighPass(HighPass(samples, channels, rate, lowHz), channels, rate, lowHz);
        var bp = LowPass(LowPass(hp, channels, rate, highHz), channels, rate, highHz);
        double s = 0;
        foreach (var v in bp) s += (double)v * v;
        return 10 * Math.Log10(Math.Max(1e-20, s / Math.Max(1, bp.Length)));
    }

    static float[] LowPass(ReadOnlySpan<float> samples, int channels, int rate, double hz)
    {
        var (cos, a0, a1, a2) = Butterworth(rate, hz);
        return Biquad(samples, channels, (1 - cos) / 2 / a0, (1 - cos) / a0, a1, a2);
    }

    // The shared half of a 2nd-order Butterworth section at hz: the feedback coefficients, normalised.
    static (double Cos, double A0, double A1, double A2) Butterworth(int rate, double hz)
    {
        double w = 2 * Math.PI * hz / rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5)), a0 = 1 + alpha;
        return (cos, a0, -2 * cos / a0, (1 - alpha) / a0);
    }

    // One biquad per channel over interleaved samples; b2 equals b0 for both the low- and the high-pass.
    static float[] Biquad(ReadOnlySpan<float> samples, int channels, double b0, double b1, double a1, double a2)
    {
        var y = new float[samples.Length];
        for (int c = 0; c < channels; c++)
        {
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = c; i < samples.Length; i += channels)
            {
                double x = samples[i];
                double o = b0 * x + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
                x2 = x1; x1 = x; y2 = y1; y1 = o;
                y[i] = (float)o;
            }
        }
        return y;
    }
}
