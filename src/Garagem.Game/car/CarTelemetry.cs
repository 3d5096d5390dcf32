using Garagem.Engine.Physics;

namespace Garagem.Game.Car;

/// <summary>
/// What the drive's sounds read from the car, in one place: speed, controls, revs and gear, nitro
/// and flame, wheel slip and impacts. The car's revs are put on the engine voice's own range by
/// <see cref="Car.Revs"/>. Call <see cref="Step"/> once per physics step.
/// </summary>
public sealed class CarTelemetry : IDisposable
{
    /// <summary>Speed an impact must take off for a thump, km/h; below it a contact is a scrape.</summary>
    public const float ImpactMinKmh = 6f;
    public readonly VehicleController car;
    public readonly Revs Revs;

    /// <summary>Raised in the physics step of an impact of at least <see cref="ImpactMinKmh"/>, with the speed it took off, km/h.</summary>
    public event Action<float>? Impact;

    public CarTelemetry(VehicleController car, EngineProfile profile)
    {
        this.car = car;
        Revs = new Revs(profile);
        car.Impact += OnImpact;
    }

    public float SpeedKmh => car.Speed;
    /// <summary>What the engine gets, 0..1 (nitro opens it fully).</summary>
    public float Throttle => car.Throttle;
    public float Brake => car.BrakeInput;
    public float Rpm => Revs.Rpm;
    public int Gear => Revs.Gear;
    public bool AtLimiter => Revs.AtLimiter;
    public bool IsNitroBurning => car.IsNitroBurning;
    public bool TurboFitted => car.Turbo;
    public bool FlameShowing => car.Flame != null && car.Flame.ActiveInHierarchy;
    /// <summary>The exhaust flame is fitted (it shows only while boosting).</summary>
    public bool FlameFitted => car.ExhaustFlame;
    /// <summary>The tyres' rolling radius, m: bigger tyres squeal lower.</summary>
    public float WheelRadius => car.WheelRadius;
    public bool Grounded => car.GroundedWheels > 0;
    /// <summary>The hardest-working tyre: 0 gripping, 1 at its limit, above 1 sliding.</summary>
    public float MaxWheelSlip => car.MaxWheelSlip;
    public float LastImpactKmh { get; private set; }

    public void Step(float dt)
    {
        // The voice's revs over its idle in proportion to the car's over its own, so the car's idle
        // is the voice's and a change of gear drops the note by the gearbox's own step.
        var p = Revs.Profile;
        float over = (car.EngineRpm - car.IdleRpm) * p.RedlineRpm / MathF.Max(1, car.RedlineRpm);
        float share = over / (p.RedlineRpm - p.IdleRpm);
        Revs.Update(share, car.Gear, car.Speed, car.Throttle, dt);
    }

    void OnImpact(float metresPerSecond)
    {
        float kmh = metresPerSecond * VehicleController.Kmh;
        if (kmh < ImpactMinKmh) return;
        LastImpactKmh = kmh;
        Impact?.Invoke(kmh);
    }

    public void Dispose() => car.Impact -= OnImpact;
}
