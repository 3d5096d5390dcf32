/*
 * Checks how keyboard and gamepad move focus between buttons, and who gets the keys when a panel,
 * a drive or a text field is involved. Most tests start a game, let the menu settle, place or
 * steer focus with the FocusSteps helpers, send a press and read the focused button's name. Where
 * the path matters as well as the end, they subscribe to the Moved event, and they do so after
 * steering so that the approach is not recorded. The last two tests cover focus tracing and pad
 * lines in scripts.
 */
using Garagem.Engine.Hosting;
using Garagem.Engine.Input;
using Garagem.Engine.Ui;
using Garagem.Game;
using Garagem.Tests.Desktop;
using Garagem.Tests.Support;
using static Garagem.Tests.Input.FocusSteps;

namespace Garagem.Tests.Input;

[Collection(SerialCollection.Name)]
public class FocusTest
{
    /// <summary>
    /// Tab order of the main menu, compared name by name with the focus system's own list. A button
    /// added, removed or moved in that menu has to be reflected here.
    /// </summary>
    static readonly string[] MainMenuReadingOrder =
        ["BTNFoto", "BTNConfiguracoes", "BTNMusicas", "BTNReiniciar", "BTNSair", "BTNConcessionaria", "BTNRodas", "BTNSuspensao", "BTNPintura", "BTNSom", "BTNMotor", "BTNDirigir"];

    [Fact]
    public void TabGoesThroughReadingOrderAndShiftTabGoesBack()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        Assert.Equal(MainMenuReadingOrder, UiFocus.Of(game.runtime).Buttons.Select(b => b.SceneObject.Name));
        Assert.Equal("BTNFoto", Focused(game));

        var forward = new List<string?>();
        // As many taps as there are buttons, so the last one wraps: the record is the list shifted
        // by one, ending on BTNFoto. Shift+Tab from there must then wrap backwards to BTNDirigir.
        for (int i = 0; i < MainMenuReadingOrder.Length; i++)
        {
            Tap(game, Key.Tab);
            forward.Add(Focused(game));
        }
        Assert.Equal(MainMenuReadingOrder.Skip(1).Append("BTNFoto"), forward);

