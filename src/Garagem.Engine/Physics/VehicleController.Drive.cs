using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Physics;

// One physics step of the car: controls to forces, applied as impulses before the world integrates.
public sealed partial class VehicleController
{
    /// <summary>Kilometres per hour in one metre per second: every speed the car reports or is given is in km/h.</summary>
    public const float Kmh = 3.6f;
    /// <summary>The hard ceiling over maxSpeed, for slopes and jumps; on the flat the limiter holds the car under maxSpeed.</summary>
    const float SpeedCeiling = 1.01f;

    void CaptureWheels()
    {
        state = new WheelState[Wheels.Length];
        var rootInverse = Matrix4x4.Invert(SceneObject.WorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var hub = Wheels[i];
            if (hub == null) continue;
            var inRoot = hub.WorldMatrix * rootInverse;
            state[i].RestPosition = inRoot.Translation;
            state[i].RestRotation = hub.LocalRotation;
            state[i].Front = i < 2;
            state[i].SpringLength = MountHeight;
        }
    }

    void Drive(VehicleInput control, float dt)
    {
        var body = rb!;
        var rot = body.Rotation;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        // The engine's cameras show +X on the right when they look along +Z: right is up × forward.
        var right = Vector3.Cross(up, fwd);
        var v = body.Velocity;
        float fwdSpeed = Vector3.Dot(v, fwd);
        float vmax = MathF.Max(0, maxSpeed) / Kmh;

        // Controls: "go" while rolling backwards brakes first, "reverse" while rolling forwards brakes
        // first. Both at once are "reverse" alone: the foot on the brake wins.
        float drive = 0, brake = 0, reverse = 0;
        if (control.Reverse > 0)
        {
            if (fwdSpeed > 1f) brake = control.Reverse;
            else reverse = control.Reverse;
        }
        else if (control.Accelerate > 0)
        {
            if (fwdSpeed < -1f) brake = control.Accelerate;
            else drive = control.Accelerate;
        }

        // Space is the handbrake and a brake at once: the rear locks and the front brakes bite too.
        if (control.Handbrake) brake = 1f;
        // The brakes win: with either pedal or the handbrake on, the engine does not drive.
        if (brake > 0) drive = 0;

        bool hasFuel = FuelTank > 0;
        // Nitro needs the throttle, and any brake (pedal or handbrake) puts it out.
        nitroBurning = Nitro && control.Nitro && nitroCharge > 0 && hasFuel && drive > 0 && brake <= 0 && !control.Handbrake;
        if (nitroBurning) nitroCharge = MathF.Max(0, nitroCharge - NitroDrain * dt);
        else if (!control.Nitro) nitroCharge = MathF.Min(NitroCapacity, nitroCharge + NitroRecovery * dt);

        if (!hasFuel) { drive = 0; reverse = 0; }
        FuelTank = Math.Clamp(FuelTank - (drive + reverse) * FuelPerSecond * dt, 0, MathF.Max(0, FuelTankCapacity));
        appliedThrottle = MathF.Max(drive, reverse);
        boosting = nitroBurning || (Turbo && drive >= 0.95f && fwdSpeed > 1.5f);

        float driveForce = Powertrain(drive, reverse, fwdSpeed, vmax, dt);
        assisting = StabilityAssist && !control.Analogue && !control.Handbrake;
        UpdateBodySlip(fwd, right);

        // A car left alone at walking pace holds itself, so it does not creep down a slope.
        bool hold = drive <= 0 && reverse <= 0 && MathF.Abs(fwdSpeed) < 0.5f;
        if (hold) brake = 1f;

        UpdateSteering(control.Steer, fwdSpeed, dt);
        Suspension(up, dt);
        Tyres(fwd, up, right, driveForce, brake, control.Handbrake, dt);
        ApplyQueued();
        NitroPush(fwd, fwdSpeed, vmax, dt);
        Aerodynamics(body.Velocity, up, dt);
        LimitSpeed(fwd, vmax);

        speedKmh = Vector3.Dot(body.Velocity, fwd) * Kmh;
        throttleInput = appliedThrottle;
        brakeInput = Math.Clamp(hold ? 0 : brake, 0, 1);
        UpdateWheelVisuals(dt);
        UpdateFlame();
        RecordVelocityAfterDrive();
    }

