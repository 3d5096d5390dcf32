/*
 * Checks when photo mode may start, what it hides, what it restores on leaving and where its
 * pictures go. The scene tests enter it by button, by the P key or by calling Enter, run frames,
 * and read PhotoMode.Active together with the canvases, cameras and physics hold. The last test
 * needs no game: it sets environment variables and asks PhotoFolder for the resulting path.
 */
using Garagem.Engine.Input;
using Garagem.Engine.Ui;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;

namespace Garagem.Tests.Presentation;

[Collection(SerialCollection.Name)]
public class PhotoModeTest
{
    /// <summary>
    /// Looks only at active root objects that carry a UiCanvas, in scene order. The query is lazy
    /// and looks at the scene again whenever it is enumerated.
    /// </summary>
    static IEnumerable<string> ShownCanvases(TestGame g) =>
        g.runtime.Scene!.Roots.Where(r => r.ActiveSelf && r.GetComponent<UiCanvas>() != null).Select(r => r.Name);

    static PhotoMode Photo(TestGame g) => g.Component<PhotoMode>();

    [Fact]
    public void PhotoModePutsEveryControlAwayAndEscBringsBackWhatWasUp()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        // ToList fixes the names now; the bare query would be evaluated after photo mode and
        // compare the scene with itself.
        var before = ShownCanvases(game).ToList();

        game.Click("BTNFoto");

        Assert.True(Photo(game).Active);
        Assert.Equal(["canvasFoto"], ShownCanvases(game));
        Assert.Equal("BTNSalvarFoto", UiFocus.Of(game.runtime).Focused?.SceneObject.Name);
        game.Click("BTNSalvarFoto");
        Assert.True(Photo(game).TakeSaveRequest());
        // Taking the request also clears it, so one click leads to one save.
        Assert.False(Photo(game).TakeSaveRequest());

        game.runtime.Input.Tap(Key.Escape);
        game.Frames(2);

        Assert.False(Photo(game).Active);
        Assert.Equal(before, ShownCanvases(game));
        Assert.True(game.gc.mainMenu!.ActiveInHierarchy);
    }

    [Fact]
    public void FromThePauseMenuLeavingKeepsTheDrivePaused()
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        game.Click("BTNDirigir");
        game.Advance(0.5f);
        game.Click("BTNPausar");
        // Under the pause menu the photo camera is the drive's own camera, so the chase script on
        // it has to be off while photo mode is active.
        Assert.Same(game.gc.cameraGameplay, Photo(game).Camera);

        game.runtime.Input.Tap(Key.P);
        game.Frame();
        Assert.True(Photo(game).Active);
        Assert.True(game.runtime.Scene!.PhysicsHeld);
        var chase = game.gc.cameraGameplay!.GetComponent<Garagem.Engine.Physics.FollowCamera>()!;
        Assert.False(chase.Enabled, "the chase camera would undo every turn of the photo camera");
        // A pose the photo orbit keeps as it is: in front of the car, within its limits.
        var turned = game.gc.myCar!.Position + new System.Numerics.Vector3(3, 2.5f, 3);
        // Moves the camera by hand and runs three frames; if anything still followed the car, the
        // position would drift by more than the thousandth allowed below.
        game.gc.cameraGameplay.Position = turned;
        game.Frames(3);
        Assert.True(System.Numerics.Vector3.Distance(turned, game.gc.cameraGameplay.Position) < 1e-3f, "the drive's camera was pulled away from the photo pose");

        game.runtime.Input.Tap(Key.Escape);
        game.Frames(2);
        Assert.False(Photo(game).Active);
        Assert.True(game.Find("painelPausa").ActiveInHierarchy, "the Esc that left photo mode must not also resume the drive");
        // Physics was held before photo mode began, so leaving must not release it, while the
        // chase camera must be enabled again.
        Assert.True(game.runtime.Scene!.PhysicsHeld);
        Assert.True(chase.Enabled);
    }

    [Fact]
    public void PDoesNothingUnderAPromptInAPanelWhileTypingOrWhileDrivingUnpaused()
    {
        using var game = TestGame.Start(s => s.SetInt("unlock03", 1));
        game.Advance(0.3f);
        // The watch-video prompt sits over the main menu.
        game.Click("BTNRodas");
        game.runtime.Input.Tap(Key.P);
        game.Frame();
        Assert.False(Photo(game).Active);
        game.Click("BTNDesistirAds");
        game.Click("BTNPintura");
        game.Click("BTNPinturaLataria");
        game.runtime.Input.Tap(Key.P);
        game.Frame();
        Assert.False(Photo(game).Active);

        // Puts the hex colour field in use, where P is a key being typed and not a shortcut.
        game.Click("InputHexCor");
        game.runtime.Input.Tap(Key.P);
        game.Frame();
        Assert.False(Photo(game).Active);
        game.runtime.Input.Tap(Key.Escape);
        game.Frame();
        game.Click("BTNVoltarLataria");
        game.Click("BTNVoltarPintura");
        game.Advance(0.2f);

        game.Click("BTNDirigir");
        game.Advance(0.5f);
        // Calls Enter directly, which shows that the refusal during an unpaused drive lies in
        // Enter itself and not only in the key handling.
        Photo(game).Enter();
        Assert.False(Photo(game).Active);
    }

    /// <summary>
    /// An absolute XDG_PICTURES_DIR comes first, then the entry in user-dirs.dirs, then Pictures
    /// under the home folder. A relative variable is passed over, so relativo/fotos gives way to
    /// Imagens.
    /// </summary>
    [Theory]
    [InlineData("/fotos", null, null, "/fotos/Garagem")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Imagens\"", null, "/home/ana/Imagens/Garagem")]
    [InlineData("relativo/fotos", "XDG_PICTURES_DIR=\"$HOME/Imagens\"", null, "/home/ana/Imagens/Garagem")]
    [InlineData(null, "# nada aqui", null, "/home/ana/Pictures/Garagem")]
    [InlineData(null, null, null, "/home/ana/Pictures/Garagem")]
    [InlineData(null, "XDG_PICTURES_DIR=\"/srv/fotos\"", "cfg", "/srv/fotos/Garagem")]
    public void PhotosGoToGaragemInThePicturesFolder(string? pictures, string? userDirs, string? configHome, string expected)
    {
        var home = TestGame.NewDataDir();
        // Without a config home, the file goes in .config under the home folder; with "cfg" it
        // goes in that folder, and XDG_CONFIG_HOME points there.
        string config = configHome == null ? Path.Combine(home, ".config") : Path.Combine(home, configHome);
        if (userDirs != null)
        {
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), userDirs + "\n");
        }
        string got;
        using (new EnvironmentScope(("HOME", home), ("XDG_PICTURES_DIR", pictures), ("XDG_CONFIG_HOME", configHome == null ? null : config)))
            got = PhotoFolder.Resolve();
        // The cases are written with /home/ana, which is swapped here for the temporary home
        // actually used.
        Assert.Equal(expected.Replace("/home/ana", home, StringComparison.Ordinal), got);
    }
}