        ShiftTab(game);
        Assert.Equal("BTNDirigir", Focused(game));
    }

    [Theory]
    [InlineData("BTNRodas", Key.Right, "BTNSuspensao")]
    [InlineData("BTNRodas", Key.Left, "BTNConcessionaria")]
    [InlineData("BTNMotor", Key.Up, "BTNMusicas")]
    [InlineData("BTNConcessionaria", Key.Up, "BTNFoto")]
    [InlineData("BTNSair", Key.Down, "BTNDirigir")]
    // At an end the menu wraps round: a row to its other end, the top row to the bottom one.
    [InlineData("BTNConcessionaria", Key.Left, "BTNDirigir")]
    [InlineData("BTNDirigir", Key.Right, "BTNConcessionaria")]
    [InlineData("BTNReiniciar", Key.Up, "BTNDirigir")]
    [InlineData("BTNDirigir", Key.Down, "BTNSair")]
    public void ArrowsMoveToTheNearestButtonThatWayAndWrapAtTheEnds(string from, Key arrow, string to)
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        // Sets focus directly, so each case tests one arrow press and not the route to its
        // starting button. The assertion stops the case if the button refuses focus.
        Assert.True(UiFocus.Of(game.runtime).Focus(game.host.Button(from)));
        Tap(game, arrow);
        Assert.Equal(to, Focused(game));
    }

    /// <summary>
    /// The close button is expected to come back to itself, as a row of one wraps onto its own
    /// button.
    /// </summary>
    [Theory]
    // Sideways never leaves the row for a button below it: the row wraps instead.
    [InlineData("BTNQualidadeGraficaMenos", PadButton.Left, "BTNQualidadeGraficaMais")]
    [InlineData("BTNQualidadeGraficaMais", PadButton.Right, "BTNQualidadeGraficaMenos")]
    [InlineData("BTNFecharConfiguracoes", PadButton.Left, "BTNFecharConfiguracoes")]
    public void InTheSettingsTheDPadStaysInItsRow(string from, PadButton button, string to)
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        Press(game, "BTNConfiguracoes", pad: true);
        Assert.True(UiFocus.Of(game.runtime).Focus(game.host.Button(from)));
        Tap(game, button);
        Assert.Equal(to, Focused(game));
    }

    [Fact]
    public void ThePauseMenuWrapsFromItsLastButtonToItsFirst()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        game.Click("BTNDirigir");
        game.Advance(0.5f);
        Tap(game, PadButton.Start);
        // Pausing puts focus on the first button, so Up is already the wrapping move and Down
        // wraps back.
        Assert.Equal("BTNContinuar", Focused(game));
        Tap(game, PadButton.Up);
        Assert.Equal("BTNPausaSair", Focused(game));
        Tap(game, PadButton.Down);
        Assert.Equal("BTNContinuar", Focused(game));
    }

    /// <summary>
    /// From BTNConcessionaria, 0.3 s gives one step, to BTNRodas. By 0.7 s focus is three steps
    /// along, on BTNPintura, so two repeats fell in between. A 3 s hold is expected to finish on
    /// BTNDirigir, the last button of the bar.
    /// </summary>
    [Theory]
    [InlineData(0.3f, "BTNRodas")]
    [InlineData(0.7f, "BTNPintura")]
    [InlineData(3f, "BTNDirigir")]
    public void AHeldArrowMovesOnceThenRepeats(float seconds, string reached)
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        UiFocus.Of(game.runtime).Focus(game.host.Button("BTNConcessionaria"));
        game.runtime.Input.Hold(Key.Right, game.runtime.Time.TimeExact, seconds);
        game.Advance(seconds);
        Assert.Equal(reached, Focused(game));
    }

    /// <summary>
    /// The count is the exact number of presses from a new game's value to the end of the range:
    /// the step button must be on before each press and off after the last. A change to a range or
    /// a starting value changes these numbers.
    /// </summary>
    [Theory]
    [InlineData("BTNSuspensao", "BTNBaixarSusp", 5, "BTNSubirSusp")]
    [InlineData("BTNRodas", "BTNAumentarAro", 4, "BTNDiminuirAro")]
    [InlineData("BTNRodas", "BTNMaisRodas", 5, "BTNMenosRodas")]
    [InlineData("BTNConcessionaria", "BTNMaisCarros", 9, "BTNMenosCarros")]
    public void ThePressThatReachesAnEndHandsFocusToTheOtherStepButtonNotAReset(string opener, string step, int presses, string sibling)
    {
        using var game = TestGame.Start(game: new GameOptions { UnlockAll = true });
        game.Advance(0.5f);
        Press(game, opener);
        ArrowTo(game, step);
        var traced = new List<string?>();
        // Subscribed after ArrowTo, so the trace holds just the moves caused by the presses. One
        // entry proves that focus went straight to the sibling without touching another button.
        UiFocus.Of(game.runtime).Moved += b => traced.Add(b?.SceneObject.Name);
        for (int i = 0; i < presses; i++)
        {
            Assert.True(game.host.Button(step).Interactable, $"{step} went off after {i} presses");
            Tap(game, PadButton.A);
        }
        Assert.False(game.host.Button(step).Interactable);
        Assert.Equal(sibling, Focused(game));
        Assert.Equal([sibling], traced);
    }

    [Fact]
    public void AScreenFocusesItsFirstControlAndGivesFocusBackToItsOpener()
    {
        using var game = TestGame.Start(game: new GameOptions { UnlockAll = true });
        game.Advance(0.5f);
        Press(game, "BTNMotor");
        Assert.Equal("BTNMotorUpgrade", Focused(game));
        ArrowTo(game, "BTNVoltarMotor");
        // In the garage Space presses the focused button, unlike in a drive, where it belongs to
        // the car.
        Tap(game, Key.Space);
        Assert.Equal("BTNMotor", Focused(game));
    }

    [Fact]
    public void InADriveTheArrowsAndSpaceStayWithTheCarAndTabReachesTheButtons()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        game.Click("BTNDirigir");
        game.Advance(0.5f);
        // A drive starts with nothing focused, and the arrow and Space must not change that.
        Assert.Null(Focused(game));
        Tap(game, Key.Left);
        Tap(game, Key.Space);
        Assert.Null(Focused(game));
        Assert.False(game.Find("panelAbastecimento").ActiveSelf);

        TabTo(game, "BTNAbastecer");
        Tap(game, Key.Space); // the handbrake, not a press
        Assert.False(game.Find("panelAbastecimento").ActiveSelf);
        // Enter presses the focused button in a drive, and focus then passes to the confirm button
        // of the panel it opened.
        Tap(game, Key.Enter);
        Assert.True(game.Find("panelAbastecimento").ActiveSelf);
        Assert.Equal("BTNConfirmarAbastecimento", Focused(game));
    }

    static bool Within(Garagem.Engine.Core.SceneObject o, Garagem.Engine.Core.SceneObject ancestor)
    {
        // Starts at the object itself, so an object counts as within itself, and ends when a
        // root's parent is null.
        for (var p = o; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>A game whose music library has three songs, so the panel has songs to focus.</summary>
    static TestGame WithSongs()
    {
        // The songs are written before the game starts on that folder.
        var folder = Presentation.PresentationFixtures.NewFolder();
        for (int i = 0; i < 3; i++) Presentation.PresentationFixtures.WriteWav(Path.Combine(folder, $"musica{i}.wav"));
        return Presentation.PresentationFixtures.StartWithMusic(folder);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FocusGoesIntoTheMusicPanelOnTheFrameItOpensAndAQuickSecondPressStaysThere(bool pad)
    {
        using var game = WithSongs();
        game.Advance(0.5f);
        ArrowTo(game, "BTNMusicas", pad);
        var panel = game.Find("painelMusicas");
        var traced = new List<string>();
        // Runs on each move, so even a brief stop outside the panel fails the test. It is attached
        // after focus has reached BTNMusicas, which lies outside the panel and would trip it.
        UiFocus.Of(game.runtime).Moved += b =>
        {
            traced.Add(b?.SceneObject.Name ?? "(none)");
            Assert.True(b != null && Within(b.SceneObject, panel), $"focus went to {b?.SceneObject.Name ?? "nothing"}, outside the music panel");
        };

        // Two presses 0.05 s apart, while the panel is still sliding in.
        void Press()
        {
            // Taps the input without running frames, unlike the imported helpers, so the test
            // decides how many frames separate the two presses.
            if (pad) game.runtime.Input.Tap(PadButton.A);
            else game.runtime.Input.Tap(Key.Enter);
        }
        Press();
        game.Frame();
        // One frame after the first press, focus must already have moved; otherwise the second
        // press could land on something behind the panel.
        Assert.NotEmpty(traced);
        game.Frame();
        Press();
        game.Frames(2);
        game.Advance(0.5f);

        // A second press that leaked through to BTNDirigir would have started the drive.
        Assert.False(game.gc.gameStarted);
        Assert.False(game.Find("BTNDirigir").ActiveInHierarchy, "Dirigir shows behind the music panel");
        Assert.Same(panel, UiFocus.Of(game.runtime).Screen);
    }

    [Fact]
    public void PadAAnswersTheRefuelQuestion()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        game.Click("BTNDirigir");
        game.Advance(0.5f);
        game.Click("BTNAbastecer");
        Assert.Equal("BTNConfirmarAbastecimento", Focused(game));

        // Focus is already on the confirm button, so A alone has to answer: the question closes
        // and the fuel indicator shows.
        Tap(game, PadButton.A);

        Assert.False(game.gc.panelAbastecimento!.ActiveSelf);
        Assert.True(game.gc.gasImputIndicator!.ActiveSelf);
        Assert.Equal("BTNAbastecer", Focused(game)); // back to the button that asked
    }

    [Fact]
    public void TheMusicPanelOpenedInADriveLeavesTheArrowsToTheCar()
    {
        using var game = WithSongs();
        game.Advance(0.5f);
        game.Click("BTNDirigir");
        game.Click("BTNMusicasJogo");
        game.Advance(0.5f);
        var first = Focused(game);
        Assert.NotNull(first);
        // The same direction is tried twice: the keyboard's Down stays with the car, while the
        // D-pad's Down moves through the panel.
        Tap(game, Key.Down);
        Assert.Equal(first, Focused(game));
        Tap(game, PadButton.Down);
        Assert.NotEqual(first, Focused(game));
    }

    [Fact]
    public void ATextFieldThatOwnsTheKeysStopsNavigation()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        // Any object can own the keys, so the test instance stands in for a text field. While it
        // does, Tab and Escape leave focus where it was.
        UiFocus.Of(game.runtime).KeysOwner = this;
        Tap(game, Key.Tab);
        Tap(game, Key.Escape);
        Assert.Equal("BTNFoto", Focused(game));
        UiFocus.Of(game.runtime).KeysOwner = null;
        // One Tab moves one step, from BTNFoto to BTNConfiguracoes, which shows that the Tab
        // pressed earlier was dropped and not queued.
        Tap(game, Key.Tab);
        Assert.Equal("BTNConfiguracoes", Focused(game));
    }

    [Fact]
    public void TraceFocusPrintsEachMove()
    {
        var dir = TestGame.NewDataDir();
        var script = Path.Combine(dir, "focus.script");
        // Two moves are scripted but three lines are expected, because the first focus on BTNFoto
        // is traced too.
        File.WriteAllText(script, "wait 0.3\nkey KEY_TAB\nwait 0.1\npad RIGHT\nwait 0.1\nquit\n");
        var run = DesktopProgram.Run(["--headless", "--data-dir", dir, "--trace-focus", "--script", script], display: null);
        Assert.True(run.exitCode == 0, run.ToString());
        // Other output may share the stream, so the prefix picks out the trace lines; trimming
        // drops a carriage return left by the split.
        var lines = run.stdout.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("focus ", StringComparison.Ordinal));
        Assert.Equal(["focus BTNFoto", "focus BTNConfiguracoes", "focus BTNMusicas"], lines);
    }

    [Theory]
    [InlineData("pad A", true)]
    [InlineData("pad start", true)]
    [InlineData("pad STICK_LEFT", true)]
    [InlineData("pad Z", false)]
    [InlineData("pad", false)]
    public void ScriptsTapGamepadButtonsByName(string line, bool valid)
    {
        // A lower-case name is accepted. An unknown or missing one fails while the script is
        // parsed, before any of it runs.
        if (valid) Assert.Equal(ScriptVerb.Pad, Assert.Single(Script.Parse(line)).Verb);
        else Assert.Throws<ScriptException>(() => Script.Parse(line));
    }
}
