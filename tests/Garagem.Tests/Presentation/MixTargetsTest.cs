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
        var idle = s.Record(3f);
        idleHighPassed = SoundMeter.IntegratedLoudness(SoundMeter.HighPass(idle.master, 2, Rate, 150), 2, Rate);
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
        using (var s = SoundSession.Start("gol"))
            menu = SoundMeter.IntegratedLoudness(s.Record(8f).master, 2, Rate);
        double drive = Drive("gol", false, out _, out _).IntegratedLufs;
        Assert.InRange(drive - menu, -3, 3);
    }
}
