/*
 * Checks that Esc, gamepad B and Start act on the topmost open layer and leave those beneath it
 * alone. Cases maps a layer's name to the steps that open it and the checks that hold after one
 * press; Layers turns the names into theory rows and BackClosesOnlyTheTopmostLayer runs them. The
 * remaining tests cover what does not fit that pattern: B during a drive, an ad that cannot be
 * closed yet, and screens lying over the pause menu. To cover a new layer, add an entry to Cases.
 */
using Garagem.Engine.Ads;
using Garagem.Engine.Animation;
using Garagem.Engine.Input;
using Garagem.Engine.Ui;
using Garagem.Game;
using Garagem.Game.Ads;
using Garagem.Tests.Support;
using static Garagem.Tests.Input.FocusSteps;

namespace Garagem.Tests.Input;

/// <summary>Esc (and gamepad B) closes the topmost layer only, and lands where that layer's own way out does.</summary>
[Collection(SerialCollection.Name)]
public class BackKeyTest
{
    /// <summary>
    /// unlocked goes into GameOptions.UnlockAll before the game starts, open brings the layer up,
    /// and check runs after a single press of the back key.
    /// </summary>
    sealed record Case(bool unlocked, Action<TestGame> open, Action<TestGame> check);

    /// <summary>
    /// Uses ActiveInHierarchy, so a panel that is itself active but lies under a hidden parent
    /// counts as not shown.
    /// </summary>
    static bool Shown(TestGame g, string name) => g.Find(name).ActiveInHierarchy;

    static void Drive(TestGame g)
    {
        g.Click("BTNDirigir");
        g.Advance(0.5f);
    }

    /// <summary>
    /// Besides the main menu being up, this demands that none of the listed panels is left open,
    /// which a check of the main menu alone would miss.
    /// </summary>
    static void MainMenuOnly(TestGame g)
    {
        Assert.True(g.gc.mainMenu!.ActiveSelf);
        Assert.True(g.gc.menuGameStart!.ActiveSelf);
        Assert.False(g.gc.canvasControles!.ActiveSelf);
        foreach (var p in new[] { "painelCarros", "painelSuspensao", "painelRodas", "painelPintura", "pinturaLataria", "pinturaRodas", "pinturaPC", "painelDeSom", "painelMotor", "panelWatchAds" })
            Assert.False(Shown(g, p), p + " is still open");
    }

    /// <summary>
    /// Opening a panel may play one move, so only a second entry can be the way back. With
    /// "mainToSound" and then "soundToMain" the last one is compared; with no entry or just one the
    /// result is null, meaning the camera did not go back.
    /// </summary>
    static void CameraBack(TestGame g, string? move)
    {
        var history = g.gc.cameraMenu!.GetComponent<AnimationPlayer>()!.History;
        Assert.Equal(move, history.Count > 1 ? history[^1] : null);
    }

    /// <summary>
    /// Expects the main menu alone, the given camera move, and focus back on the button that opened
    /// the panel. A null moveBack means that no return move may play.
    /// </summary>
    static Case GaragePanel(string button, string? moveBack) => new(true, g => g.Click(button), g =>
    {
        MainMenuOnly(g);
        CameraBack(g, moveBack);
        Assert.Equal(button, Focused(g));
    });

