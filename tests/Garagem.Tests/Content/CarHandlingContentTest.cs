/*
 * Checks the handling figures at three stages: the rows themselves against plausible ranges, the
 * drive template that must carry them over unchanged, and the drivetrain arithmetic that turns
 * them into gear ratios and power. Only the template test starts a game; the others work on plain
 * data. The ranges are deliberately wide, so tuning within them needs no change here.
 */
using System.Numerics;
using Garagem.Engine.Physics;
using Garagem.Game.Garage;
using Garagem.Game.Scenes.Drive;
using Garagem.Tests.Support;

namespace Garagem.Tests.Content;

/// <summary>Every car has one handling row, plausible for its kind, and its drive template carries it.</summary>
[Collection(SerialCollection.Name)]
public class CarHandlingContentTest
{
    [Fact]
    public void ThereIsOneRowPerCarInCatalogueOrder()
    {
        // Compares the two name lists in order, so a missing, extra, doubled or swapped row fails.
        Assert.Equal(CarCatalogue.All.Select(c => c.ObjectName), CarHandling.All.Select(h => h.ObjectName));
        // The lookup is case-sensitive: the car is named "gol", and another casing gives null
        // instead of a near match.
        Assert.Null(CarHandling.For("Gol"));
    }

    [Theory]
    [MemberData(nameof(CarContentTest.Cars), MemberType = typeof(CarContentTest))]
    public void EachRowIsWithinWhatARoadCarOfItsKindCanBe(string car)
    {
        var h = CarHandling.For(car)!;
        var kind = CarCatalogue.ByObjectName(car)!.Kind;
        // Pickups get a heavier band than the other kinds, which share one. The two overlap from
        // 1100 to 1600.
        Assert.InRange(h.Mass, kind == CarKind.Pickup ? 1100 : 850, kind == CarKind.Pickup ? 2500 : 1600);
        Assert.InRange(h.FrontWeight, 0.35f, 0.65f);
        Assert.InRange(h.Grip, 0.8f, 1.3f);
        Assert.InRange(h.Drag, 0.25f, 0.6f);
        Assert.InRange(h.Downforce, 0f, 0.5f);
        Assert.InRange(h.RollingResistance, 0.008f, 0.025f);
        // Brakes that can lock the wheels, front-biased so the car stays straight under them.
        Assert.True(h.BrakeForce > h.Mass * 9.81f * h.Grip * 0.7f, $"{h.BrakeForce} N brakes on {h.Mass} kg");
        Assert.InRange(h.BrakeBias, 0.55f, 0.75f);
        Assert.InRange(h.TorqueScale, 0.4f, 2f);
        Assert.InRange(h.UpgradeGain, 0.1f, 3f);
        Assert.True(h.IdleRpm < h.PeakTorqueRpm && h.PeakTorqueRpm < h.RedlineRpm, "idle < peak torque < redline");
        Assert.InRange(h.RedlineRpm, 4000, 9000);
        // A share of the peak torque: at 1 the curve stays flat up to the redline, and at 0.5 half
        // is left there.
        Assert.InRange(h.TorqueAtRedline, 0.5f, 1f);
        Assert.InRange(h.Gears, 4, 8);
        Assert.InRange(h.GearSpread, 2.5f, 6f);
        Assert.InRange(h.ShiftTime, 0.05f, 0.5f);
        Assert.True(h.HighSpeedLock < h.SteerLock && h.SteerLock <= 40, "the lock narrows with speed");
        // Only sports cars are tied to an axle; the other kinds may drive any.
        if (kind == CarKind.Sports) Assert.Equal(DriveAxle.Rear, h.Drive);
    }

