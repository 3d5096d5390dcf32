using Garagem.Engine.Physics;

namespace Garagem.Game.Car;

/// <summary>
/// What the drive's sounds read from the car, in one place: speed, controls, revs and gear, nitro
/// and flame, wheel slip and impacts. The car's revs are put on the engine voice's own range by
/// <see cref="Revs"/>. Call <see cref="Step"/> once per physics step.
/// </summary>
public sealed class CarTelemetry : IDisposable
{
    /// <summary>Speed an impact must take off for a thump, km/h; below it a contact is a scrape.</summary>
    public const float ImpactMinKmh = 6f;
    public readonly VehicleController car;
    public readonly Revs revs;

    /// <summary>Raised in the physics step of an impact of at least <see cref="ImpactMinKmh"/>, with the speed it took off, km/h.</summary>
    public event Action<float>? Impact;

    public CarTelemetry(VehicleController car, EngineProfile profile)
    {
        this.car = car;
        revs = new Revs(profile);
        car.Impact += OnImpact;
    }

    public float speedKmh => car.Speed;
    /// <summary>What the engine gets, 0..1 (nitro opens it fully).</summary>
    public float throttle => car.Throttle;
    public float brake => car.BrakeInput;
    public float rpm => revs.rpm;
    public int gear => revs.gear;
    public bool atLimiter => revs.atLimiter;
    public bool isNitroBurning => car.IsNitroBurning;
    public bool turboFitted => car.turbo;
    public bool flameShowing => car.flame != null && car.flame.activeInHierarchy;
    public bool grounded => car.GroundedWheels > 0;
    /// <summary>The hardest-working tyre: 0 gripping, 1 at its limit, above 1 sliding.</summary>
    public float maxWheelSlip => car.MaxWheelSlip;
    public float lastImpactKmh { get; private set; }

    public void Step(float dt)
    {
        // Each car's engine revs between its own idle and redline.
        float share = (car.EngineRpm - car.idleRpm) / MathF.Max(1, car.redlineRpm - car.idleRpm);
        revs.Update(share, car.Gear, car.Speed, car.Throttle, dt);
    }

    void OnImpact(float metresPerSecond)
    {
        float kmh = metresPerSecond * 3.6f;
        if (kmh < ImpactMinKmh) return;
        lastImpactKmh = kmh;
        Impact?.Invoke(kmh);
    }

    public void Dispose() => car.Impact -= OnImpact;
}
