/*
 * Checks how the music and effects volumes scale what is heard without touching the players' own
 * volumes. A voice's Output is its Volume times the volume of the bus it plays on, and the mixer
 * that sets those is the one the device holds. ThemeFadeTest then covers two fade requests that
 * overlap, where the theme must still sink at the pace of a single fade.
 */
using Garagem.Engine.Audio;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;
using static Garagem.Tests.Presentation.PresentationFixtures;

namespace Garagem.Tests.Presentation;

[Collection(SerialCollection.Name)]
public class AudioMixerTest
{
    /// <summary>
    /// The last two rows feed volumes outside 0 to 1: 2 counts as 1, -1 as 0, and NaN as 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 0.5f, 1f)]
    [InlineData(1f, 0.25f, 1f, 0.25f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(2f, -1f, 1f, 0f)]
    [InlineData(float.NaN, 0.7f, 0f, 0.7f)]
    public void TheThemeIsMusicAndClicksAreEffectsEachScaledByItsVolume(float music, float effects, float themeOut, float clickOut)
    {
        using var game = TestGame.Start();
        game.Frame();
        var device = Device(game);
        var theme = Assert.Single(device.Live);
        AudioController.Instance!.PlaySFXSound(MenuSounds.ClickIndex);
        var click = device.Started[^1];

        var mixer = AudioMixer.Of(game.runtime);
        Assert.Same(mixer, device.Mixer);
        // Both voices are already playing when the volumes change, so Output has to follow the
        // mixer live.
        mixer.MusicVolume = music;
        mixer.EffectsVolume = effects;

        Assert.Equal(AudioBus.Music, theme.Bus);
        Assert.Equal(AudioBus.Effects, click.Bus);
        // The player's own volume is untouched: the fade still reads and steps it exactly.
        Assert.Equal(1f, theme.Volume);
        Assert.Equal(themeOut, theme.Output, 0.0001f);
        Assert.Equal(clickOut, click.Output, 0.0001f);
    }

    [Fact]
    public void TheFadeScalesUnderTheMusicVolume()
    {
        using var game = TestGame.Start();
        game.Frame();
        var theme = Assert.Single(Device(game).Live);
        AudioMixer.Of(game.runtime).MusicVolume = 0.5f;
        AudioController.Instance!.MainMenuThemeSound(false);
        // By 0.45 s the fade has stepped at 0, 0.1, 0.2, 0.3 and 0.4 s: 1 - 5 * 0.05 = 0.75,
        // halved by the music volume to 0.375. Stopping between two steps keeps the count certain.
        game.Advance(0.45f);
        Assert.Equal(0.75f, theme.Volume, 0.0001f);
        Assert.Equal(0.375f, theme.Output, 0.0001f);
    }

    [Fact]
    public void ThePlayersOwnSongIsMusic()
    {
        using var game = PlayingOneSong();
        var song = Device(game).Live.Single(v => v.Clip.IsStreamed);
        AudioMixer.Of(game.runtime).MusicVolume = 0.3f;
        AudioMixer.Of(game.runtime).EffectsVolume = 0.9f;
        Assert.Equal(AudioBus.Music, song.Bus);
        Assert.Equal(0.3f, song.Output, 0.0001f);
    }

    [Fact]
    public void ChangedIsRaisedOnlyForANewValue()
    {
        var m = new AudioMixer();
        int changes = 0;
        m.Changed += () => changes++;
        m.MusicVolume = 1f;
        m.EffectsVolume = 0.4f;
        m.EffectsVolume = 0.4f;
        m.MusicVolume = 5f;
        // Only the first 0.4 counts. 1 is already the music volume, the second 0.4 repeats the
        // first, and 5 is clamped to 1, which again changes nothing.
        Assert.Equal(1, changes);
    }
}

[Collection(SerialCollection.Name)]
public class ThemeFadeTest
{
    [Fact]
    public void ADriveStartedWhileTheThemeGivesWayToASongKeepsOneFade()
    {
        using var game = PlayingOneSong();
        var player = AudioController.Instance!.AudioEngine!;
        // A volume below 1 shows that the song has already set the first fade going.
        Assert.True(player.Volume < 1f);
        game.Click("BTNFecharMusicas");
        game.Advance(0.6f);
        game.Click("BTNDirigir");
        // The line is logged once per fade request, so two of them prove that the drive asked for
        // a fade as well.
        Assert.Equal(2, game.LogLines.Count(l => l == "passou aqui"));

        // One step of 0.05 per 0.1 s from here to silence: no two steps inside one tenth.
        var steps = new List<double>();
        float last = player.Volume;
        double t0 = game.runtime.Time.TimeExact;
        while (player.Volume > 0 && game.runtime.Time.TimeExact - t0 < 3)
        {
            game.Frame();
            if (player.Volume == last) continue;
            // Two fades at work would show up either as a drop of 0.1 within one frame or, in the
            // check after the loop, as steps closer than a tenth of a second.
            Assert.Equal(last - 0.05f, player.Volume, 0.0001f);
            last = player.Volume;
            steps.Add(game.runtime.Time.TimeExact);
        }
        Assert.Equal(0f, player.Volume);
        for (int i = 1; i < steps.Count; i++) Assert.Equal(0.1, steps[i] - steps[i - 1], 0.02);
    }
}
