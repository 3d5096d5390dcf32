/*
 * Checks in a running drive that the car obeys the action map and that the stick has a dead zone.
 * Both tests let 2.5 s pass before feeding input and reading the car.
 */
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Tests.Drive;
using Garagem.Tests.Support;

namespace Garagem.Tests.Input;

[Collection(SerialCollection.Name)]
public class DriveActionsTest
{
    [Fact]
    public void TheCarFollowsTheActionMapNotFixedKeys()
    {
        using var game = DriveScenario.StartWithGol();
        var car = DriveScenario.Drive(game);
        game.Advance(2.5f);
        game.runtime.Input.Actions.Rebind(DriveActions.Accelerate, [InputBinding.Of(Key.I)]);
        DriveScenario.Hold(game, 1.5f, Key.W);
        // Rolling either way counts, and 2 km/h leaves room for a little drift.
        Assert.True(MathF.Abs(car.Speed) < 2, $"W still drives after accelerate was bound to I only ({car.Speed:F1} km/h)");
        DriveScenario.Hold(game, 1.5f, Key.I);
        Assert.True(car.Speed > 10, $"I did not drive the car ({car.Speed:F1} km/h)");
    }

    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.3f, true)]
    public void TheStickSteersOnlyPastTheDeadZone(float stick, bool steers)
    {
        using var game = DriveScenario.StartWithGol();
        var car = DriveScenario.Drive(game);
        game.Advance(2.5f);
        game.runtime.Input.SetDeviceAxis(PadAxis.LeftX, stick);
        game.Advance(0.5f);
        Assert.Equal(steers, car.Input.Steer > 0);
        // Past the dead zone the raw value comes through unscaled: 0.3 steers 0.3, while 0.1
        // steers 0.
        Assert.Equal(steers ? stick : 0, car.Input.Steer, 3);
    }
}
