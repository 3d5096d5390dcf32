/*
 * Feeds MusicBoost interleaved stereo buffers in blocks and compares what comes out with the input
 * or with another run. GainDb uses a sine with levelling switched off, so only the bass and gain
 * settings act on it; Boosted sends a whole song through with levelling left at its default. The
 * expected lifts are read from DriveSounds.SpeakerBoost, so retuning that table moves the
 * expectations with it.
 */
using Garagem.Engine.Audio;
using Garagem.Game.Car;
using Garagem.Testing;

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
        for (int i = 0; i < frames; i++) x[2 * i] = x[2 * i + 1] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        var y = (float[])x.Clone();
        // In blocks, as the audio thread hands them over.
        for (int start = 0; start < frames; start += 480)
            boost.Process(y.AsSpan(start * 2, 480 * 2), 480, Rate, bassDb, gainDb, level: false);
        double sx = 0, sy = 0;
        // The first half second is left out so the filter's start-up does not count. One channel
        // is enough because both carry the same sine.
        for (int i = frames / 2; i < frames; i++) { sx += x[2 * i] * x[2 * i]; sy += y[2 * i] * y[2 * i]; }
        // These are sums of squares, hence 10 and not 20: doubling the amplitude gives a ratio of
        // 4, or 6.02 dB.
        return 10 * Math.Log10(sy / sx);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheBoxesLiftTheBassAndTheLevelButNotTheTrebleBeyondTheLevel(int option)
    {
        var (bass, gain) = DriveSounds.SpeakerBoost[option];
        Assert.Equal(bass + gain, GainDb(50, bass, gain), 1.0);
        Assert.Equal(gain, GainDb(4000, bass, gain), 0.5);
    }

    [Fact]
    public void NoBoxesAndNoLevellingLeaveTheMusicUntouched()
    {
        var boost = new MusicBoost();
        var x = new float[] { 0.9f, -0.9f, 0.3f, 0.2f };
        var y = (float[])x.Clone();
        boost.Process(y, 2, Rate, 0, 0, level: false);
        Assert.Equal(x, y);
    }

    /// <summary>Eight seconds of the made-up song, loud or quiet master, through the boost in blocks; the last four seconds returned.</summary>
    static float[] Boosted(bool loud, float bassDb, float gainDb)
    {
        var song = TestSong.Make(8f, loud);
        var boost = new MusicBoost();
        int frames = song.Length / 2;
        for (int at = 0; at < frames; at += 1024)
        {
            // The last block may be shorter than 1024 frames, and the frame count passed must
            // match the span.
            int n = Math.Min(1024, frames - at);
            boost.Process(song.AsSpan(at * 2, n * 2), n, TestSong.Rate, bassDb, gainDb);
        }
        return song[(song.Length / 2)..];
    }

    [Fact]
    public void ALoudMasterAndAQuietOneAreLevelledToWithinTwoDecibels()
    {
        double loud = SoundMeter.IntegratedLoudness(TestSong.Make(8f, true), 2, TestSong.Rate);
        double quiet = SoundMeter.IntegratedLoudness(TestSong.Make(8f, false), 2, TestSong.Rate);
        // Guards the fixture: unless the masters start far apart, ending within 2 dB would prove
        // nothing about the levelling.
        Assert.True(loud - quiet > 12, $"the fixture's masters are {loud:0.0} and {quiet:0.0} LUFS");
        double a = SoundMeter.IntegratedLoudness(Boosted(true, 0, 0), 2, TestSong.Rate);
        double b = SoundMeter.IntegratedLoudness(Boosted(false, 0, 0), 2, TestSong.Rate);
        Assert.InRange(a - b, -2, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryMasterGetsTheBoxesWholeLiftInTheBass(bool loud)
    {
        var (bass, gain) = DriveSounds.SpeakerBoost[3];
        double plain = SoundMeter.BandDb(Boosted(loud, 0, 0), 2, TestSong.Rate, 30, 110);
        double lifted = SoundMeter.BandDb(Boosted(loud, bass, gain), 2, TestSong.Rate, 30, 110);
        // Both runs are levelled, so subtracting the plain one leaves only the lift of the boxes.
        Assert.Equal(bass + gain, lifted - plain, 1.5);
    }

    [Fact]
    public void SilenceAtASongsStartDoesNotLiftItsFirstNote()
    {
        var boost = new MusicBoost();
        var quiet = new float[2 * Rate];
        // One second of silence. Had the level risen to make up for it, the first note after it
        // would come out too loud.
        boost.Process(quiet, Rate, Rate, 0, 0);
        Assert.Equal(0f, boost.LevelDb);
    }
}
