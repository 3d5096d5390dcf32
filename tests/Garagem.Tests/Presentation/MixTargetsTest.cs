/*
 * Records whole sessions, menu or drive, and measures the mix with SoundMeter against limits for
 * loudness, peaks and balance. Each recording holds a stereo master and a mono engine bus over the
 * same stretch of time, so the two can be compared. The local Drive helper does the common run,
 * idle and then full throttle, while the crash and song tests script their own sessions.
 */
using Garagem.Testing;
using Garagem.Tests.Support;

namespace Garagem.Tests.Presentation;

/// <summary>The whole mix, heard through the offline device on the real scene: levels, headroom and the engine's own dynamics.</summary>
[Collection(SerialCollection.Name)]
public class MixTargetsTest
{
    const int Rate = Garagem.Engine.Audio.OfflineAudioDevice.SampleRate;

    static SoundFigures Drive(string car, bool fitted, out SoundFigures engine, out double idleHighPassed)
    {
        using var s = SoundSession.Start(car, fitted, fitted, fitted);
        s.Drive();
        // Idle is recorded before the pedals are touched; once the throttle has been down, the car
        // would no longer be at rest.
        var idle = s.Record(3f);
        idleHighPassed = SoundMeter.IntegratedLoudness(SoundMeter.HighPass(idle.master, 2, Rate, 150), 2, Rate);
        // The callback acts while the recording runs, so the launch from rest is part of what is
        // measured.
        var run = s.Record(8f, () => { s.Pedals(1, 0); s.Run(8f); });
        engine = SoundMeter.Measure(run.engine, 1, Rate);
        return SoundMeter.Measure(run.master, 2, Rate);
    }

    [Theory]
    [InlineData("gol", false)]
    [InlineData("civic", false)]
    [InlineData("hilux", false)]
    [InlineData("ferrari", false)]
    [InlineData("saveiro", true)]
    public void AFullThrottleDriveSitsInItsLoudnessWindowWithHeadroom(string car, bool fitted)
    {
        var m = Drive(car, fitted, out var engine, out double idle);
        Assert.True(m.TruePeakDb <= -1.0, $"{car}: true peak {m.TruePeakDb:0.0} dBTP");
        Assert.Equal(0, m.FullScaleSamples);
        Assert.InRange(m.IntegratedLufs, -16, -14);
        Assert.True(engine.CrestDb >= 12, $"{car}: engine bus crest {engine.CrestDb:0.0} dB");
        Assert.True(Math.Abs(m.Dc) < 0.005, $"{car}: DC {m.Dc:0.0000}");
        Assert.True(idle >= -30, $"{car}: idle through a 150 Hz high-pass {idle:0.0} LUFS");
    }

    [Fact]
    public void TheSportsCarIsTheLoudestAtFullThrottle()
    {
        double sports = Drive("ferrari", false, out _, out _).IntegratedLufs;
        foreach (var car in new[] { "gol", "civic", "hilux" })
            Assert.True(sports > Drive(car, false, out _, out _).IntegratedLufs, car);
    }

    [Fact]
    public void TheMenuAndTheDriveAreWithinThreeLoudnessUnits()
    {
        double menu;
        // The braces end the menu session before Drive starts another one.
        using (var s = SoundSession.Start("gol"))
            menu = SoundMeter.IntegratedLoudness(s.Record(8f).master, 2, Rate);
        double drive = Drive("gol", false, out _, out _).IntegratedLufs;
        Assert.InRange(drive - menu, -3, 3);
    }

    [Theory]
    [InlineData(50f)]
    [InlineData(100f)]
    public void ACrashIsTenDecibelsOverTheEngineUnderIt(float kmh)
    {
        using var s = SoundSession.Start("gol");
        s.Drive();
        s.Pedals(1, 0);
        // Three seconds at full throttle first, so the crash is set against a working engine and
        // not an idling one.
        s.Run(3f);
        var rec = s.Record(3f, () => { s.Run(1f); s.Crash(kmh); s.Run(2f); });
        var master = SoundMeter.Momentary(rec.master, 2, Rate, 0.05);
        var engine = SoundMeter.Momentary(rec.engine, 1, Rate, 0.05);
        // The loudest short window of the master marks the crash, and the same index then gives
        // the engine's loudness at that moment.
        int at = Enumerable.Range(12, master.Count - 12).MaxBy(i => master[i]);
        // The engine bus is mono in both channels: +3 dB to compare it with the stereo master.
        Assert.True(master[at] - (engine[at] + 3.01) >= 10, $"the crash {master[at]:0.0} LUFS over the engine's {engine[at] + 3.01:0.0}");
        Assert.True(SoundMeter.Measure(rec.master, 2, Rate).TruePeakDb <= -1.0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLoudestBoxesLiftALoudOrQuietSongWithoutTheLimiterAndTheEngineStaysInIt(bool loud)
    {
        var songs = Directory.CreateTempSubdirectory("garagem-song");
        try
        {
            string song = TestSong.Write(songs.FullName, loud);
            double Band(int boxes, out double limited, out double songLufs, out double engineLufs)
            {
                using var s = SoundSession.Start("gol", speakers: boxes);
                // The boxes colour the music only during a drive, so the car sets off first. The 2
                // s after the song starts keep its opening, and the levelling's first reaction,
                // out of the recording.
                s.Drive();
                s.PlaySong(song);
                s.Run(2f);
                var rec = s.Record(6f, () => { s.Pedals(1, 0); s.Run(6f); });
                limited = s.LimitedDb;
                double master = SoundMeter.IntegratedLoudness(rec.master, 2, Rate);
                engineLufs = SoundMeter.IntegratedLoudness(rec.engine, 1, Rate) + 3.01;
                // Loudness cannot be subtracted in decibels, so both go back to power first,
                // taking the master as song plus engine. A master of -14 with an engine of -20
                // gives 0.0398 - 0.0100 = 0.0298, a song at about -15.3.
                songLufs = 10 * Math.Log10(Math.Pow(10, master / 10) - Math.Pow(10, engineLufs / 10));
                return SoundMeter.BandDb(rec.master, 2, Rate, 30, 110);
            }
            double plain = Band(0, out _, out _, out _);
            // Only the number of boxes differs from the plain run, so the difference in the bass
            // band is their lift.
            double lifted = Band(3, out double limited, out double songLufs, out double engineLufs);
            var (bass, gain) = Garagem.Game.Car.DriveSounds.SpeakerBoost[3];
            // The shelf is half-way up at its corner, the top of the band.
            Assert.InRange(lifted - plain, bass + gain - 3, bass + gain + 1);
            Assert.True(limited < 0.5, $"the limiter took {limited:0.0} dB off the song");
            Assert.True(Math.Abs(songLufs - engineLufs) <= 6, $"song {songLufs:0.0} LUFS, engine {engineLufs:0.0}");
        }
        finally
        {
            // Runs even when an assertion fails. Each session has been disposed inside Band by
            // then, so the song is no longer being played.
            songs.Delete(recursive: true);
        }
    }
}