    static readonly Dictionary<string, Case> Cases = new()
    {
        ["concessionária"] = GaragePanel("BTNConcessionaria", null),
        ["suspensão"] = GaragePanel("BTNSuspensao", null),
        ["rodas"] = GaragePanel("BTNRodas", "WheelToMain"),
        ["pintura"] = GaragePanel("BTNPintura", null),
        ["som"] = GaragePanel("BTNSom", "soundToMain"),
        ["motor"] = GaragePanel("BTNMotor", "motorToMain"),
        ["cor"] = new(true, g => { g.Click("BTNPintura"); g.Click("BTNPinturaVidros"); }, g =>
        {
            // Two levels deep, so one press goes back to the painting panel and not all the way to
            // the main menu.
            Assert.True(Shown(g, "painelPintura"));
            Assert.False(Shown(g, "pinturaPC"));
            Assert.False(g.gc.mainMenu!.ActiveSelf);
            Assert.Equal("BTNPinturaVidros", Focused(g));
        }),
        ["vídeo"] = new(false, g => g.Click("BTNRodas"), g =>
        {
            // Runs without UnlockAll, unlike the "rodas" case, so the same button leads to the
            // panel offering a video.
            Assert.False(Shown(g, "panelWatchAds"));
            MainMenuOnly(g);
        }),
        ["músicas na garagem"] = new(true, g => { g.Click("BTNMusicas"); g.Advance(0.5f); }, g =>
        {
            // The music screen gets another half second after the key before the checks, as it did
            // when opening.
            g.Advance(0.5f);
            MainMenuOnly(g);
            Assert.Equal("BTNMusicas", Focused(g));
        }),
        ["músicas na direção"] = new(true, g => { Drive(g); g.Click("BTNMusicasJogo"); g.Advance(0.5f); }, g =>
        {
            // Closing the music during a drive returns to driving; the same press must not go on
            // to open the pause menu.
            Assert.True(g.gc.canvasControles!.ActiveSelf);
            Assert.False(g.gc.mainMenu!.ActiveSelf);
            Assert.False(Shown(g, "painelPausa"));
        }),
        ["músicas na pausa"] = new(true, g => { Drive(g); g.Click("BTNPausar"); g.Click("BTNPausaMusicas"); g.Advance(0.5f); }, g =>
        {
            g.Advance(0.5f);
            Assert.True(Shown(g, "painelPausa"));
            // Physics must stay held, since the game is still paused under the screen that closed.
            Assert.True(g.runtime.Scene!.PhysicsHeld);
            Assert.Equal("BTNPausaMusicas", Focused(g));
        }),
        ["foto na pausa"] = new(true, g => { Drive(g); g.Click("BTNPausar"); g.Click("BTNFoto"); }, g =>
        {
            Assert.False(g.Component<Garagem.Game.Presentation.PhotoMode>().Active);
            Assert.True(Shown(g, "painelPausa"));
            Assert.True(g.runtime.Scene!.PhysicsHeld);
        }),
        ["direção"] = new(true, Drive, g =>
        {
            // With nothing open over the drive there is no layer to close, so Esc opens the pause
            // menu with focus on its continue button.
            Assert.True(Shown(g, "painelPausa"));
            Assert.True(g.runtime.Scene!.PhysicsHeld);
            Assert.Equal("BTNContinuar", Focused(g));
        }),
        ["pausa"] = new(true, g => { Drive(g); g.Click("BTNPausar"); }, g =>
        {
            Assert.False(Shown(g, "painelPausa"));
            Assert.False(g.runtime.Scene!.PhysicsHeld);
            Assert.True(g.gc.gameStarted);
        }),
        ["abastecer"] = new(true, g => { Drive(g); g.Click("BTNAbastecer"); }, g =>
        {
            // The driving buttons return and the press does not carry on into a pause.
            Assert.False(Shown(g, "panelAbastecimento"));
            Assert.True(Shown(g, "ControllerButtons"));
            Assert.False(Shown(g, "painelPausa"));
        }),
        ["menu principal"] = new(true, _ => { }, g =>
        {
            // Nothing lies beneath the main menu, so back must leave it as it is, with focus on
            // the first button.
            MainMenuOnly(g);
            Assert.Equal(UiFocus.Of(g.runtime).Buttons[0].SceneObject.Name, Focused(g));
        }),
    };

