/*
 * Checks SoundMeter against synthetic signals whose right answers can be worked out by hand.
 * Stereo turns a function of time into interleaved samples, and the tests hand these to the
 * loudness, peak, pitch and band measurements. Tolerances leave room for filter and window
 * effects, so a failure means that the measurement itself has moved.
 */
using Garagem.Testing;

namespace Garagem.Tests.Presentation;

public class SoundMeterTest
{
    const int Rate = 48000;

    /// <summary>
    /// Calls the wave once per frame in time order and writes the result to both channels; the
    /// glide test keeps a running phase and depends on that order.
    /// </summary>
    static float[] Stereo(float seconds, Func<double, double> wave)
    {
        int n = (int)(seconds * Rate);
        var s = new float[2 * n];
        for (int i = 0; i < n; i++) s[2 * i] = s[2 * i + 1] = (float)wave((double)i / Rate);
        return s;
    }

    static double Sine(double t, double hz, double amplitude) => amplitude * Math.Sin(2 * Math.PI * hz * t);

    [Theory]
    [InlineData(-20.0)]
    [InlineData(-9.0)]
    [InlineData(-31.0)]
    public void AThousandHertzToneInBothChannelsReadsItsPeakLevelInLufs(double db)
    {
        // One channel of a sine has half its squared amplitude as power, so two equal channels add
        // up to the full square: amplitude 0.1 reads -20.
        var s = Stereo(5f, t => Sine(t, 997, Math.Pow(10, db / 20)));
        Assert.Equal(db, SoundMeter.IntegratedLoudness(s, 2, Rate), 0.15);
    }

    [Fact]
    public void SilenceAndPassagesFarUnderTheRestAreGatedOut()
    {
        var loud = Stereo(8f, t => Sine(t, 997, 0.1));
        // This passage sits at -36. Averaged with the loud one it would give about -22.9, but the
        // relative gate, 10 below that, drops it and leaves -20.
        var quiet = Stereo(8f, t => Sine(t, 997, 0.1 * Math.Pow(10, -16 / 20.0)));
        var silence = new float[8 * Rate * 2];
        Assert.Equal(-20, SoundMeter.IntegratedLoudness([.. loud, .. silence], 2, Rate), 0.15);
        Assert.Equal(-20, SoundMeter.IntegratedLoudness([.. loud, .. quiet], 2, Rate), 0.15);
        Assert.Equal(double.NegativeInfinity, SoundMeter.IntegratedLoudness(silence, 2, Rate));
    }

    [Fact]
    public void TheWeightingCountsTheBassLessThanThePresence()
    {
        double low = SoundMeter.IntegratedLoudness(Stereo(3f, t => Sine(t, 30, 0.1)), 2, Rate);
        double high = SoundMeter.IntegratedLoudness(Stereo(3f, t => Sine(t, 4000, 0.1)), 2, Rate);
        // A 0.1 tone near 1 kHz reads -20, so this difference is the lift the weighting gives at 4
        // kHz.
        Assert.InRange(high - -20, 3, 5);
        Assert.True(low < -21, $"30 Hz reads {low:0.0} LUFS");
    }

    [Fact]
    public void TheTruePeakFindsTheCrestBetweenSamples()
    {
        // A quarter of the rate, phased so each sample lands 3 dB under the crest.
        var s = Stereo(0.2f, t => Math.Sin(2 * Math.PI * Rate / 4.0 * t + Math.PI / 4));
        var f = SoundMeter.Measure(s, 2, Rate);
        // The samples land on sin 45° = 0.707, which is -3.01 dB, while the wave itself reaches 1,
        // or 0 dB.
        Assert.Equal(-3.01, f.SamplePeakDb, 0.05);
        Assert.Equal(0, f.TruePeakDb, 0.3);
    }

    [Fact]
    public void CrestDcAndFullScaleAreCounted()
    {
        var sine = SoundMeter.Measure(Stereo(1f, t => 0.01 + Sine(t, 440, 0.5)), 2, Rate);
        Assert.Equal(0.01, sine.Dc, 0.001);
        Assert.InRange(sine.CrestDb, 2.9, 3.3);
        Assert.Equal(0, sine.FullScaleSamples);
        var clipped = SoundMeter.Measure(Stereo(1f, t => Math.Clamp(Sine(t, 440, 2), -1, 1)), 2, Rate);
        // A sine of amplitude 2 is beyond ±1 for two thirds of its cycle: about 64000 of the 96000
        // samples, counted over both channels.
        Assert.InRange(clipped.FullScaleSamples, 2 * Rate / 2, 2 * Rate * 3 / 4);
        Assert.InRange(clipped.CrestDb, 0, 1.5);
    }

    [Fact]
    public void ThePitchTrackFollowsAGlideAndIsZeroInSilence()
    {
        double phase = 0;
        var glide = Stereo(2f, t =>
        {
            // Adding up the phase keeps the sawtooth continuous while its pitch climbs from 100 to
            // 200 Hz.
            phase += (100 + 50 * t) / Rate;
            return 0.3 * (2 * (phase - Math.Floor(phase)) - 1);
        });
        var track = SoundMeter.PitchTrack(glide, 2, Rate);
        // Steps of 50 ms over 2 s give nearly 40 readings. Reading 10 is centred on 0.53 s, where
        // the pitch is 126.5 Hz.
        Assert.True(track.Count > 30);
        // Each reading is of a 60 ms window starting at its step.
        for (int i = 0; i < track.Count; i++) Assert.Equal(100 + 50 * (i * 0.05 + 0.03), track[i], 2.0);
        Assert.All(SoundMeter.PitchTrack(new float[Rate], 1, Rate), hz => Assert.Equal(0, hz));
    }

    [Fact]
    public void TheBandLevelHearsOnlyItsBand()
    {
        var bass = Stereo(2f, t => Sine(t, 60, 0.1));
        var treble = Stereo(2f, t => Sine(t, 2000, 0.1));
        // The level is the RMS of a channel: a sine peaking at -20 dB lies 3 dB lower, at -23.
        Assert.Equal(-23, SoundMeter.BandDb(bass, 2, Rate, 30, 110), 1.5);
        Assert.True(SoundMeter.BandDb(treble, 2, Rate, 30, 110) < -60);
    }
}
