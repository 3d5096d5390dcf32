/*
 * Drives the settings screen through a real game scene on a headless host, pressing buttons by
 * name as a player would. Each test starts its own game, lets it run briefly, opens the screen
 * with BTNConfiguracoes and then compares up to three places: the text on the line, the preference
 * in the store, and the part of the engine that uses it. The window size cases play the window's
 * part themselves by assigning ActualWindowSize. The remaining tests cover closing the screen,
 * from the main menu or from a paused drive, and the drive buttons' visibility.
 */
using Garagem.Engine.Audio;
using Garagem.Engine.Input;
using Garagem.Engine.Ui;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;

namespace Garagem.Tests.Presentation;

/// <summary>
/// TestGame.Start throws outside this collection, because the game's controllers live in static
/// fields that parallel tests would share.
/// </summary>
[Collection(SerialCollection.Name)]
public class SettingsScreenTest
{
    /// <summary>
    /// Each line's read-out is an object named "valor" plus the line's id, so "VolumeMusica" reads
    /// the text of "valorVolumeMusica".
    /// </summary>
    static string Value(TestGame g, string id) => g.Find("valor" + id).GetComponent<UiText>()!.text;

    static bool Shown(TestGame g, string name) => g.Find(name).ActiveInHierarchy;

    /// <summary>
    /// The press counts also probe the ends of each range. From 100, three presses of 10 give 70,
    /// twelve stop at 0, and two upward presses stay at 100 yet still store it.
    /// </summary>
    [Theory]
    // button pressed, times, line, value shown, preference key, stored text
    [InlineData("BTNVolumeMusicaMenos", 3, "VolumeMusica", "70 %", "musicVolume", "70")]
    [InlineData("BTNVolumeMusicaMenos", 12, "VolumeMusica", "0 %", "musicVolume", "0")]
    [InlineData("BTNVolumeMusicaMais", 2, "VolumeMusica", "100 %", "musicVolume", "100")]
    [InlineData("BTNVolumeEfeitosMenos", 5, "VolumeEfeitos", "50 %", "effectsVolume", "50")]
    [InlineData("BTNTelaCheiaMais", 1, "TelaCheia", "Sim", "fullscreen", "1")]
    [InlineData("BTNTelaCheiaMenos", 2, "TelaCheia", "Não", "fullscreen", "0")]
    [InlineData("BTNTamanhoJanelaMais", 1, "TamanhoJanela", "1600 × 900", "windowSize", "1600x900")]
    [InlineData("BTNTamanhoJanelaMenos", 9, "TamanhoJanela", "800 × 600", "windowSize", "800x600")]
    [InlineData("BTNBotoesDirecaoMais", 1, "BotoesDirecao", "Ocultar", "showDriveButtons", "0")]
    [InlineData("BTNAssistenciaMenos", 1, "Assistencia", "Desligada", "driveAssist", "0")]
    [InlineData("BTNAssistenciaMais", 2, "Assistencia", "Ligada", "driveAssist", "1")]
    public void EachLineStepsItsPreferenceAndShowsIt(string button, int presses, string line, string shown, string key, string stored)
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        game.Click("BTNConfiguracoes");
        for (int i = 0; i < presses; i++) game.Click(button);

