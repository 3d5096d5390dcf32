using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Physics;

// One physics step of the car: controls to forces, applied as impulses before the world integrates.
public sealed partial class VehicleController
{
    const float Kmh = 3.6f;
    /// <summary>The hard ceiling over maxSpeed, for slopes and jumps; on the flat the limiter holds the car under maxSpeed.</summary>
    const float SpeedCeiling = 1.01f;

    void CaptureWheels()
    {
        state = new WheelState[wheels.Length];
        var rootInverse = Matrix4x4.Invert(sceneObject.worldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        for (int i = 0; i < wheels.Length; i++)
        {
            var hub = wheels[i];
            if (hub == null) continue;
            var inRoot = hub.worldMatrix * rootInverse;
            state[i].restPosition = inRoot.Translation;
            state[i].restRotation = hub.localRotation;
            state[i].front = i < 2;
            state[i].springLength = mountHeight;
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

        // Controls: "go" while rolling backwards brakes first, "reverse" while rolling forwards brakes first.
        float drive = 0, brake = 0, reverse = 0;
        if (control.accelerate > 0)
        {
            if (fwdSpeed < -1f) brake = control.accelerate;
            else drive = control.accelerate;
        }
        if (control.reverse > 0)
        {
            if (fwdSpeed > 1f) brake = MathF.Max(brake, control.reverse);
            else if (drive <= 0) reverse = control.reverse;
        }

        // Space is the handbrake and a brake at once: the rear locks and the front brakes bite too.
        if (control.handbrake) brake = 1f;
        // The brakes win: with either pedal or the handbrake on, the engine does not drive.
        if (brake > 0) drive = 0;

        bool hasFuel = fuelTank > 0;
        // Nitro feeds the engine: it needs the throttle, so any brake puts it out too.
        nitroBurning = nitro && control.nitro && nitroCharge > 0 && hasFuel && drive > 0 && brake <= 0;
        if (nitroBurning) nitroCharge = MathF.Max(0, nitroCharge - nitroDrain * dt);
        else if (!control.nitro) nitroCharge = MathF.Min(nitroCapacity, nitroCharge + nitroRecovery * dt);

        if (!hasFuel) { drive = 0; reverse = 0; }
        fuelTank = Math.Clamp(fuelTank - (drive + reverse) * fuelPerSecond * dt, 0, MathF.Max(0, fuelTankCapacity));
        appliedThrottle = MathF.Max(drive, reverse);
        boosting = nitroBurning || (turbo && drive >= 0.95f && fwdSpeed > 1.5f);

        float driveForce = Powertrain(drive, reverse, fwdSpeed, vmax, dt);

        // A car left alone at walking pace holds itself, so it does not creep down a slope.
        bool hold = drive <= 0 && reverse <= 0 && MathF.Abs(fwdSpeed) < 0.5f;
        if (hold) brake = 1f;

        UpdateSteering(control.steer, fwdSpeed, dt);
        Suspension(up, dt);
        Tyres(fwd, up, right, driveForce, brake, control.handbrake, dt);
        ApplyQueued();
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
        float narrowing = Math.Clamp(MathF.Abs(fwdSpeed) * Kmh / MathF.Max(1, steerNarrowingSpeed), 0, 1);
        float lockDeg = maxSteerAngle + (highSpeedSteerAngle - maxSteerAngle) * narrowing;
        float target = Math.Clamp(steerInput, -1, 1) * lockDeg * MathF.PI / 180f;
        float rate = steerInput == 0 ? steerRate * 1.5f : steerRate;
        float step = rate * dt;
        steerAngle += Math.Clamp(target - steerAngle, -step, step);
    }

    /// <summary>Air drag against the motion (no chassis damping stands in for it), and downforce.</summary>
    void Aerodynamics(Vector3 v, Vector3 up, float dt)
    {
        float s = v.Length();
        if (s < 0.01f) return;
        var force = -drag * s * v - up * (downforce * s * s);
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
        if (flame == null) return;
        bool show = exhaustFlame && boosting;
        if (flame.activeSelf != show) flame.SetActive(show);
        if (show)
        {
            // A flicker that follows the clock, so replays look the same.
            float t = time.time * 40f;
            float s = 0.8f + 0.25f * MathF.Sin(t) + 0.15f * MathF.Sin(t * 2.7f);
            flame.localScale = new Vector3(1, 1, s * (nitroBurning ? 1.5f : 1f));
        }
    }
}
