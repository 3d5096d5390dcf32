using System.Numerics;
using Garagem.Engine.Physics;

namespace Garagem.Game.Car;

/// <summary>
/// What the drive's sounds read from the car, in one place: speed, controls, revs and gear, nitro
/// and flame, wheel slip and impacts. Revs, gear, slip and impacts are worked out here from what
/// the car controller exposes. Call <see cref="Step"/> once per physics step.
/// </summary>
public sealed class CarTelemetry
{
    /// <summary>Speed lost within a few physics steps that counts as a knock, km/h.</summary>
    public const float ImpactMinKmh = 6f;
    const float ImpactStartMs = 0.8f, ImpactGoOnMs = 0.3f;
    const int ImpactSteps = 4;
    const float ImpactCooldown = 0.25f;

    public readonly VehicleController car;
    public readonly Gearbox gearbox;

    Vector3 lastVelocity;
    bool hasLast;
    float impactSum, cooldown;
    int impactStepsLeft;

    /// <summary>Raised in the physics step an impact ends, with the speed it took off, km/h.</summary>
    public event Action<float>? Impact;

    public CarTelemetry(VehicleController car, EngineProfile profile)
    {
        this.car = car;
        gearbox = new Gearbox(profile);
    }

    public float speedKmh => car.speed;
    public float throttle => car.throttle;
    public float brake => MathF.Max(car.input.handbrake ? 1f : 0f, car.speed > 1f ? car.input.reverse : 0f);
    public float rpm => gearbox.rpm;
    public int gear => gearbox.gear;
    public bool atLimiter => gearbox.atLimiter;
    public bool isNitroBurning => car.isNitroBurning;
    public bool turboFitted => car.turbo;
    public bool flameShowing => car.flame != null && car.flame.activeInHierarchy;
    public bool grounded => car.groundedWheels > 0;
    public float lastImpactKmh { get; private set; }

    /// <summary>The fastest sideways slide of a grounded wheel, m/s; a locked rear wheel at speed slides along its whole speed.</summary>
    public float maxWheelSlip
    {
        get
        {
            float slip = 0;
            foreach (var w in car.wheelStates)
                if (w.grounded) slip = MathF.Max(slip, MathF.Abs(w.lateralSlip));
            if (car.input.handbrake && grounded) slip = MathF.Max(slip, MathF.Abs(car.speed) / 3.6f * 0.6f);
            return slip;
        }
    }

    public void Step(float dt)
    {
        gearbox.Update(car.speed, car.throttle, car.maxSpeed, dt);
        var v = car.body?.velocity ?? Vector3.Zero;
        // Putting the car back on its wheels stops it dead: that is no crash.
        if (car.input.reset) hasLast = false;
        float dv = hasLast ? (v - lastVelocity).Length() : 0f;
        lastVelocity = v;
        hasLast = true;
        if (cooldown > 0) cooldown -= dt;

        if (impactStepsLeft > 0)
        {
            if (dv > ImpactGoOnMs) impactSum += dv;
            if (--impactStepsLeft == 0 || dv <= ImpactGoOnMs) EndImpact();
        }
        else if (dv > ImpactStartMs && cooldown <= 0)
        {
            impactSum = dv;
            impactStepsLeft = ImpactSteps - 1;
        }
    }

    void EndImpact()
    {
        impactStepsLeft = 0;
        float kmh = impactSum * 3.6f;
        impactSum = 0;
        if (kmh < ImpactMinKmh) return;
        lastImpactKmh = kmh;
        cooldown = ImpactCooldown;
        Impact?.Invoke(kmh);
    }
}
