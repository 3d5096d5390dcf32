/*
 * Checks the controls screen in a running game: F1 or the pad's Back opens it, and F1, Escape or B
 * closes it without closing the menu underneath. In a drive the open screen holds the physics, and
 * that hold must outlast it when the pause menu is up too. The last test needs no game: it builds
 * the drive table from an action map, rebinds, and builds it again.
 */
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Game.Controls;
using Garagem.Game.Garage;
using Garagem.Tests.Drive;
using Garagem.Tests.Support;
using static Garagem.Tests.Input.FocusSteps;

namespace Garagem.Tests.Input;

[Collection(SerialCollection.Name)]
public sealed class ControlsScreenTest
{
    [Theory]
    [InlineData(Key.F1, Key.Escape)]
    [InlineData(Key.F1, Key.F1)]
    public void F1OpensTheControlsAndTheKeysCloseOnlyThem(Key open, Key close)
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        var screen = game.Component<ControlsScreen>();
        Tap(game, open);
        Assert.True(screen.IsOpen);
        // Either button is accepted as the first focus; after closing, neither may keep it.
        Assert.Contains(Focused(game), new[] { "BTNMudarControles", "BTNFecharControles" });
        Tap(game, close);
        Assert.False(screen.IsOpen);
        Assert.True(game.gc.mainMenu!.ActiveInHierarchy);
        Assert.DoesNotContain(Focused(game), new[] { "BTNMudarControles", "BTNFecharControles" });
    }

    [Fact]
    public void PadBackOpensThemAndBClosesThem()
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        var screen = game.Component<ControlsScreen>();
        Tap(game, PadButton.Back);
        Assert.True(screen.IsOpen);
        Tap(game, PadButton.B);
        Assert.False(screen.IsOpen);
        Assert.True(game.gc.mainMenu!.ActiveInHierarchy);
    }

    [Fact]
    public void InADriveTheCarWaitsWhileTheyAreOpen_AndStaysPausedUnderThePauseMenu()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        game.Advance(2.5f);
        var screen = game.Component<ControlsScreen>();
        Tap(game, Key.F1);
        Assert.True(game.runtime.Scene!.PhysicsHeld);
        Tap(game, Key.F1);
        Assert.False(game.runtime.Scene.PhysicsHeld);

        // Order matters here: the pause comes first and the controls open on top, so Escape has to
        // close the upper screen alone and leave the physics held for the pause.
        Tap(game, PadButton.Start);
        Assert.True(game.Component<PauseMenu>().IsPaused);
        Tap(game, PadButton.Back);
        Assert.True(screen.IsOpen);
        Tap(game, Key.Escape);
        Assert.False(screen.IsOpen);
        Assert.True(game.Component<PauseMenu>().IsPaused);
        Assert.True(game.runtime.Scene.PhysicsHeld, "closing the controls let the paused car go");
    }

    [Fact]
    public void TheDriveTableShowsTheBindingsOfNow()
    {
        var input = new InputState();
        ControlMap.Install(input.Actions);
        var accelerate = ControlsSheet.Drive(input.Actions).Rows[0];
        Assert.Equal("Acelerar", accelerate.Label);
        Assert.Equal(["W", "↑"], accelerate.Keyboard.Caps.Select(c => c.Label));
        // The trigger is an axis binding, yet it appears among the pad caps as a glyph like a
        // button.
        Assert.Equal([PadGlyph.RT], accelerate.Pad.Caps.Select(c => c.Pad!.Value));

        input.Actions.Rebind(DriveActions.Accelerate, [InputBinding.Of(Key.I), InputBinding.Of(PadButton.X)]);
        // The sheet is built anew after the rebind, so nothing is claimed about rows obtained
        // earlier.
        accelerate = ControlsSheet.Drive(input.Actions).Rows[0];
        Assert.Equal(["I"], accelerate.Keyboard.Caps.Select(c => c.Label));
        Assert.Equal([PadGlyph.X], accelerate.Pad.Caps.Select(c => c.Pad!.Value));
    }
}
