/*
 * Runs the game's cars in drive trials and holds their rest attitude, sprint times, top speed and
 * nitro gain to fixed bands and ratios. Fit names from the theory rows become Fitted values
 * through Parse, while the comparison tests use ready-made ones. ZeroTo100 and EightyTo160 start a
 * new trial on each call and put the car on the straight before timing, so two times compared with
 * each other differ only in the car, the fit or the nitro. The trials are disposed at the end of
 * the method that started them.
 */
using Garagem.Tests.Content;
using Garagem.Game.Garage;
using Garagem.Testing;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>What each car does with the engine the game gives it, measured as the drive bench measures it.</summary>
[Collection(SerialCollection.Name)]
public class DrivingCharacterTest
{
    static readonly Fitted Turbo = new(turbo: true), Motor = new(motor: true), MotorTurbo = new(motor: true, turbo: true);

    public static TheoryData<string, string> CarsAndFits()
    {
        var data = new TheoryData<string, string>();
        // The rows are the cross product of cars and fits, four per car, so a car added to the
        // catalogue is tested without a change here.
        foreach (var car in CarCatalogue.All)
            foreach (var fit in new[] { "stock", "turbo", "motor", "motor+turbo" })
                data.Add(car.ObjectName, fit);
        return data;
    }

    [Theory]
    [MemberData(nameof(CarContentTest.Cars), MemberType = typeof(CarContentTest))]
    public void AtRestEveryCarSitsLevelOnAllFourWheels(string car)
    {
        using var trial = DriveTrial.Start(car);
        trial.OnStraight();
        trial.Run(1f);
        // The forward axis has length 1, so its Y is the sine of the pitch angle: the 0.004
        // allowed below is about 0.23°.
        var fwd = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, trial.car.Body!.Rotation);
        Assert.Equal(4, trial.car.GroundedWheels);
        Assert.True(MathF.Abs(fwd.Y) < 0.004f, $"pitched {MathF.Asin(fwd.Y) * 180 / MathF.PI:F1}°");
        Assert.InRange(trial.car.Speed, -0.1f, 0.1f);
    }

    /// <summary>
    /// Matches by substring, so "motor+turbo" sets two flags and "stock" sets none.
    /// </summary>
    static Fitted Parse(string fit) => new(fit.Contains("motor"), fit.Contains("turbo"), fit.Contains("nitro"));

    /// <summary>
    /// The limit comes from the catalogue only when the engine is fitted; a turbo alone leaves it
    /// at 180 km/h for any car.
    /// </summary>
    static int Configured(string car, Fitted fit) => fit.motor ? CarCatalogue.ByObjectName(car)!.UpgradedMaxSpeed : 180;

    [Theory]
    [MemberData(nameof(CarsAndFits))]
    public void EveryCarReachesItsTopSpeedAndNoMore(string car, string fit)
    {
        var fitted = Parse(fit);
        using var trial = DriveTrial.Start(car, fitted);
        trial.OnStraight();
        float top = trial.TopSpeed();
        int configured = Configured(car, fitted);
        // The band is 5 % below to 1 % above the limit: for 180 km/h, 171 to 181.8.
        Assert.InRange(top, configured * 0.95f, configured * 1.01f);
    }

    /// <summary>
    /// Seconds from rest to 100 km/h. The nitro is set before the clock starts, so it counts from
    /// the launch.
    /// </summary>
    static float ZeroTo100(string car, Fitted fit, bool nitro = false)
    {
        using var trial = DriveTrial.Start(car, fit);
        trial.OnStraight();
        trial.Nitro(nitro);
        return trial.TimeTo(100);
    }

    [Fact]
    public void StockEachKindTakesAboutAsLongToHundredAsARealOne()
    {
        var times = CarCatalogue.All.ToDictionary(c => c, c => ZeroTo100(c.ObjectName, Fitted.Stock));
        // Built before the checks so that one failing car prints the times of the whole field.
        string table = string.Join(", ", times.Select(t => $"{t.Key.ObjectName} {t.Value:F1} s"));
        foreach (var (car, t) in times)
        {
            // The last arm takes each kind not named above it, so a new kind is held to 3.5–4.5 s
            // until it gets an arm of its own.
            var (low, high) = car.Kind switch
            {
                CarKind.Hatchback => (11f, 14f),
                CarKind.Sedan or CarKind.Pickup => (10f, 13f),
                _ => (3.5f, 4.5f),
            };
            Assert.True(t >= low && t <= high, $"{car.ObjectName} {t:F1} s, not {low}–{high} s: {table}");
        }
    }

    /// <summary>Stock, fully upgraded, and fully upgraded with the nitro held from the start.</summary>
    [Theory]
    [InlineData("stock", false)]
    [InlineData("everything", false)]
    [InlineData("everything", true)]
    public void TheFerrariIsQuickestToHundredAndThePickupsSlowest(string fit, bool nitro)
    {
        var fitted = fit == "stock" ? Fitted.Stock : Fitted.Everything;
        var times = CarCatalogue.All.ToDictionary(c => c, c => ZeroTo100(c.ObjectName, fitted, nitro));
        string table = string.Join(", ", times.Select(t => $"{t.Key.ObjectName} {t.Value:F1} s"));
        var ferrari = times.Single(t => t.Key.ObjectName == "ferrari").Value;
        // A tie fails too, since the others must be strictly slower. The Single above also throws
        // unless exactly one car is named "ferrari".
        Assert.True(times.All(t => t.Key.ObjectName == "ferrari" || t.Value > ferrari), table);
        // Beating the slowest non-pickup is enough to compare a pickup with all of them: if that
        // car takes 12.5 s, each pickup must take longer than 12.5 s.
        float slowestCar = times.Where(t => t.Key.Kind != CarKind.Pickup).Max(t => t.Value);
        Assert.True(times.Where(t => t.Key.Kind == CarKind.Pickup).All(t => t.Value > slowestCar), table);
    }

    /// <summary>Seconds from 80 to 160 km/h, where the turbo is on boost and the tyres no longer spin.</summary>
    static float EightyTo160(string car, Fitted fit)
    {
        using var trial = DriveTrial.Start(car, fit);
        trial.OnStraight();
        // Only brings the car up to 80 km/h; its time is dropped so that the launch does not
        // count.
        trial.TimeTo(80);
        return trial.TimeTo(160);
    }

    [Theory]
    [MemberData(nameof(CarContentTest.Cars), MemberType = typeof(CarContentTest))]
    public void TheEngineAndTheTurboEachMakeTheCarClearlyQuicker(string car)
    {
        float stock = EightyTo160(car, Fitted.Stock);
        float turbo = EightyTo160(car, Turbo);
        float motor = EightyTo160(car, Motor);
        float both = EightyTo160(car, MotorTurbo);
        // With a stock time of 10 s, the turbo alone must come in under 9 s and the engine alone
        // under 7 s. Both together are measured against the engine alone, so the turbo must still
        // gain 5 % on the stronger engine.
        Assert.True(turbo < stock * 0.9f, $"turbo {turbo:F1} s against stock {stock:F1} s");
        Assert.True(motor < stock * 0.7f, $"motor {motor:F1} s against stock {stock:F1} s");
        Assert.True(both < motor * 0.95f, $"motor and turbo {both:F1} s against motor {motor:F1} s");
        Assert.True(ZeroTo100(car, Motor) < ZeroTo100(car, Fitted.Stock) * 0.9f);
    }

    [Theory]
    [MemberData(nameof(CarContentTest.Cars), MemberType = typeof(CarContentTest))]
    public void NitroAddsAtLeastAThirdToTheAccelerationAtEverySpeed(string car)
    {
        foreach (var fit in new[] { new Fitted(nitro: true), Fitted.Everything })
        {
            using var trial = DriveTrial.Start(car, fit);
            // The last speed is a share of the car's own limit, so it moves with the car and the
            // fit.
            foreach (float at in new[] { 50f, 100f, Configured(car, fit) * DriveTrial.NitroShare })
            {
                float plain = trial.Acceleration(at, 1.5f, nitro: false);
                float boosted = trial.Acceleration(at, 1.5f, nitro: true);
                // Without this, a car already slowing down could pass the ratio below: with a
                // plain value of -1 the bound would be only -1.3.
                Assert.True(plain > 0, $"{fit}: {plain:F2} m/s² at {at} km/h");
                Assert.True(boosted >= plain * 1.3f, $"{fit}: nitro {boosted:F2} m/s² against {plain:F2} m/s² at {at} km/h");
            }
        }
    }
}
