/*
 * Drives the garage camera with simulated keys, stick and mouse drag, then reads the resulting
 * yaw, pitch and zoom from the scene's MenuOrbit. Garage starts a game, in photo mode if asked,
 * and HoldKey or HoldAxis presses a control while game time runs. The tests then compare the orbit
 * with a speed or a limit taken from CameraActions and MenuOrbit, so changing those constants
 * moves the expected values too. The last two tests cover photo mode's hint and its save button
 * instead of the orbit.
 */
using Garagem.Engine.Input;
using Garagem.Engine.Ui;
using Garagem.Game.Controls;
using Garagem.Game.Garage;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;
using static Garagem.Tests.Input.FocusSteps;

namespace Garagem.Tests.Garage;

/// <summary>The garage and photo cameras turned and zoomed with keys and the pad, through the real scene.</summary>
[Collection(SerialCollection.Name)]
public sealed class CameraByControlsTest
{
    static MenuOrbit Orbit(TestGame game) => game.host.Get<CameraOrbit>().Orbit;

    /// <summary>
    /// The hold starts at the current game time and the game then advances by the same number of
    /// seconds, so the key is down for the whole run and no longer.
    /// </summary>
    static void HoldKey(TestGame game, Key k, float seconds)
    {
        game.runtime.Input.Hold(k, game.runtime.Time.TimeExact, seconds);
        game.Advance(seconds);
    }

    static void HoldAxis(TestGame game, PadAxis a, float value, float seconds)
    {
        game.runtime.Input.HoldAxis(a, value, game.runtime.Time.TimeExact, seconds);
        game.Advance(seconds);
    }

    // A hold begins with the next frame, so a turn may fall a frame's worth short.
    static void AboutDegrees(float expected, float actual) =>
        Assert.InRange(actual, expected - MathF.Abs(expected) * 0.06f, expected + MathF.Abs(expected) * 0.06f);

    /// <summary>
    /// The caller owns the returned game and must dispose it. Photo mode is asserted here so that a
    /// failed entry shows up as such and not as a wrong camera angle later.
    /// </summary>
    static TestGame Garage(bool photo)
    {
        var game = TestGame.Start();
        game.Advance(0.3f);
        if (photo)
        {
            Tap(game, Key.P);
            Assert.True(game.Component<PhotoMode>().Active);
        }
        return game;
    }

    [Theory]
    [InlineData(false, Key.L, 1)]
    [InlineData(false, Key.J, -1)]
    [InlineData(true, Key.L, 1)]
    [InlineData(true, Key.Right, 1)]
    [InlineData(true, Key.Left, -1)]
    public void KeysTurnTheCameraRound(bool photo, Key key, int way)
    {
        using var game = Garage(photo);
        HoldKey(game, key, 0.5f);
        AboutDegrees(way * CameraActions.DegreesPerSecond * 0.5f, Orbit(game).Yaw);
    }

    /// <summary>
    /// The same arrow keys turn the camera in photo mode; on the main menu they belong to focus, so
    /// the yaw must stay exactly 0.
    /// </summary>
    [Fact]
    public void OnTheMainMenuTheArrowsMoveFocusAndLeaveTheCamera()
    {
        using var game = Garage(photo: false);
        Assert.NotNull(UiFocus.Of(game.runtime).Focused);
        HoldKey(game, Key.Left, 0.5f);
        Assert.Equal(0, Orbit(game).Yaw);
    }

    /// <summary>
    /// Speed follows the stick's raw value: -0.5 held for 0.5 s gives a quarter of
    /// DegreesPerSecond, turned the negative way. For 0.1 the expected angle is 0, which shrinks
    /// the tolerance to nothing, so the camera may not move at all.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.RightX, 1f, 1)]
    [InlineData(PadAxis.RightX, -0.5f, -1)]
    [InlineData(PadAxis.RightX, 0.1f, 0)]
    public void TheRightStickTurnsTheCameraPastTheDeadZone(PadAxis axis, float value, int way)
    {
        using var game = Garage(photo: false);
        HoldAxis(game, axis, value, 0.5f);
        AboutDegrees(way * MathF.Abs(value) * CameraActions.DegreesPerSecond * 0.5f, Orbit(game).Yaw);
    }

    [Theory]
    [InlineData(false, Key.U, MenuOrbit.MinZoom)]
    [InlineData(false, Key.O, MenuOrbit.MaxZoom)]
    [InlineData(true, Key.U, MenuOrbit.FreeMinZoom)]
    [InlineData(true, Key.O, MenuOrbit.FreeMaxZoom)]
    public void HeldZoomStopsAtTheMouseLimits(bool photo, Key key, float limit)
    {
        using var game = Garage(photo);
        // Six seconds is meant to outlast the whole zoom range, so the value read is the limit and
        // not a point on the way. Photo mode has its own, separate pair of limits.
        HoldKey(game, key, 6f);
        Assert.Equal(limit, Orbit(game).Zoom, 3);
    }

    [Fact]
    public void HeldTiltStopsAtTheMouseLimit()
    {
        using var game = Garage(photo: false);
        float before = Orbit(game).Pitch;
        HoldAxis(game, PadAxis.RightY, -1, 3f);
        float top = Orbit(game).Pitch;
        Assert.True(top > before);
        // With the tilt already at its stop, a drag of 500 in a single frame must not change the
        // pitch, which ties the stick's limit to the mouse's.
        game.runtime.Input.SceneDrag = new System.Numerics.Vector2(0, 500);
        game.Frame();
        game.runtime.Input.SceneDrag = default;
        Assert.Equal(top, Orbit(game).Pitch, 3);
    }

    [Fact]
    public void PhotoModesHintNamesTheDeviceLastUsed()
    {
        using var game = Garage(photo: true);
        var hint = game.Find("fotoDica").GetComponent<DeviceHint>()!;
        game.Frame();
        Assert.False(hint.ShowsPad);
        Assert.True(hint.Keyboard!.ActiveSelf);
        // One tap on either device is enough to switch the hint, and just one of its two halves
        // stays active.
        Tap(game, PadButton.RightBumper);
        Assert.True(hint.ShowsPad);
        Assert.True(hint.Pad!.ActiveSelf && !hint.Keyboard.ActiveSelf);
        Tap(game, Key.L);
        Assert.False(hint.ShowsPad);
    }

    [Fact]
    public void PadASavesInPhotoMode()
    {
        using var game = Garage(photo: true);
        var photo = game.Component<PhotoMode>();
        Tap(game, PadButton.A);
        Assert.True(photo.TakeSaveRequest());
        // Asking for a save must not leave photo mode.
        Assert.True(photo.Active);
    }
}
