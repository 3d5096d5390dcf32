/*
 * Turns the garage camera through the running game and judges where it ends up relative to
 * MenuOrbit.Pivot: distance, elevation and aim. Drag feeds one frame of pointer input, and
 * MenuOrbit.IsAllowed says whether the orbit may act on it. Because the checks use limits and
 * distances, they hold whatever angle a pixel of drag is worth. The flight test also reads Yaw
 * from the orbit held by CameraOrbit.
 */
using System.Numerics;
using Garagem.Game.Garage;
using Garagem.Game.Presentation;
using Garagem.Game.Scenes;
using Garagem.Tests.Support;

namespace Garagem.Tests.Garage;

/// <summary>
/// Turning the garage camera with the pointer input the UI left over, as the window passes it to
/// the scene: around the car, within limits, never against a flight or an open panel.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class MenuOrbitTest
{
    /// <summary>
    /// One minus the cosine of the angle between the camera's local +Z and the direction to the
    /// pivot: 0 when aimed straight at it, 1 at a right angle, 2 when facing away. The 1e-3 used
    /// below allows about 2.6 degrees.
    /// </summary>
    static float AimError(Garagem.Engine.Core.SceneObject cam)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, cam.LocalRotation);
        return 1 - Vector3.Dot(forward, Vector3.Normalize(MenuOrbit.Pivot - cam.LocalPosition));
    }

    /// <summary>
    /// Degrees above the horizontal plane through the pivot. An offset of (0, 1, 1) gives asin(1 /
    /// 1.414), or 45.
    /// </summary>
    static float Elevation(Vector3 p)
    {
        var d = p - MenuOrbit.Pivot;
        return MathF.Asin(d.Y / d.Length()) * 180 / MathF.PI;
    }

    /// <summary>One frame in which the pointer dragged over empty space and the wheel turned.</summary>
    static void Drag(TestGame game, float dx, float dy, float wheel = 0)
    {
        var input = game.runtime.Input;
        input.SceneDrag = new Vector2(dx, dy);
        input.SceneWheel = wheel;
        game.Frame();
        // Cleared after the frame, or the following frames would go on turning the camera.
        input.SceneDrag = Vector2.Zero;
        input.SceneWheel = 0;
    }

    [Fact]
    public void DraggingTurnsTheCameraAroundTheCarAndKeepsItInView()
    {
        using var game = TestGame.Start();
        game.Frame();
        var cam = game.gc.cameraMenu!;
        Assert.True(MenuOrbit.IsAllowed(game.gc));
        float distance = Vector3.Distance(cam.LocalPosition, MenuOrbit.Pivot);

        Drag(game, 300, 40);

        // Without this, a camera that never moved would pass the distance and aim checks.
        Assert.True(Vector3.Distance(cam.LocalPosition, GarageScene.MainView.pos) > 1f);
        Assert.Equal(distance, Vector3.Distance(cam.LocalPosition, MenuOrbit.Pivot), 3);
        Assert.True(AimError(cam) < 1e-3f, "the camera no longer looks at the car");
        game.Frames(5);
        Assert.True(Vector3.Distance(cam.LocalPosition, GarageScene.MainView.pos) > 1f, "the turn did not hold once the pointer stopped");
    }

    /// <summary>
    /// The drags and wheel turns are far larger than the range, so the result rests on the limit
    /// and not on the speed. Zoom is a factor on the starting distance, and turning the wheel
    /// forward brings the camera nearer. The zoom rows pass -1 as elevation, which skips that
    /// check.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 100000, 0, MenuOrbit.MaxElevation, 1f)]
    [InlineData(false, 0, -100000, 0, MenuOrbit.MinElevation, 1f)]
    [InlineData(false, 0, 0, 100, -1, MenuOrbit.MinZoom)]
    [InlineData(false, 0, 0, -100, -1, MenuOrbit.MaxZoom)]
    [InlineData(true, 0, 100000, 0, MenuOrbit.FreeMaxElevation, 1f)]
    [InlineData(true, 0, -100000, 0, MenuOrbit.FreeMinElevation, 1f)]
    [InlineData(true, 0, 0, 100, -1, MenuOrbit.FreeMinZoom)]
    [InlineData(true, 0, 0, -100, -1, MenuOrbit.FreeMaxZoom)]
    public void PitchAndZoomStopAtTheirLimits_WiderInPhotoMode(bool photo, float dx, float dy, float wheel, float elevation, float zoom)
    {
        using var game = TestGame.Start();
        game.Frame();
        if (photo)
        {
            game.Component<PhotoMode>().Enter();
            Assert.True(game.Component<PhotoMode>().Active);
        }
        var cam = game.gc.cameraMenu!;
        // Measured after photo mode is entered, so the zoom factor applies to the distance found
        // there.
        float distance = Vector3.Distance(cam.LocalPosition, MenuOrbit.Pivot);

        Drag(game, dx, dy, wheel);

        if (elevation >= 0) Assert.Equal(elevation, Elevation(cam.LocalPosition), 2);
        Assert.Equal(distance * zoom, Vector3.Distance(cam.LocalPosition, MenuOrbit.Pivot), 3);
        Assert.True(AimError(cam) < 1e-3f);
    }

    [Fact]
    public void AFlightOwnsTheCameraAndItsLandingStartsTheOrbitAfresh()
    {
        using var game = TestGame.Start();
        game.Frame();
        var cam = game.gc.cameraMenu!;
        var orbit = game.host.Get<CameraOrbit>().Orbit;
        Drag(game, 400, 0);
        float turned = orbit.Yaw;
        Assert.NotEqual(0, turned);

        // Starts a flight. While it lasts the drag is ignored, but the yaw already turned is kept,
        // not cleared.
        CamControl.Instance!.SetAnimation(3);
        game.Frame();
        Assert.False(MenuOrbit.IsAllowed(game.gc));
        Drag(game, 400, 0);
        Assert.Equal(turned, orbit.Yaw);

        game.Advance(GarageScene.FlightSeconds + 0.1f);
        // Code 4 plays WheelToMain, which brings the camera home; the extra 0.1 s makes sure it
        // has landed.
        CamControl.Instance.SetAnimation(4);
        game.Advance(GarageScene.FlightSeconds + 0.1f);
        Assert.True(MenuOrbit.IsAllowed(game.gc));
        // One more frame gives a leftover yaw the chance to show in the position.
        game.Frame();

        Assert.True(Vector3.Distance(GarageScene.MainView.pos, cam.LocalPosition) < 1e-3f, "the old orbit came back after the flight");
        Assert.Equal(0, orbit.Yaw);
    }

    [Fact]
    public void NoOrbitOnceAPanelIsOpenOrTheDriveHasStarted()
    {
        using var game = TestGame.Start();
        game.Frame();
        var cam = game.gc.cameraMenu!;
        game.gc.mainMenu!.Hide();
        Assert.False(MenuOrbit.IsAllowed(game.gc));
        var before = cam.LocalPosition;
        Drag(game, 400, 0);
        Assert.Equal(before, cam.LocalPosition);

        // The menu is shown again so that the refusal below can come from gameStarted alone.
        game.gc.mainMenu.Show();
        game.gc.gameStarted = true;
        Assert.False(MenuOrbit.IsAllowed(game.gc));
    }
}