        Assert.Equal(shown, Value(game, line));
        // The fallback "(none)" is no valid value, so a preference that was never written fails
        // here.
        Assert.Equal(stored, game.runtime.Settings.GetPreference(key, "(none)"));
        // Preferences must stay out of Snapshot, which covers the other stored keys.
        Assert.DoesNotContain(key, game.runtime.Settings.Snapshot().Keys);
    }

    /// <summary>
    /// 1200 × 700 is not one of the offered sizes, so a step goes to the neighbour on either side:
    /// 1280 × 720 up, 1024 × 768 down, although the latter is taller.
    /// </summary>
    [Theory]
    // the window as it really is, the button, what the line then shows and stores
    [InlineData(1024, 768, null, "1024 × 768", null)]
    [InlineData(1200, 700, "BTNTamanhoJanelaMais", "1280 × 720", "1280x720")]
    [InlineData(1200, 700, "BTNTamanhoJanelaMenos", "1024 × 768", "1024x768")]
    public void TheWindowSizeLineShowsTheRealWindowAndStepsFromIt(int width, int height, string? button, string shown, string? stored)
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        var prefs = game.runtime.Service<GamePreferences>();
        // Set before the screen opens, so the line has a real size to show that differs from the
        // stored choice.
        prefs.ActualWindowSize = (width, height);
        game.Click("BTNConfiguracoes");
        if (button != null)
        {
            game.Click(button);
            // The window follows the stored choice and tells its new size.
            prefs.ActualWindowSize = prefs.WindowSize;
        }
        game.Frame();
        Assert.Equal(shown, Value(game, "TamanhoJanela"));
        // With no button pressed the key must still be absent: looking at the screen stores
        // nothing.
        Assert.Equal(stored ?? "(none)", game.runtime.Settings.GetPreference("windowSize", "(none)"));
    }

    [Fact]
    public void TheVolumesScaleTheMixerAndLeaveThePlayersOwnVolumesAlone()
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        var theme = game.runtime.Scene!.FindComponents<AudioPlayer>().First(p => p.Bus == AudioBus.Music);
        // Read before any press, to prove later that the setting scales the bus and does not
        // rewrite the player's own volume.
        float themeVolume = theme.Volume;
        game.Click("BTNConfiguracoes");
        for (int i = 0; i < 4; i++) game.Click("BTNVolumeMusicaMenos");
        game.Click("BTNVolumeEfeitosMenos");

        var mixer = AudioMixer.Of(game.runtime);
        // Four steps of 10 from 100 leave 60 %, which the mixer holds as 0.6; the single effects
        // step leaves 0.9.
        Assert.Equal(0.6f, mixer.MusicVolume, 5);
        Assert.Equal(0.9f, mixer.EffectsVolume, 5);
        Assert.Equal(themeVolume, theme.Volume);
        Assert.Equal(0.6f * themeVolume, mixer.Output(theme.Volume, AudioBus.Music), 5);
    }

    [Fact]
    public void StoredVolumesReachTheMixerAtStart()
    {
        // A folder passed in is not owned by TestGame, so disposing the first game leaves the
        // store in place for the second.
        var dir = TestGame.NewDataDir();
        // The block form closes the first game, and with it the store, before the second one opens
        // the same folder.
        using (var game = TestGame.Start(dataDir: dir))
            game.runtime.Service<GamePreferences>().EffectsVolume = 20;
        using var again = TestGame.Start(dataDir: dir);
        Assert.Equal(0.2f, AudioMixer.Of(again.runtime).EffectsVolume, 5);
        // Music was never set, so it must start at full volume, unaffected by the stored effects
        // value.
        Assert.Equal(1f, AudioMixer.Of(again.runtime).MusicVolume, 5);
    }

    [Fact]
    public void EscClosesTheScreenBackToTheMainMenu()
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        game.Click("BTNConfiguracoes");
        Assert.True(Shown(game, "painelConfiguracoes"));
        // Opening moves the focus to the first button of the screen, and closing must hand it back
        // to the button that opened it.
        Assert.Equal("BTNVolumeMusicaMenos", UiFocus.Of(game.runtime).Focused?.SceneObject.Name);

        game.runtime.Input.Tap(Key.Escape);
        game.Frame();

        Assert.False(Shown(game, "painelConfiguracoes"));
        Assert.True(game.gc.mainMenu!.ActiveInHierarchy);
        Assert.Equal("BTNConfiguracoes", UiFocus.Of(game.runtime).Focused?.SceneObject.Name);
    }

    [Fact]
    public void FromThePauseMenuItClosesBackToThePausedDrive()
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        game.Click("BTNDirigir");
        game.Advance(0.5f);
        game.Click("BTNPausar");
        game.Click("BTNConfiguracoes");
        Assert.True(Shown(game, "painelConfiguracoes"));

        game.Click("BTNFecharConfiguracoes");

        Assert.False(Shown(game, "painelConfiguracoes"));
        Assert.True(Shown(game, "painelPausa"));
        // Closing the settings must not resume the drive: physics stays held for as long as the
        // pause menu is up.
        Assert.True(game.runtime.Scene!.PhysicsHeld);
    }

    [Fact]
    public void HiddenDriveButtonsStayHiddenThroughARefuel()
    {
        // The seed is written before start-up reads the store, so the drive begins with the
        // buttons already hidden.
        using var game = TestGame.Start(s => s.SetPreference("showDriveButtons", "0"));
        game.Advance(0.3f);
        game.Click("BTNDirigir");
        game.Advance(0.5f);
        Assert.False(Shown(game, "BTNAcelerar"));
        // The refuel button being visible shows that the drive's controls are up, so the pedal is
        // hidden by the preference alone.
        Assert.True(Shown(game, "BTNAbastecer"));
        game.gc.AbastecerCarro();
        game.gc.DesistirAbastecimento();
        game.Frame();
        Assert.False(Shown(game, "BTNAcelerar"));

        // Changing the preference during a drive takes effect by the next frame, without a
        // restart.
        game.runtime.Service<GamePreferences>().ShowDriveButtons = true;
        game.Frame();
        Assert.True(Shown(game, "BTNAcelerar"));
    }
}
