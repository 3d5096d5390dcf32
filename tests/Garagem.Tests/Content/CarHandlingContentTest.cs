using System.Numerics;
using Garagem.Engine.Physics;
using Garagem.Game.Garage;
using Garagem.Game.Scene.Drive;
using Garagem.Tests.Support;

namespace Garagem.Tests.Content;

/// <summary>Every car has one handling row, plausible for its kind, and its drive template carries it.</summary>
[Collection(SerialCollection.Name)]
public class CarHandlingContentTest
{
    [Fact]
    public void ThereIsOneRowPerCarInCatalogueOrder()
    {
        Assert.Equal(CarCatalogue.all.Select(c => c.objectName), CarHandling.all.Select(h => h.objectName));
        Assert.Null(CarHandling.For("Gol"));
    }

    [Theory]
    [MemberData(nameof(CarContentTest.Cars), MemberType = typeof(CarContentTest))]
    public void EachRowIsWithinWhatARoadCarOfItsKindCanBe(string car)
    {
        var h = CarHandling.For(car)!;
        var kind = CarCatalogue.ByObjectName(car)!.kind;
        Assert.InRange(h.mass, kind == CarKind.Pickup ? 1100 : 850, kind == CarKind.Pickup ? 2500 : 1600);
        Assert.InRange(h.frontWeight, 0.35f, 0.65f);
        Assert.InRange(h.grip, 0.8f, 1.3f);
        Assert.InRange(h.drag, 0.25f, 0.6f);
        Assert.InRange(h.downforce, 0f, 0.5f);
        Assert.InRange(h.rollingResistance, 0.008f, 0.025f);
        // Brakes that can lock the wheels, front-biased so the car stays straight under them.
        Assert.True(h.brakeForce > h.mass * 9.81f * h.grip * 0.7f, $"{h.brakeForce} N brakes on {h.mass} kg");
        Assert.InRange(h.brakeBias, 0.55f, 0.75f);
        Assert.InRange(h.torqueScale, 0.5f, 2f);
        Assert.True(h.idleRpm < h.peakTorqueRpm && h.peakTorqueRpm < h.redlineRpm, "idle < peak torque < redline");
        Assert.InRange(h.redlineRpm, 4000, 9000);
        Assert.InRange(h.torqueAtRedline, 0.5f, 1f);
        Assert.InRange(h.gears, 4, 8);
        Assert.InRange(h.gearSpread, 2.5f, 6f);
        Assert.InRange(h.shiftTime, 0.05f, 0.5f);
        Assert.True(h.highSpeedLock < h.steerLock && h.steerLock <= 40, "the lock narrows with speed");
        if (kind == CarKind.Sports) Assert.Equal(DriveAxle.Rear, h.drive);
    }

    [Theory]
    [MemberData(nameof(CarContentTest.Cars), MemberType = typeof(CarContentTest))]
    public void TheDriveTemplateCarriesItsRow(string car)
    {
        using var game = TestGame.Start();
        var info = CarCatalogue.ByObjectName(car)!;
        var h = CarHandling.For(car)!;
        var template = game.runtime.assets.loadAsset<Garagem.Engine.Core.SceneObject>(info.templateName)!;
        var rb = template.GetComponent<RigidBodyComponent>()!;
        var vc = template.GetComponent<VehicleController>()!;
        Assert.Equal(h.mass, rb.mass);
        Assert.Equal(0f, rb.linearDamping);
        Assert.Equal(DriveCarTemplate.Restitution, rb.restitution);
        Assert.Equal(h.drive, vc.driveAxle);
        Assert.Equal(h.grip, vc.grip);
        Assert.Equal(h.torqueScale, vc.torqueScale);
        Assert.Equal(h.gears, vc.gearCount);
        // The centre of mass sits between the axles where the row puts the weight.
        float front = vc.wheels[0]!.localPosition.Z, rear = vc.wheels[2]!.localPosition.Z;
        float com = rb.centerOfMassOverride!.Value.Z;
        Assert.Equal(h.frontWeight, (com - rear) / (front - rear), 2);
    }

    [Theory]
    [InlineData(180f, 5)]
    [InlineData(280f, 7)]
    public void TheTopGearReachesTheRedlineAtTheTopSpeedAndTheLowGearsStandFurtherApart(float kmh, int gears)
    {
        var ratios = VehicleDrivetrain.GearRatios(gears, 4f, 6500, 0.3f, kmh / 3.6f);
        float topAtRedline = VehicleDrivetrain.RadPerSecond(6500) / ratios[^1] * 0.3f * 3.6f;
        Assert.Equal(kmh, topAtRedline, 1);
        Assert.Equal(4f, ratios[0] / ratios[^1], 3);
        for (int g = 1; g + 1 < gears; g++)
            Assert.True(ratios[g - 1] / ratios[g] > ratios[g] / ratios[g + 1], $"step {g}");
    }
}