    public static TheoryData<string, bool> Layers()
    {
        // Rows hold only the name, and the test looks the delegates up in Cases. The 16 cases give
        // 31 rows: 16 with Esc and 15 with B.
        var d = new TheoryData<string, bool>();
        foreach (var name in Cases.Keys)
        {
            d.Add(name, false);
            // Gamepad B is the handbrake in a drive with nothing open, so it does not pause.
            if (name != "direção") d.Add(name, true);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void BackClosesOnlyTheTopmostLayer(string layer, bool pad)
    {
        var c = Cases[layer];
        using var game = TestGame.Start(game: new GameOptions { UnlockAll = c.unlocked });
        // Lets the start-up work finish before the layer is opened.
        game.Advance(2.5f);
        c.open(game);
        // Leaves time for what the opening started, such as a camera move, before the key is
        // pressed.
        game.Advance(1.4f);
        if (pad) Tap(game, PadButton.B);
        else Tap(game, Key.Escape);
        c.check(game);
    }

    [Fact]
    public void GamepadBInADriveIsTheHandbrakeNotAPause()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        Drive(game);
        Tap(game, PadButton.B);
        Assert.False(Shown(game, "painelPausa"));
        // During a drive Start takes over the part that Esc has on the keyboard, and a second
        // press resumes.
        Tap(game, PadButton.Start);
        Assert.True(Shown(game, "painelPausa"));
        Tap(game, PadButton.Start);
        Assert.False(Shown(game, "painelPausa"));
    }

    // A drive whose refuel has just put the interstitial up, before it may be closed.
    static TestGame RefuelUnderAnAd()
    {
        var game = TestGame.Start();
        game.Advance(2.5f); // the interstitial has loaded
        Drive(game);
        game.Click("BTNAbastecer");
        game.Click("BTNConfirmarAbastecimento");
        game.Frame();
        bool up = Shown(game, AdObjects.Interstitial);
        // The caller's using covers only a game that is returned, so it is disposed here before
        // the failing assertion throws.
        if (!up) game.Dispose();
        Assert.True(up);
        return game;
    }

    [Fact]
    public void AnAdThatCannotCloseYetIgnoresEscThenEscClosesIt()
    {
        using var game = RefuelUnderAnAd();

        // The ad swallows the press even though it cannot close yet. If the key passed through,
        // the pause menu would open underneath it.
        Tap(game, Key.Escape);
        Assert.True(Shown(game, AdObjects.Interstitial));
        Assert.False(Shown(game, "painelPausa"));

        // After 3.2 s more the ad may be closed, and the next Esc closes it and nothing else,
        // leaving the drive's controls in place.
        game.Advance(3.2f);
        Tap(game, Key.Escape);
        Assert.False(Shown(game, AdObjects.Interstitial));
        Assert.False(Shown(game, "painelPausa"));
        Assert.True(game.gc.canvasControles!.ActiveSelf);
    }

    /// <summary>
    /// Start normally pauses a drive, so it needs its own check that an ad on top takes the press
    /// first, both before and after it can be closed.
    /// </summary>
    [Fact]
    public void StartDuringAnAdNeverPausesUnderneathAndClosesItOnceItCan()
    {
        using var game = RefuelUnderAnAd();

        Tap(game, PadButton.Start);
        Assert.True(Shown(game, AdObjects.Interstitial));
        Assert.False(Shown(game, "painelPausa"));

        game.Advance(3.2f);
        Tap(game, PadButton.Start);
        Assert.False(Shown(game, AdObjects.Interstitial));
        Assert.False(Shown(game, "painelPausa"));
    }

    [Theory]
    [InlineData("BTNPausaMusicas", "músicas")]
    [InlineData("BTNConfiguracoes", "configurações")]
    [InlineData("BTNPausaSair", "confirmação")]
    public void StartWithAScreenOverThePauseMenuClosesThatScreenFirst(string opener, string layer)
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        Drive(game);
        Tap(game, PadButton.Start);
        game.Click(opener);
        game.Advance(0.5f);
        var keys = game.host.Get<Garagem.Game.Garage.MenuKeys>();
        // Confirms that the screen really is open before Start is pressed. Single also fails if
        // the layer name is missing or used twice.
        Assert.True(keys.Layers.Single(l => l.Name == layer).IsOpen());

        Tap(game, PadButton.Start);
        game.Advance(0.5f);

        Assert.False(keys.Layers.Single(l => l.Name == layer).IsOpen());
        Assert.True(Shown(game, "painelPausa"));
        // The first Start only uncovers the pause menu and puts focus back on the button that
        // opened the screen; it takes the second one to resume the drive.
        Assert.Equal(opener, Focused(game));
        Tap(game, PadButton.Start);
        Assert.False(Shown(game, "painelPausa"));
    }
}
