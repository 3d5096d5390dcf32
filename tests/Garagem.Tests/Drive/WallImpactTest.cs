/*
 * Checks how a car's body and its Impact event respond to a collision, by stepping a DriveTrial.
 * The wall test records extremes over a fixed number of steps and compares them with limits scaled
 * by the starting speed; its counterpart accelerates and brakes hard and expects silence. Both
 * subscribe to Impact before placing the car, so an early report would be counted too.
 */
using System.Numerics;
using Garagem.Game.Scenes.Drive;
using Garagem.Testing;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>Cars driven square into the east wall of the world at speed, coasting.</summary>
[Collection(SerialCollection.Name)]
public class WallImpactTest
{
    const float WallFace = DriveWorld.HalfSize - 6f;

    [Theory]
    [InlineData("gol", 100)]
    [InlineData("ferrari", 150)]
    [InlineData("hilux", 100)]
    [InlineData("uno", 40)]
    public void AWallGivesAShortBounceBackNeverThroughNorUp(string car, float kmh)
    {
        using var trial = DriveTrial.Start(car);
        var impacts = new List<float>();
        trial.car.Impact += impacts.Add;
        float v = kmh / 3.6f;
        trial.Place(new Vector3(WallFace - 25f, 0.15f, DriveTrial.StraightZ), v);
        float highest = 0, farthest = float.MinValue, rebound = 0;
        for (int i = 0; i < 150; i++)
        {
            trial.Step();
            var p = trial.car.SceneObject.Position;
            highest = MathF.Max(highest, p.Y);
            farthest = MathF.Max(farthest, p.X);
            // The wall lies towards +X, so speed away from it is negative X. Starting from 0, the
            // maximum ignores the approach.
            rebound = MathF.Max(rebound, -trial.car.Body!.Velocity.X);
        }
        var up = Vector3.Transform(Vector3.UnitY, trial.car.Body!.Rotation);

        Assert.True(farthest < WallFace, $"the car's origin reached x = {farthest:F2}, the wall is at {WallFace}");
        Assert.True(highest < 0.8f, $"launched {highest:F2} m up");
        Assert.True(up.Y > 0.9f, $"left tilted, up = {up}");
        // At 100 km/h v is 27.8 m/s, so the bounce must peak between 1.4 and 11.1 m/s.
        Assert.InRange(rebound, 0.05f * v, 0.4f * v);
        Assert.NotEmpty(impacts);
        Assert.InRange(impacts.Max(), 0.6f * v, v * 1.01f);
        Assert.Equal(impacts.Max(), trial.car.LastImpactSpeed);
    }

    [Fact]
    public void DrivingAndBrakingHardRaiseNoImpact()
    {
        using var trial = DriveTrial.Start("ferrari", new Fitted(motor: true, turbo: true));
        int impacts = 0;
        trial.car.Impact += _ => impacts++;
        trial.OnStraight();
        trial.TimeTo(200);
        trial.StoppingDistance(200);
        Assert.Equal(0, impacts);
    }
}
