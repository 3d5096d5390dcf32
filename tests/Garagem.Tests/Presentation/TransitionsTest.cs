using Garagem.Engine.Audio;
using Garagem.Game.Presentation;
using Garagem.Testing;
using Garagem.Tests.Support;
using static Garagem.Tests.Presentation.PresentationFixtures;

namespace Garagem.Tests.Presentation;

/// <summary>How sounds come and go: clicks whatever the theme does, the drive fading out and the theme in.</summary>
[Collection(SerialCollection.Name)]
public class TransitionsTest
{
    const int Rate = OfflineAudioDevice.SampleRate;

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void AMenuClickPlaysAtFullLevelWhereverTheThemesFadeIs(float secondsIntoFade)
    {
        using var game = TestGame.Start();
        game.Frame();
        var ac = AudioController.Instance!;
        if (secondsIntoFade > 0)
        {
            // "Tocar" in the music panel starts the same fade.
            ac.MainMenuThemeSound(false);
            game.Advance(secondsIntoFade);
        }
        AudioMixer.Of(game.runtime).EffectsVolume = 0.7f;
        game.Click("BTNMusicas");
        var click = Device(game).Started[^1];
        Assert.Equal(MenuSounds.Click, click.Clip.Name);
        Assert.Equal(AudioBus.Effects, click.Bus);
        Assert.Equal(0.7f, click.Output, 0.0001f);
    }

    /// <summary>RMS of the engine bus over 5 ms windows, from <paramref name="fromSeconds"/>.</summary>
    static double Rms(float[] mono, double fromSeconds, double seconds = 0.005)
    {
        int a = (int)(fromSeconds * Rate), n = (int)(seconds * Rate);
        double s = 0;
        for (int i = a; i < a + n && i < mono.Length; i++) s += mono[i] * mono[i];
        return Math.Sqrt(s / n);
    }

    [Fact]
    public void GaragemFadesTheDriveOutAndBringsTheThemeBack()
    {
        using var s = SoundSession.Start("gol");
        s.Drive();
        s.Pedals(1, 0);
        s.Run(2f);
        var (master, engine) = s.Record(1.5f, () =>
        {
            s.host.Click("BTNVoltarGaragem");
            s.Run(1.5f);
        });
        double before = Rms(engine, 0, 0.02);
        Assert.True(before > 0.01, $"the engine bus was at {before:0.0000} before");
        // Half-way down a linear fade of 0.22 s, silent by 0.3 s.
        double mid = Rms(engine, 0.09, 0.03);
        Assert.InRange(mid / before, 0.2, 0.8);
        Assert.True(Rms(engine, 0.3, 0.05) < before * 0.01);

        // The theme is back (its own fade-in is the mix's, tested there).
        var themeOn = SoundMeter.Measure(master.AsSpan((int)(1.0 * Rate) * 2, (int)(0.4 * Rate) * 2), 2, Rate);
        Assert.True(themeOn.SamplePeakDb > -20);
    }
}
