/*
 * Checks how far the car's heading or steering angle moves for a given key or stick input at a set
 * speed. CoastOnTheKeyboard brings the car to the starting speed, input follows through Tap, Hold
 * or Pedals, and the result is read once the trial has stepped on. Headings are in degrees and
 * mostly compared as a difference from one read just before the input.
 */
using Garagem.Engine.Input;
using Garagem.Tests.Content;
using Garagem.Testing;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>The wheel at speed: small taps make small corrections, and keys and stick steer alike.</summary>
[Collection(SerialCollection.Name)]
public class SteeringAtSpeedTest
{
    [Theory]
    [MemberData(nameof(CarContentTest.Cars), MemberType = typeof(CarContentTest))]
    public void AFifthOfASecondTapAtHundredTurnsTheCarAFewDegreesAndALaneChangeEndsStraight(string car)
    {
        using var trial = DriveTrial.Start(car);
        trial.CoastOnTheKeyboard(100);
        float before = trial.Heading();
        trial.Tap(Key.D, 0.2f, 2f);
        Assert.InRange(trial.Heading() - before, 1.5f, 3f);

        trial.CoastOnTheKeyboard(122);
        before = trial.Heading();
        trial.Tap(Key.D, 0.25f, 0.35f);
        // An equal tap the other way has to take back what the first one gave, leaving at most
        // 0.3° of the turn.
        trial.Tap(Key.A, 0.25f, 2f);
        Assert.InRange(trial.Heading() - before, -0.3f, 0.3f);
    }

    [Theory]
    [InlineData("gol")]
    [InlineData("ferrari")]
    [InlineData("amarok")]
    public void HeldFlatOutAlongAStraightTheCarKeepsItsLane(string car)
    {
        using var trial = DriveTrial.Start(car, Fitted.Everything);
        trial.CoastOnTheKeyboard(0);
        var start = trial.car.SceneObject.Position;
        // Held for as long as the loop below may run, so the throttle does not run out before the
        // 400 m are covered.
        trial.runtime.Input.Hold(Key.W, trial.runtime.Time.TimeExact, 60f);
        while (trial.car.SceneObject.Position.X - start.X < 400f && trial.time < 60f) trial.Step();
        Assert.InRange(trial.car.SceneObject.Position.Z - start.Z, -0.5f, 0.5f);
        // The straight runs along X, which is heading 90, so the drift in Z above is the distance
        // off the lane.
        Assert.InRange(trial.Heading() - 90f, -0.3f, 0.3f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(100f)]
    [InlineData(150f)]
    public void AKeyHeldAndTheStickPushedAllTheWayGiveTheSameLock(float kmh)
    {
        using var trial = DriveTrial.Start("civic");
        trial.CoastOnTheKeyboard(kmh);
        trial.runtime.Input.Hold(Key.D, trial.runtime.Time.TimeExact, 5f);
        // Long enough for the slower key at speed; the car is held at speed so the lock stays put.
        for (int i = 0; i < 100; i++)
        {
            // Put back at its own position with the speed renewed on each step. SteerLock depends
            // on speed, so a car left to slow down would be chasing a changing lock.
            trial.Place(trial.car.SceneObject.Position, kmh / 3.6f);
            trial.Step();
        }
        float keys = trial.car.Steering;
        trial.Run(0.5f);

        trial.CoastOnTheKeyboard(kmh);
        // Set only for the second half, so the first lock comes from the key and this one from the
        // stick.
        trial.runtime.Input.GamepadConnected = true;
        trial.Pedals(0, 0, 1);
        for (int i = 0; i < 50; i++)
        {
            trial.Place(trial.car.SceneObject.Position, kmh / 3.6f);
            trial.Step();
        }
        float stick = trial.car.Steering;
        // SteerLock is in degrees and Steering in radians. Both readings must lie within 1 % of
        // the lock, which also keeps them within 2 % of it from each other.
        float fullLock = trial.car.SteerLock(kmh) * MathF.PI / 180f;
        Assert.Equal(fullLock, keys, 0.01f * fullLock);
        Assert.Equal(fullLock, stick, 0.01f * fullLock);
    }
}
