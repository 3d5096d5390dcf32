/*
 * Checks that Y on the pad rights an overturned car during a drive and does nothing during a
 * pause. OnItsRoof starts the drive and tips the car over, and both tests then judge the result by
 * Up.
 */
using System.Numerics;
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Tests.Support;
using static Garagem.Tests.Input.FocusSteps;

namespace Garagem.Tests.Input;

[Collection(SerialCollection.Name)]
public class PadDriveTest
{
    /// <summary>
    /// Height of the car's own up axis in the world: 1 on its wheels, 0 on its side, -1 on its
    /// roof.
    /// </summary>
    static float Up(VehicleController car) => Vector3.Transform(Vector3.UnitY, car.SceneObject.Rotation).Y;

    static VehicleController OnItsRoof(TestGame game)
    {
        game.Advance(0.3f);
        game.Click("BTNDirigir");
        game.Advance(2.5f);
        var car = game.gc.myCar!.GetComponent<VehicleController>()!;
        // Raised by 1.5 and rolled half a turn, the car needs the next two seconds to fall and
        // settle.
        car.Body!.Teleport(car.SceneObject.Position + new Vector3(0, 1.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI));
        game.Advance(2f);
        Assert.True(Up(car) < -0.5f, "the car did not land on its roof");
        return car;
    }

    [Fact]
    public void GamepadYPutsTheCarBackOnItsWheels()
    {
        using var game = TestGame.Start();
        var car = OnItsRoof(game);
        Tap(game, PadButton.Y);
        game.Advance(2f);
        Assert.True(Up(car) > 0.9f, $"the car is still tipped over (up {Up(car):F2})");
    }

    [Fact]
    public void WhilePausedGamepadYLeavesTheCarAsItIs()
    {
        using var game = TestGame.Start();
        var car = OnItsRoof(game);
        Tap(game, PadButton.Start);
        Tap(game, PadButton.Y);
        game.Advance(0.5f);
        Tap(game, PadButton.Start);
        // Time runs on after the pause so that a press kept back and applied late would also be
        // caught.
        game.Advance(1.5f);
        Assert.True(Up(car) < -0.5f, "a pad press made while paused reset the car");
    }
}
