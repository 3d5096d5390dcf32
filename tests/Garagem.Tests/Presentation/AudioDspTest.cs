/*
 * Feeds hand-made buffers straight to MusicBoost and SourceMixer, with no game running, and checks
 * the samples that come out. The boost is measured for gain in the bass and treble, for leaving
 * the signal alone at 0 dB, and for limiting. The mixer is checked for summing, gain ramps,
 * pausing, removal and buffers longer than one chunk.
 */
using Garagem.Engine.Audio;
using Garagem.Game.Car;

namespace Garagem.Tests.Presentation;

public class AudioDspTest
{
    const int Rate = 48000;

    /// <summary>dB gain of the boost on a steady stereo sine, measured after the filter has settled.</summary>
    static double GainDb(float hz, float bassDb, float gainDb, float amplitude = 0.1f)
    {
        var boost = new MusicBoost();
        int frames = Rate;
        var x = new float[frames * 2];
        // Left and right are interleaved and equal, so the measurement below needs to read only
        // the even samples.
        for (int i = 0; i < frames; i++) x[2 * i] = x[2 * i + 1] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        var y = (float[])x.Clone();
        // In blocks, as the audio thread hands them over.
        for (int start = 0; start < frames; start += 480)
            boost.Process(y.AsSpan(start * 2, 480 * 2), 480, Rate, bassDb, gainDb);
        // Only the second half of the second is summed. The ratio is one of energies, hence 10 *
        // log10: twice the amplitude is four times the energy, about 6 dB.
        double sx = 0, sy = 0;
        for (int i = frames / 2; i < frames; i++) { sx += x[2 * i] * x[2 * i]; sy += y[2 * i] * y[2 * i]; }
        return 10 * Math.Log10(sy / sx);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheBoxesLiftTheBassAndTheLevelButNotTheTrebleBeyondTheLevel(int option)
    {
        var (bass, gain) = DriveSounds.SpeakerBoost[option];
        // At 50 Hz the bass lift and the level add up; at 4000 Hz only the level may remain.
        Assert.Equal(bass + gain, GainDb(50, bass, gain), 1.0);
        Assert.Equal(gain, GainDb(4000, bass, gain), 0.5);
    }

    [Fact]
    public void NoBoxesLeaveTheMusicUntouched()
    {
        var boost = new MusicBoost();
        var x = new float[] { 0.9f, -0.9f, 0.3f, 0.2f };
        var y = (float[])x.Clone();
        boost.Process(y, 2, Rate, 0, 0);
        Assert.Equal(x, y);
    }

    [Fact]
    public void ALoudSongIsLimitedNotClipped()
    {
        var boost = new MusicBoost();
        // A tenth of a second in stereo: 9600 floats, 4800 frames, five cycles of 50 Hz.
        var y = new float[2 * Rate / 10];
        for (int i = 0; i < y.Length / 2; i++) y[2 * i] = y[2 * i + 1] = 0.95f * MathF.Sin(2 * MathF.PI * 50 * i / Rate);
        boost.Process(y, y.Length / 2, Rate, 14, 5);
        Assert.All(y, v => Assert.InRange(v, -1f, 1f));
        // The peak must also stay above 0.95, so holding the range by turning the song down too
        // far would fail.
        Assert.True(y.Max() > 0.95f);
    }

    sealed class Constant(float value) : ISampleSource
    {
        public void Render(Span<float> mono, int sampleRate) => mono.Fill(value);
    }

    [Fact]
    public void TheSourceMixerSumsAtEachGainRampsChangesAndDropsRemoved()
    {
        var mix = new SourceMixer();
        var a = mix.Add(new Constant(0.2f), 1f);
        var b = mix.Add(new Constant(0.1f), 0.5f);
        var o = new float[100];
        mix.Render(o, 44100);
        // 0.2 * 1 + 0.1 * 0.5 = 0.25.
        Assert.All(o, v => Assert.Equal(0.25f, v, 0.0001f));

        SourceMixer.SetGain(a, 0f);
        mix.Render(o, 44100);
        // The change glides over the block instead of stepping.
        Assert.Equal(0.25f, o[0], 0.001f);
        // By the end of the block the first source has reached 0, leaving 0.1 * 0.5 = 0.05 from
        // the second.
        Assert.Equal(0.05f, o[^1], 0.005f);
        Assert.True(o[50] < o[10]);

        mix.Remove(b);
        SourceMixer.SetPaused(a, true);
        mix.Render(o, 44100);
        Assert.All(o, v => Assert.Equal(0f, v));
        // A paused source gives silence but keeps its place in the mixer; only the removed one
        // leaves the count.
        Assert.Equal(1, mix.Count);
    }

    [Fact]
    public void RenderingLongerThanAChunkFillsEverySample()
    {
        var mix = new SourceMixer();
        mix.Add(new Constant(0.3f), 1f);
        // Two whole chunks and 17 frames more, so the short last chunk is exercised too.
        var o = new float[SourceMixer.ChunkFrames * 2 + 17];
        mix.Render(o, 44100);
        Assert.All(o, v => Assert.Equal(0.3f, v, 0.0001f));
    }
}