    [Theory]
    [MemberData(nameof(CarContentTest.Cars), MemberType = typeof(CarContentTest))]
    public void TheDriveTemplateCarriesItsRow(string car)
    {
        using var game = TestGame.Start();
        var info = CarCatalogue.ByObjectName(car)!;
        var h = CarHandling.For(car)!;
        var template = game.runtime.Assets.loadAsset<Garagem.Engine.Core.SceneObject>(info.TemplateName)!;
        var rb = template.GetComponent<RigidBodyComponent>()!;
        var vc = template.GetComponent<VehicleController>()!;
        Assert.Equal(h.Mass, rb.Mass);
        // Damping on the body would slow the car on top of the drag and rolling resistance its row
        // already gives.
        Assert.Equal(0f, rb.LinearDamping);
        Assert.Equal(DriveCarTemplate.Restitution, rb.Restitution);
        Assert.Equal(h.Drive, vc.DriveAxle);
        Assert.Equal(h.Grip, vc.Grip);
        Assert.Equal(h.TorqueScale, vc.TorqueScale);
        Assert.Equal(h.UpgradeGain, vc.UpgradeGain);
        Assert.Equal(h.Gears, vc.GearCount);
        // The centre of mass sits between the axles where the row puts the weight.
        float front = vc.Wheels[0]!.LocalPosition.Z, rear = vc.Wheels[2]!.LocalPosition.Z;
        float com = rb.CenterOfMassOverride!.Value.Z;
        // The share is the centre's distance from the rear axle over the wheelbase. With axles at
        // 1.3 and -1.3 and the centre at 0.13, it is 1.43 / 2.6 = 0.55, so more weight in front
        // moves the centre forward.
        Assert.Equal(h.FrontWeight, (com - rear) / (front - rear), 2);
    }

    [Theory]
    [InlineData(180f, 5)]
    [InlineData(280f, 7)]
    public void TheTopGearReachesTheRedlineAtTheTopSpeedAndTheLowGearsStandFurtherApart(float kmh, int gears)
    {
        var ratios = VehicleDrivetrain.GearRatios(gears, 4f, 6500, 0.3f, kmh / 3.6f);
        // Runs the sum backwards, from redline through the last ratio to road speed. At 180 km/h
        // the wheel turns at 50 / 0.3 = 166.7 rad/s and the engine at 680.7, which makes the last
        // ratio about 4.08 and the first, four times that, about 16.3.
        float topAtRedline = VehicleDrivetrain.RadPerSecond(6500) / ratios[^1] * 0.3f * 3.6f;
        Assert.Equal(kmh, topAtRedline, 1);
        Assert.Equal(4f, ratios[0] / ratios[^1], 3);
        // Each step must be strictly larger than the next, so evenly spaced gears, with a step of
        // 1.414 throughout for five, would fail.
        for (int g = 1; g + 1 < gears; g++)
            Assert.True(ratios[g - 1] / ratios[g] > ratios[g] / ratios[g + 1], $"step {g}");
    }

    [Fact]
    public void TheCardsFiguresTellEveryCarApartAndPutTheSportsCarOnTop()
    {
        var figures = CarHandling.All.Select(h => h.Figures).ToList();
        Assert.Equal(figures.Count, figures.Distinct(StringComparer.Ordinal).Count());
        var ferrari = CarHandling.For("ferrari")!;
        // Strictly less, so a car that only ties with the ferrari fails as well.
        Assert.All(CarHandling.All.Where(h => h != ferrari), h => Assert.True(h.StockPowerCv < ferrari.StockPowerCv, h.ObjectName));
        // Pins the card's wording, including the dot as thousands separator. The power is read
        // from the row, so retuning it leaves this check alone, but changing this car's mass or
        // driven axle does not.
        Assert.Equal("Tração dianteira · 1.400 kg · " + CarHandling.For("saveiro")!.StockPowerCv + " cv", CarHandling.For("saveiro")!.Figures);
    }

    [Fact]
    public void PeakPowerIsTheBestOfTorqueTimesEngineSpeed()
    {
        // 100 N·m held flat to 6000 rpm is 62.8 kW at 6000 rpm, less the limiter's last few per cent.
        float kw = VehicleDrivetrain.PeakPowerKw(100, 1000, 1000, 6000, 1f);
        // The unrounded product at 6000 rpm is 62.83, just over the upper bound, so full torque
        // right at the redline would fail. The lower bound, about 56.5, leaves room for the
        // limiter.
        Assert.InRange(kw, 0.9f * 62.8f, 62.8f);
    }
}
