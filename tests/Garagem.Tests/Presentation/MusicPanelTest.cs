/*
 * Drives the music panel in a running game by clicking named buttons, then checks panel position,
 * animation history, active menus, picker state, toasts and the sound device. The tests go from
 * opening and closing, through listing a folder and playing the picks, to paging, layout and
 * focus. A test starts its own game, disposes it with using, and runs some game time before the
 * first click. The song files are written before the panel opens, since opening is what reads the
 * folder, and a short advance lets the listing finish. DrainToasts empties the queue, so a later
 * drain returns only newer messages.
 */
using Garagem.Engine.Animation;
using Garagem.Engine.Picker;
using Garagem.Engine.Ui;
using Garagem.Game.Presentation;
using Garagem.Game.Scenes;
using Garagem.Tests.Support;
using static Garagem.Tests.Presentation.PresentationFixtures;

namespace Garagem.Tests.Presentation;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other. This class relies on
/// that, because it reads static instances such as AnimationSoundPicker.Instance and
/// AudioController.Instance.
/// </summary>
[Collection(SerialCollection.Name)]
public class MusicPanelTest
{
    /// <summary>
    /// Takes the midpoint of the left and right offsets, the same measure as MusicPanelIn and
    /// MusicPanelOut. Offsets of -500 and -100 would give -300.
    /// </summary>
    static float PanelCentreX(TestGame g)
    {
        var r = g.Find("painelMusicas").GetComponent<UiRect>()!;
        return (r.OffsetMin.X + r.OffsetMax.X) / 2;
    }

    /// <summary>
    /// The list comes from the static picker and not from the game passed in, so the result is only
    /// meaningful while a single game is running.
    /// </summary>
    static List<string> History(TestGame g) => AnimationSoundPicker.Instance!.anim!.History;

    [Fact]
    public void OpeningSlidesThePanelInAndHidesTheMenuAndControls()
    {
        using var game = TestGame.Start();
        game.Frame();
        // Compared without a tolerance, because no slide has moved the panel yet; the checks after
        // a slide allow 0.01 for float error.
        Assert.Equal(GarageScene.MusicPanelOut, PanelCentreX(game));

        game.Click("BTNMusicas");
        Assert.Equal(["SoundPicker"], History(game));
        Assert.False(game.gc.mainMenu!.ActiveSelf);
        Assert.False(game.gc.canvasControles!.ActiveSelf);
        // A tenth of a second beyond the slide's length, so the panel has come to rest when it is
        // measured.
        game.Advance(GarageScene.MusicSlideSeconds + 0.1f);
        Assert.Equal(GarageScene.MusicPanelIn, PanelCentreX(game), 0.01f);
    }

    [Fact]
    public void ClosingBringsBackTheDrivingControlsButNotTheMainMenu()
    {
        using var game = TestGame.Start();
        game.Frame();
        game.Click("BTNMusicas");
        game.Advance(0.5f);

        // Calls the controller directly instead of clicking Fechar. The outcomes differ: this call
        // brings the driving controls back and leaves the main menu hidden, while Fechar in the
        // garage does the reverse.
        game.gc.OpenMusicPicker(false);
        Assert.Equal(["SoundPicker", "SoundPickerOff"], History(game));
        Assert.True(game.gc.canvasControles!.ActiveSelf);
        Assert.False(game.gc.mainMenu!.ActiveSelf);
        game.Advance(GarageScene.MusicSlideSeconds + 0.1f);
        Assert.Equal(GarageScene.MusicPanelOut, PanelCentreX(game), 0.01f);
    }

    [Fact]
    public void InTheGarageFecharGoesBackToTheMainMenuWithTheDrivingControlsHidden()
    {
        using var game = TestGame.Start();
        game.Frame();
        game.Click("BTNMusicas");
        game.Advance(0.5f);

        game.Click("BTNFecharMusicas");
        Assert.Equal(["SoundPicker", "SoundPickerOff"], History(game));
        Assert.False(game.gc.canvasControles!.ActiveSelf);
        Assert.True(game.gc.mainMenu!.ActiveSelf);
        Assert.True(game.gc.menuGameStart!.ActiveSelf);
    }

    [Fact]
    public void InADriveTheMusicControlOpensThePanelAndFecharGivesTheControlsBack()
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        game.Click("BTNDirigir");
        // Opened from the drive, the panel must hide the driving controls, and Fechar must return
        // to them and not to the main menu. The same button therefore depends on where the panel
        // was opened from.
        game.Click("BTNMusicasJogo");
        Assert.Equal(["SoundPicker"], History(game));
        Assert.False(game.gc.canvasControles!.ActiveSelf);
        game.Advance(0.5f);

