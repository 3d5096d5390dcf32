/*
 * Drives MenuOrbit.Update on the menu camera of a started game and checks where the camera ends
 * up. The geometry tests measure distance, aim and elevation relative to MenuOrbit.Pivot. The
 * others cover who may move the camera: IsAllowed must refuse during a flight, with the main menu
 * hidden or once the game has started, and its answer goes into Update as the second argument. The
 * orbit field keeps its yaw between updates, which the flight test relies on.
 */
using System.Numerics;
using Garagem.Desktop.Input;
using Garagem.Game.Garage;
using Garagem.Game.Scene;
using Garagem.Tests.Support;

namespace Garagem.Tests.Desktop;

/// <summary>Turning the garage camera with the mouse: around the car, within limits, never against a flight.</summary>
public sealed class MenuOrbitTest
{
    readonly MenuOrbit orbit = new();

    /// <summary>
    /// One minus the cosine of the angle between the camera's +Z and the direction to the pivot: 0
    /// is dead on, and the 1e-3 limit allows about 2.6 degrees.
    /// </summary>
    static float AimError(Garagem.Engine.Core.SceneObject cam)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, cam.localRotation);
        return 1 - Vector3.Dot(forward, Vector3.Normalize(MenuOrbit.Pivot - cam.localPosition));
    }

    /// <summary>
    /// Degrees above the pivot's horizontal plane; a point as far up as it is out gives 45.
    /// </summary>
    static float Elevation(Vector3 p)
    {
        var d = p - MenuOrbit.Pivot;
        return MathF.Asin(d.Y / d.Length()) * 180 / MathF.PI;
    }

    [Fact]
    public void DraggingTurnsTheCameraAroundTheCarAndKeepsItInView()
    {
        using var game = TestGame.Start();
        var cam = game.gc.cameraMenu!;
        Assert.True(MenuOrbit.IsAllowed(game.gc));
        float distance = Vector3.Distance(cam.localPosition, MenuOrbit.Pivot);

        orbit.Update(cam, true, new Vector2(300, 40), 0);

        Assert.True(Vector3.Distance(cam.localPosition, GarageScene.MainView.pos) > 1f);
        Assert.Equal(distance, Vector3.Distance(cam.localPosition, MenuOrbit.Pivot), 3);
        Assert.True(AimError(cam) < 1e-3f, "the camera no longer looks at the car");
    }

    [Theory]
    [InlineData(0, 100000, 0, MenuOrbit.MaxElevation, 1f)]
    [InlineData(0, -100000, 0, MenuOrbit.MinElevation, 1f)]
    [InlineData(0, 0, 100, -1, MenuOrbit.MinZoom)]
    [InlineData(0, 0, -100, -1, MenuOrbit.MaxZoom)]
    public void PitchAndZoomStopAtTheirLimits(float dx, float dy, float wheel, float elevation, float zoom)
    {
        using var game = TestGame.Start();
        var cam = game.gc.cameraMenu!;
        float distance = Vector3.Distance(cam.localPosition, MenuOrbit.Pivot);

        orbit.Update(cam, true, new Vector2(dx, dy), wheel);

        // The zoom rows pass -1 to skip this check, so an elevation limit is compared only if it
        // is not negative.
        if (elevation >= 0) Assert.Equal(elevation, Elevation(cam.localPosition), 2);
        Assert.Equal(distance * zoom, Vector3.Distance(cam.localPosition, MenuOrbit.Pivot), 3);
        Assert.True(AimError(cam) < 1e-3f);
    }

    [Fact]
    public void AFlightOwnsTheCameraAndItsLandingStartsTheOrbitAfresh()
    {
        using var game = TestGame.Start();
        game.Frame();
        var cam = game.gc.cameraMenu!;
        // Builds up some yaw first, so that the zero at the end proves a reset.
        orbit.Update(cam, MenuOrbit.IsAllowed(game.gc), new Vector2(400, 0), 0);

        CamControl.Instance!.SetAnimation(3);
        game.Frame();
        Assert.False(MenuOrbit.IsAllowed(game.gc));
        var during = cam.localPosition;
        // The same drag during the flight must leave the camera where the flight put it.
        orbit.Update(cam, MenuOrbit.IsAllowed(game.gc), new Vector2(400, 0), 0);
        Assert.Equal(during, cam.localPosition);

        game.Advance(GarageScene.FlightSeconds + 0.1f);
        // A second flight brings the camera back to the main view; the extra 0.1 s lets each
        // flight finish.
        CamControl.Instance.SetAnimation(4);
        game.Advance(GarageScene.FlightSeconds + 0.1f);
        Assert.True(MenuOrbit.IsAllowed(game.gc));
        // With no mouse movement, any shift from the main view could come only from remembered
        // yaw.
        orbit.Update(cam, true, Vector2.Zero, 0);

        Assert.True(Vector3.Distance(GarageScene.MainView.pos, cam.localPosition) < 1e-3f, "the old orbit came back after the flight");
        Assert.Equal(0, orbit.yaw);
    }

    [Fact]
    public void NoOrbitOnceAPanelIsOpenOrTheDriveHasStarted()
    {
        using var game = TestGame.Start();
        game.gc.mainMenu!.Hide();
        Assert.False(MenuOrbit.IsAllowed(game.gc));
        // The menu is shown again so that gameStarted alone has to cause the refusal.
        game.gc.mainMenu.Show();
        game.gc.gameStarted = true;
        Assert.False(MenuOrbit.IsAllowed(game.gc));
    }
}
