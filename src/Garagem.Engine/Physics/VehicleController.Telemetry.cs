using System.Numerics;

namespace Garagem.Engine.Physics;

// Read-only figures of the last physics step, for the engine sound, the dashboard and the tests.
public sealed partial class VehicleController
{
    /// <summary>A step that loses more than this much speed to contacts counts as an impact, m/s.</summary>
    const float ImpactThreshold = 1.0f;

    float engineRpm = 850f;
    int gear = 1;
    float throttleInput, brakeInput, maxWheelSlip, lastImpactSpeed;
    Vector3 velocityAfterDrive, positionAfterDrive;
    bool hasVelocityAfterDrive;

    /// <summary>Engine speed, revolutions per minute.</summary>
    public float EngineRpm => engineRpm;

    /// <summary>The gear engaged, 1-based (reverse reports 1).</summary>
    public int Gear => gear;

    /// <summary>Throttle the driver asks for, 0 to 1 (after the keyboard ramp; reverse counts as throttle).</summary>
    public float ThrottleInput => throttleInput;

    /// <summary>Service brake applied, 0 to 1 (the handbrake counts).</summary>
    public float BrakeInput => brakeInput;

    public bool IsNitroBurning => nitroBurning;

    /// <summary>The hardest-working tyre's slide: 0 while it grips, rising past its limit, 1 and more sliding hard (asked for twice its grip).</summary>
    public float MaxWheelSlip => maxWheelSlip;

    /// <summary>Speed lost in the last impact, m/s.</summary>
    public float LastImpactSpeed => lastImpactSpeed;

    /// <summary>Raised from the physics step when contacts take more than a little speed off the car; the argument is the speed lost, m/s.</summary>
    public event Action<float>? Impact;

    float impactLost, impactIncoming;

    /// <summary>
    /// Compares the velocity the car left the last step with to what the world gave back: the
    /// difference beyond gravity is contacts. A knock may take a step or two; it is raised once,
    /// when it is over, with all the speed it took.
    /// </summary>
    void DetectImpact(float dt)
    {
        float lost = SpeedLostToContacts(dt);
        if (lost >= ImpactThreshold)
        {
            if (impactLost == 0) impactIncoming = velocityAfterDrive.Length();
            impactLost += lost;
            return;
        }
        if (impactLost == 0) return;
        lastImpactSpeed = MathF.Min(impactLost, impactIncoming);
        impactLost = 0;
        Impact?.Invoke(lastImpactSpeed);
    }

    float SpeedLostToContacts(float dt)
    {
        if (!hasVelocityAfterDrive) return 0;
        hasVelocityAfterDrive = false;
        var v = rb!.Velocity;
        // A car moved by hand (put back on the road, carried elsewhere) has not hit anything.
        var travelled = rb.WorldCenterOfMass - positionAfterDrive;
        if ((travelled - velocityAfterDrive * dt).LengthSquared() > 4f) return 0;
        var expected = velocityAfterDrive + (PhysicsWorld.Of(Scene)?.Gravity ?? Vector3.Zero) * dt;
        float speed = expected.Length();
        if (speed < ImpactThreshold) return 0;
        var change = v - expected;
        return MathF.Min(speed, MathF.Max(0, -Vector3.Dot(change, expected / speed)));
    }

    void RecordVelocityAfterDrive()
    {
        velocityAfterDrive = rb!.Velocity;
        positionAfterDrive = rb.WorldCenterOfMass;
        hasVelocityAfterDrive = true;
    }
}