    void UpdateSteering(float steerInput, float fwdSpeed, float dt)
    {
        float lockDeg = SteerLock(MathF.Abs(fwdSpeed) * Kmh);
        float lockRad = lockDeg * MathF.PI / 180f;
        float target = Math.Clamp(Math.Clamp(steerInput, -1, 1) * lockRad + CounterSteer(lockRad), -lockRad, lockRad);
        // Let go in a slide, the wheels swing towards where the car is going on their own (caster),
        // as far as the full lock allows, not just the narrowed one.
        if (steerInput == 0 && bodySlip * rb!.AngularVelocity.Y < 0)
        {
            float fullLock = MaxSteerAngle * MathF.PI / 180f;
            target = Math.Clamp(bodySlip, -fullLock, fullLock);
        }
        float rate = steerInput == 0 ? SteerRate * 1.5f : SteerRate;
        float step = rate * dt;
        steerAngle += Math.Clamp(target - steerAngle, -step, step);
    }

    /// <summary>Burning nitro pushes the body along the car, not through the tyres; it fades out over the last 5% to the top speed.</summary>
    void NitroPush(Vector3 fwd, float fwdSpeed, float vmax, float dt)
    {
        if (!nitroBurning || GroundedWheels == 0 || vmax <= 0) return;
        float fade = Math.Clamp((vmax - fwdSpeed) / (0.05f * vmax), 0, 1);
        rb!.ApplyImpulse(fwd * (NitroThrust * 9.81f * rb.Mass * fade * dt));
    }

    /// <summary>
    /// Full lock at <paramref name="kmh"/>, degrees, for keys and stick alike: it falls with the
    /// square of the speed, as the grip a turn needs rises with it, from <see cref="MaxSteerAngle"/>
    /// at a standstill to <see cref="HighSpeedSteerAngle"/> at <see cref="SteerNarrowingSpeed"/>;
    /// at any speed it still asks for more than the tyres can give, so the lock never limits a turn.
    /// </summary>
    public float SteerLock(float kmh)
    {
        float high = Math.Clamp(HighSpeedSteerAngle, 0.1f, MathF.Max(0.1f, MaxSteerAngle));
        float share = kmh / MathF.Max(1, SteerNarrowingSpeed);
        return MaxSteerAngle / (1 + (MaxSteerAngle / high - 1) * share * share);
    }

    /// <summary>Air drag against the motion (no chassis damping stands in for it), and downforce.</summary>
    void Aerodynamics(Vector3 v, Vector3 up, float dt)
    {
        float s = v.Length();
        if (s < 0.01f) return;
        var force = -Drag * s * v - up * (Downforce * s * s);
        rb!.ApplyImpulse(force * dt);
    }

    /// <summary>Whatever pushed it (a slope, a ramp), the car's forward speed stays within 1% of its top speed.</summary>
    void LimitSpeed(Vector3 fwd, float vmax)
    {
        var body = rb!;
        var v = body.Velocity;
        float along = Vector3.Dot(v, fwd);
        float ceiling = vmax * SpeedCeiling;
        if (along > ceiling) body.Velocity = v - fwd * (along - ceiling);
        else if (along < -ceiling) body.Velocity = v - fwd * (along + ceiling);
    }

    void UpdateFlame()
    {
        if (Flame == null) return;
        bool show = ExhaustFlame && boosting;
        if (Flame.ActiveSelf != show) Flame.SetActive(show);
        if (show)
        {
            // A flicker that follows the clock, so replays look the same.
            float t = Time.Time * 40f;
            float s = 0.8f + 0.25f * MathF.Sin(t) + 0.15f * MathF.Sin(t * 2.7f);
            Flame.LocalScale = new Vector3(1, 1, s * (nitroBurning ? 1.5f : 1f));
        }
    }
}
