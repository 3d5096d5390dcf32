/*
 * Checks the menu theme, its fade and the sound effects by reading the voices the audio device
 * holds: Live for what sounds now, Started for what has been started. The theme and the effects
 * share one player, so its volume governs both, and a finished fade silences later effects. The
 * tests run a frame after the start before they look for the theme. The last one leaves playback
 * aside and inspects the samples of the clips themselves.
 */
using Garagem.Engine.Audio;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;
using static Garagem.Tests.Presentation.PresentationFixtures;

namespace Garagem.Tests.Presentation;

[Collection(SerialCollection.Name)]
public class AudioControllerTest
{
    [Fact]
    public void TheMenuThemeLoopsFromTheStart()
    {
        using var game = TestGame.Start();
        game.Frame();
        var ac = AudioController.Instance!;
        var theme = Assert.Single(Device(game).Live);
        Assert.Same(ac.mainMenuTheme, theme.Clip);
        Assert.True(theme.Loop);
        Assert.Equal(1f, theme.Volume);
        Assert.True(ac.AudioEngine!.IsPlaying);

        // Half a second past the clip's end, a theme that did not loop would have stopped.
        game.Advance(ac.mainMenuTheme!.Length + 0.5f);
        Assert.True(ac.AudioEngine.IsPlaying);
    }

    [Fact]
    public void TheFadeStepsDownEveryTenthOfASecondThenStopsAndLaterEffectsAreSilent()
    {
        using var game = TestGame.Start();
        game.Frame();
        var ac = AudioController.Instance!;
        var player = ac.AudioEngine!;
        var device = Device(game);
        var themeVoice = Assert.Single(device.Live);

        double t0 = game.runtime.Time.TimeExact;
        ac.MainMenuThemeSound(false);
        Assert.Contains("passou aqui", game.LogLines);

        // The first entry is read straight after the call, because the fade takes its first step
        // at once: 0.95 at time 0.
        var steps = new List<(double at, float volume)> { (0, player.Volume) };
        // The five-second cap ends the loop if the fade never stops the player, and the checks
        // below then fail instead of hanging.
        while (player.IsPlaying && game.runtime.Time.TimeExact - t0 < 5)
        {
            game.Frame();
            if (player.Volume != steps[^1].volume) steps.Add((game.runtime.Time.TimeExact - t0, player.Volume));
        }
        double stoppedAt = game.runtime.Time.TimeExact - t0;

        // Step i has volume 1 - 0.05 * (i + 1) at 0.1 * i seconds: 0.5 for i = 9 at 0.9 s, and 0
        // for i = 19 at 1.9 s. The player stops one tenth later, at 2.0 s.
        Assert.Equal(20, steps.Count);
        for (int i = 0; i < steps.Count; i++)
        {
            Assert.Equal(1f - 0.05f * (i + 1), steps[i].volume, 0.0001f);
            Assert.Equal(0.1 * i, steps[i].at, 0.02);
        }
        Assert.Equal(0f, player.Volume);
        Assert.Equal(2.0, stoppedAt, 0.02);
        Assert.False(player.IsPlaying);
        Assert.Null(device.Get(themeVoice.Id));

        // The volume stays at 0 after the fade, and neither an effect nor a request for the theme
        // may start another voice.
        int played = device.Started.Count;
        ac.PlaySFXSound(MenuSounds.ClickIndex);
        ac.MainMenuThemeSound(true);
        game.Advance(1);
        Assert.Equal(played, device.Started.Count);
        Assert.Equal(0f, player.Volume);
    }

    [Fact]
    public void AnEffectPlaysOnceOnTopOfTheThemeAtThePlayersVolume()
    {
        using var game = TestGame.Start();
        game.Frame();
        var ac = AudioController.Instance!;
        // Lowered before the effect starts, so the 0.5 on the new voice can only have come from
        // the player.
        ac.AudioEngine!.Volume = 0.5f;
        ac.PlaySFXSound(MenuSounds.ConfirmIndex);

        var shot = Device(game).Started[^1];
        Assert.Same(ac.sfxSongs[MenuSounds.ConfirmIndex], shot.Clip);
        Assert.False(shot.Loop);
        Assert.Equal(0.5f, shot.Volume);
        Assert.Equal(2, Device(game).Live.Count());

        game.Advance(shot.Clip.Length + 0.1f);
        Assert.Single(Device(game).Live);
        Assert.Equal(0, ac.AudioEngine.OneShotCount);
    }

    [Theory]
    [InlineData("BTNMusicas", MenuSounds.Click)]
    [InlineData("BTNConcessionaria", MenuSounds.Click)]
    [InlineData("BTNMotor", MenuSounds.Click)]
    [InlineData("BTNDirigir", MenuSounds.EngineStart)]
    public void MenuButtonsPlayTheirEffect(string button, string clip)
    {
        using var game = TestGame.Start();
        game.Frame();
        game.Click(button);
        Assert.Contains(Device(game).Started, v => v.Clip.Name == clip && !v.Loop);
    }

    [Fact]
    public void ReloadingTheSceneStopsTheOldScenesSound()
    {
        using var game = TestGame.Start();
        game.Frame();
        AudioController.Instance!.PlaySFXSound(MenuSounds.EngineStartIndex);
        // The theme and the engine start are both sounding here. Comparing ids afterwards shows
        // that the theme heard next is a new voice, not the old one surviving the reload.
        var before = Device(game).Live.Select(v => v.Id).ToList();
        Assert.Equal(2, before.Count);

        game.gc.RestarGame();
        game.Frames(2);

        var now = Assert.Single(Device(game).Live);
        Assert.DoesNotContain(now.Id, before);
        Assert.Equal(MenuSounds.Theme, now.Clip.Name);
    }

    [Fact]
    public void SynthesisedClipsAreAudibleAndTheThemeLoopsWithoutAJump()
    {
        using var game = TestGame.Start();
        foreach (var name in new[] { MenuSounds.Theme }.Concat(MenuSounds.Effects))
        {
            var c = game.runtime.Assets.loadAsset<AudioClip>(name)!;
            var s = c.Samples!;
            Assert.All(s, v => Assert.InRange(v, -1f, 1f));
            double rms = Math.Sqrt(s.Average(v => (double)v * v));
            Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms})");
        }
        var loop = game.runtime.Assets.loadAsset<AudioClip>(MenuSounds.Theme)!;
        Assert.InRange(loop.Length, 4f, 12f);
        // The step from the last sample back to the first is no bigger than the music's own steps.
        var x = loop.Samples!;
        float maxStep = 0;
        for (int i = 1; i < x.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(x[i] - x[i - 1]));
        Assert.True(MathF.Abs(x[0] - x[^1]) <= maxStep);
    }
}