        game.Click("BTNFecharMusicas");
        Assert.True(game.gc.canvasControles.ActiveSelf);
        Assert.False(game.gc.mainMenu!.ActiveSelf);
    }

    [Fact]
    public void EscapeClosesTheOpenPanel()
    {
        using var game = TestGame.Start();
        game.Frame();
        game.runtime.Input.Tap(Garagem.Engine.Input.Key.Escape);
        game.Frame();
        // With the panel closed, Escape must not play the closing animation; an entry here would
        // mean the key is handled without checking that the panel is open.
        Assert.Empty(History(game));

        game.Click("BTNMusicas");
        game.runtime.Input.Tap(Garagem.Engine.Input.Key.Escape);
        game.Frame();
        Assert.Equal(["SoundPicker", "SoundPickerOff"], History(game));
    }

    /// <summary>
    /// The flag starts false and is inverted by each call, so three calls go true, false, true.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void EachSetPlayingSoundFlipsTheFlag(int calls, bool expected)
    {
        using var game = TestGame.Start();
        game.Frame();
        for (int i = 0; i < calls; i++) game.gc.SetPlayingSound();
        Assert.Equal(expected, game.gc.GetIsPlayingMusic());
    }

    [Fact]
    public void AFolderWithTwoGoodFilesAndABrokenOneListsTwoAndReportsTheBrokenOne()
    {
        var dir = NewFolder();
        WriteWav(Path.Combine(dir, "Samba.wav"));
        // The subfolder and the upper-case extension show that the listing goes into folders and
        // ignores the case of extensions.
        WriteFlacMagic(Path.Combine(dir, "discos", "Bossa.FLAC"));
        WriteGarbage(Path.Combine(dir, "quebrada.mp3"));
        // Neither this text file nor the hidden .oculta.wav below may be listed or reported. Only
        // a file with a music extension and a wrong header, like quebrada.mp3, earns a toast.
        File.WriteAllText(Path.Combine(dir, "letras.txt"), "not music");
        WriteWav(Path.Combine(dir, ".oculta.wav"));
        using var game = StartWithMusic(dir);
        game.Frame();

        game.Click("BTNMusicas");
        game.Advance(0.2f);

        var picker = Picker(game);
        // Sorted here, so the check holds whatever order the picker lists the two songs in.
        Assert.Equal(["Bossa", "Samba"], picker.Songs.Select(s => s.Title).Order());
        Assert.Equal(["Não é possível tocar: quebrada.mp3"], DrainToasts(game));
        Assert.True(game.Find("BTNMusica0").ActiveSelf);
        Assert.True(game.Find("BTNMusica1").ActiveSelf);
        // Two songs fill rows 0 and 1, so row 2 has nothing to show and must be inactive.
        Assert.False(game.Find("BTNMusica2").ActiveSelf);
    }

    [Fact]
    public void AnUnplayableFileIsReportedOnceNotAtEveryOpening()
    {
        var dir = NewFolder();
        WriteWav(Path.Combine(dir, "Samba.wav"));
        WriteGarbage(Path.Combine(dir, "quebrada.mp3"));
        using var game = StartWithMusic(dir);
        game.Frame();
        game.Click("BTNMusicas");
        game.Advance(0.2f);
        Assert.Equal(["Não é possível tocar: quebrada.mp3"], DrainToasts(game));

        game.Click("BTNFecharMusicas");
        game.gc.BackMainMenu("");
        game.Click("BTNMusicas");
        game.Advance(0.2f);
        // The first drain emptied the queue, so a toast found here could only come from reporting
        // quebrada.mp3 a second time.
        Assert.Empty(DrainToasts(game));
    }

    [Fact]
    public void AMissingFolderIsReported()
    {
        // Only the parent folder is created, which guarantees that this path does not exist.
        var dir = Path.Combine(NewFolder(), "nao-existe");
        using var game = StartWithMusic(dir);
        game.Frame();
        game.Click("BTNMusicas");

        Assert.Empty(Picker(game).Songs);
        Assert.Equal(["Pasta de músicas não encontrada: " + dir], DrainToasts(game));
    }

    [Fact]
    public void TheFolderIsReadOnlyWhenThePanelOpens()
    {
        var dir = Path.Combine(NewFolder(), "nao-existe");
        using var game = StartWithMusic(dir);
        // A missing folder gives a toast as soon as it is read, so a second of play without one
        // shows that nothing looked at it while the panel stayed closed.
        game.Advance(1);
        Assert.Empty(DrainToasts(game));
    }

    /// <summary>
    /// Returns with the panel open, a and b listed, nothing picked and the toast queue empty, so
    /// later drains hold only what the test causes. The caller must dispose the game, and can use
    /// dir to add or delete files.
    /// </summary>
    static TestGame GameWithTwoSongs(out string dir)
    {
        dir = NewFolder();
        WriteWav(Path.Combine(dir, "a.wav"));
        WriteWav(Path.Combine(dir, "b.wav"));
        var game = StartWithMusic(dir);
        game.Frame();
        game.Click("BTNMusicas");
        game.Advance(0.2f);
        DrainToasts(game);
        return game;
    }

    static string Label(TestGame g, string button) => g.Find(button).GetComponent<UiText>()!.text;

    [Fact]
    public void PickedSongsPlayPauseAndSkip()
    {
        using var game = GameWithTwoSongs(out var dir);
        var device = Device(game);

        // With nothing picked, the play button only gives a message.
        game.Click("BTNMusicaTocar");
        Assert.Equal(["Nenhuma música selecionada"], DrainToasts(game));

        game.Click("BTNMusica0");
        game.Click("BTNMusica1");
        game.Click("BTNMusicaTocar");
        Assert.Equal(["2 músicas selecionadas"], DrainToasts(game));
        // Filtering on IsStreamed tells the song from other live sounds. Single throws on none or
        // on two, so it also proves that just one song is playing.
        var voice = device.Live.Single(v => v.Clip.IsStreamed);
        Assert.Equal(Path.Combine(dir, "a.wav"), voice.Clip.StreamPath);
        Assert.Equal("Pausar", Label(game, "BTNMusicaTocar"));
        Assert.Equal("Tocando: a", game.Find("musicasFaixa").GetComponent<UiText>()!.text);
        Assert.True(game.gc.GetIsPlayingMusic());

        // The same button now pauses: its label, the picker state and the controller's music flag
        // must change together.
        game.Click("BTNMusicaTocar");
        Assert.Equal(PickerState.Paused, Picker(game).State);
        Assert.Equal("Tocar", Label(game, "BTNMusicaTocar"));
        Assert.False(game.gc.GetIsPlayingMusic());

        game.Click("BTNMusicaProxima");
        Assert.Equal("b", Picker(game).CurrentSong!.Title);
        // Skipping must end the old voice and not just add a new one, or a and b would both be
        // live here.
        Assert.Single(device.Live, v => v.Clip.IsStreamed);

        // The end of the last pick wraps to the first.
        device.Finish(device.Live.Single(v => v.Clip.IsStreamed).Id);
        // The picker needs a frame to notice that the voice has ended and to start the next pick.
        game.Frame();
        Assert.Equal("a", Picker(game).CurrentSong!.Title);
        // Going back from the first pick wraps round to the last, so a leads to b.
        game.Click("BTNMusicaAnterior");
        Assert.Equal("b", Picker(game).CurrentSong!.Title);
    }

    [Fact]
    public void ASongTheDeviceCannotOpenIsSkippedAndReported()
    {
        using var game = GameWithTwoSongs(out var dir);
        game.Click("BTNMusica0");
        game.Click("BTNMusica1");
        // Deleted after being listed and picked, so the failure comes when playback starts and not
        // in the folder scan.
        File.Delete(Path.Combine(dir, "a.wav"));

        game.Click("BTNMusicaTocar");

        Assert.Equal("b", Picker(game).CurrentSong!.Title);
        Assert.Equal(["2 músicas selecionadas", "Não é possível tocar: a.wav"], DrainToasts(game));
        Assert.True(Picker(game).Songs[0].Broken);
        // Once marked broken, the song keeps its row but can no longer be clicked.
        Assert.False(game.Find("BTNMusica0").GetComponent<UiButton>()!.Interactable);
    }

    [Fact]
    public void TheMenuThemeGivesWayToThePlayersMusic()
    {
        using var game = GameWithTwoSongs(out _);
        game.Click("BTNMusica0");
        game.Click("BTNMusicaTocar");
        // Allows the menu theme time to stop; the song must still be playing afterwards.
        game.Advance(2.5f);
        Assert.False(AudioController.Instance!.AudioEngine!.IsPlaying);
        Assert.Equal(PickerState.Playing, Picker(game).State);
    }

    [Fact]
    public void ReopeningKeepsPicksAndAddsNewFiles()
    {
        using var game = GameWithTwoSongs(out var dir);
        game.Click("BTNMusica1");
        game.Click("BTNFecharMusicas");
        // Added while the panel is closed, so only a fresh read on reopening can find it.
        WriteWav(Path.Combine(dir, "c.wav"));
        game.gc.BackMainMenu("");
        game.Click("BTNMusicas");
        game.Advance(0.2f);

        var songs = Picker(game).Songs;
        Assert.Equal(["a", "b", "c"], songs.Select(s => s.Title));
        // The pick must stay with b after the folder is read again, and the new file must arrive
        // unpicked.
        Assert.Equal([false, true, false], songs.Select(s => s.Selected));
    }

    [Fact]
    public void ALongListPages()
    {
        var dir = NewFolder();
        // Two-digit numbers make name order equal number order. With eight rows this writes
        // faixa00 to faixa10: page two starts at faixa08, fills rows 0 to 2 and leaves row 3
        // hidden.
        for (int i = 0; i < GarageScene.MusicRows + 3; i++) WriteWav(Path.Combine(dir, $"faixa{i:00}.wav"));
        using var game = StartWithMusic(dir);
        game.Frame();
        game.Click("BTNMusicas");
        game.Advance(0.2f);
        Assert.Equal("1/2", game.Find("musicasPagina").GetComponent<UiText>()!.text);

        game.Click("BTNPaginaProxima");
        Assert.Equal("faixa08", Label(game, "BTNMusica0"));
        Assert.False(game.Find("BTNMusica3").ActiveSelf);
        game.Click("BTNMusica2");
        // Row 2 of the second page is song 8 + 2 = 10, so a click must add the page's offset to
        // the row number.
        Assert.True(Picker(game).Songs[10].Selected);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void OverThePauseMenuThePanelCoversNoneOfItAndTheMenuComesBackWhenItCloses(int width, int height)
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        game.Click("BTNDirigir");
        game.Advance(0.5f);
        game.Click("BTNPausar");
        var box = game.Find("caixaPausa");
        // Kept from before the panel opens, to compare with the box's place after closing.
        // ScreenRectOf takes the screen size as arguments, so the cases need no window of that
        // size.
        var centred = UiRect.ScreenRectOf(box, width, height);

        game.Click("BTNPausaMusicas");
        game.Advance(GarageScene.MusicSlideSeconds + 0.1f);
        var music = UiRect.ScreenRectOf(game.Find("painelMusicas"), width, height);
        var aside = UiRect.ScreenRectOf(box, width, height);
        // The pause box must begin at or beyond the music panel's right edge: a panel at X 0 and
        // 400 wide needs the box at 400 or more.
        Assert.True(aside.X >= music.X + music.Width, $"the music panel ends at {music.X + music.Width}, over the pause menu from {aside.X}");

        game.Click("BTNFecharMusicas");
        // No time passes after the click, so the box must be back in its exact place at once,
        // without waiting for the slide.
        Assert.Equal(centred, UiRect.ScreenRectOf(box, width, height));
    }

    [Theory]
    [InlineData(0, "BTNFecharMusicas")]
    [InlineData(3, "BTNMusica0")]
    public void OpeningPutsFocusOnTheFirstSongOrWithNoSongsOnFechar(int songs, string first)
    {
        var folder = NewFolder();
        for (int i = 0; i < songs; i++) WriteWav(Path.Combine(folder, $"musica{i}.wav"));
        using var game = StartWithMusic(folder);
        game.Advance(0.5f);
        game.Click("BTNMusicas");
        game.Frame();
        // If nothing has focus the name is null, which fails the comparison instead of throwing.
        Assert.Equal(first, UiFocus.Of(game.runtime).Focused?.SceneObject.Name);
        bool On(string name) => game.Find(name).GetComponent<UiButton>()!.Interactable;
        // One page: nothing to turn to; and with no songs, nothing to play.
        Assert.False(On("BTNPaginaAnterior") || On("BTNPaginaProxima"));
        Assert.Equal(songs > 0, On("BTNMusicaAnterior") && On("BTNMusicaTocar") && On("BTNMusicaProxima"));
    }
}
