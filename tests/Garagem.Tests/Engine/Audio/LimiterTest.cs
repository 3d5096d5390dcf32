/*
 * Sends generated waves through Limiter, which works in place, and checks the ceiling, the delay
 * and the recovery of the gain. Stereo puts the same wave in both channels, and InBlocks feeds it
 * to one limiter in consecutive blocks. The limiter keeps its gain and delayed samples between
 * calls, so each test starts with a new one.
 */
using Garagem.Engine.Audio;
using Garagem.Testing;

namespace Garagem.Tests.Engine.Audio;

public class LimiterTest
{
    const int Rate = 48000;

    static float[] Stereo(int frames, Func<int, float> wave)
    {
        var s = new float[frames * 2];
        for (int i = 0; i < frames; i++) s[2 * i] = s[2 * i + 1] = wave(i);
        return s;
    }

    static void InBlocks(Limiter l, float[] s, int block = 480)
    {
        // The last block may be short: 4800 frames in blocks of 256 leave 192.
        for (int at = 0; at < s.Length; at += block * 2) l.Process(s.AsSpan(at, Math.Min(block * 2, s.Length - at)), Rate);
    }

    [Theory]
    // A sine at a quarter of the rate, phased so every sample misses its crest by 3 dB.
    [InlineData(12000f, 2.0f)]
    [InlineData(50f, 4.0f)]
    [InlineData(7919f, 1.5f)]
    public void NothingLeavesAboveTheCeilingNotEvenBetweenSamples(float hz, float amplitude)
    {
        // At 12 kHz the phase moves a quarter turn per sample, so amplitude 2 shows only as
        // samples of ±1.41.
        var s = Stereo(Rate / 2, i => amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate + MathF.PI / 4));
        InBlocks(new Limiter(), s);
        Assert.True(SoundMeter.Db(SoundMeter.TruePeak(s, 2)) <= -1.0, $"true peak {SoundMeter.Db(SoundMeter.TruePeak(s, 2)):0.00} dBTP");
    }

    [Fact]
    public void ASuddenSpikeIsCaughtByTheLookAhead()
    {
        var s = Stereo(Rate / 10, i => i == 2000 ? 3f : 0.1f * MathF.Sin(2 * MathF.PI * 440 * i / Rate));
        var l = new Limiter();
        InBlocks(l, s, 256);
        Assert.True(s.Max(MathF.Abs) <= MixLevels.Gain(MixLevels.CeilingDb) + 1e-4f);
        // The spike of 3 needs a gain under 0.3 to come out below 0.9.
        Assert.True(l.LowestGain < 0.3f);
    }

    [Fact]
    public void BelowTheCeilingItIsOnlyADelay()
    {
        var x = Stereo(4800, i => 0.5f * MathF.Sin(2 * MathF.PI * 1000 * i / Rate));
        var y = (float[])x.Clone();
        var l = new Limiter();
        InBlocks(l, y, 100);
        int d = Limiter.LatencyFrames(Rate);
        // Output frame i must be input frame i - d; the first d frames have no input to match.
        for (int i = d; i < 4800; i++) Assert.Equal(x[2 * (i - d)], y[2 * i], 1e-6f);
        Assert.Equal(1f, l.LowestGain);
    }

    [Fact]
    public void ItRecoversAfterAPeak()
    {
        var s = Stereo(Rate, i => i < 4800 ? 2f * MathF.Sin(2 * MathF.PI * 100 * i / Rate) : 0.3f * MathF.Sin(2 * MathF.PI * 100 * i / Rate));
        var l = new Limiter();
        InBlocks(l, s);
        // The loud part lasts 0.1 s, which leaves 0.9 s for the gain to return.
        Assert.Equal(1f, l.Gain, 0.01f);
    }

    [Fact]
    public void NonFiniteInputBecomesSilenceNotPoison()
    {
        var s = Stereo(2000, i => i == 100 ? float.NaN : i == 101 ? float.PositiveInfinity : 0.2f);
        new Limiter().Process(s, Rate);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        // The bad frames must not linger in the limiter's state either.
        Assert.Equal(0.2f, s[^1], 1e-5f);
    }
}
