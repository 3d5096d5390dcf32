/*
 * Runs cars into the east wall through DriveTrial.IntoTheWall and checks what it reports:
 * position, height, tilt, impact speeds and rebound. One test uses four chosen pairs of car and
 * speed, another crosses the whole catalogue with four speeds. The last drives and brakes without
 * a wall and expects the Impact event to stay silent.
 */
using System.Numerics;
using Garagem.Game.Garage;
using Garagem.Testing;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>Cars driven square into the east wall of the world at speed, coasting.</summary>
[Collection(SerialCollection.Name)]
public class WallImpactTest
{
    [Theory]
    [InlineData("gol", 100)]
    [InlineData("ferrari", 150)]
    [InlineData("hilux", 100)]
    [InlineData("uno", 40)]
    public void AWallGivesAShortBounceBackNeverThroughNorUp(string car, float kmh)
    {
        using var trial = DriveTrial.Start(car);
        float v = kmh / 3.6f;
        var hit = trial.IntoTheWall(kmh);

        Assert.True(hit.farthest < DriveTrial.EastWallFace, $"the car's origin reached x = {hit.farthest:F2}, the wall is at {DriveTrial.EastWallFace}");
        Assert.True(hit.highest < 0.8f, $"launched {hit.highest:F2} m up");
        Assert.True(hit.uprightness > 0.9f, $"left tilted, up.y = {hit.uprightness:F2}");
        Assert.NotEmpty(hit.impacts);
        // The strongest hit must keep near the approach speed: 100 km/h is 27.8 m/s, so 16.7 to
        // 28.1 passes.
        Assert.InRange(hit.impacts.Max(), 0.6f * v, v * 1.01f);
        Assert.Equal(hit.impacts.Max(), trial.car.LastImpactSpeed);
    }

    public static TheoryData<string, float> CarsAndSpeeds()
    {
        // Read from the catalogue, so a car added there is tested too.
        var data = new TheoryData<string, float>();
        foreach (var car in CarCatalogue.All)
            foreach (var kmh in new[] { 30f, 60f, 100f, 120f })
                data.Add(car.ObjectName, kmh);
        return data;
    }

    [Theory]
    [MemberData(nameof(CarsAndSpeeds))]
    public void EveryHitGivesBackBetweenATwentiethAndAFifthOfTheSpeed(string car, float kmh)
    {
        using var trial = DriveTrial.Start(car);
        var hit = trial.IntoTheWall(kmh);
        Assert.InRange(hit.rebound, 0.05f, 0.2f);
    }

    [Fact]
    public void DrivingAndBrakingHardRaiseNoImpact()
    {
        using var trial = DriveTrial.Start("ferrari", new Fitted(motor: true, turbo: true));
        int impacts = 0;
        // Subscribed before the car is placed, so an impact raised by the placing itself would
        // count as well.
        trial.car.Impact += _ => impacts++;
        trial.OnStraight();
        trial.TimeTo(200);
        trial.StoppingDistance(200);
        Assert.Equal(0, impacts);
    }
}
