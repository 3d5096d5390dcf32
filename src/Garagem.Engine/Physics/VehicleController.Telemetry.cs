using System.Numerics;

namespace Garagem.Engine.Physics;

// Read-only figures of the last physics step, for the engine sound, the dashboard and the tests.
public sealed partial class VehicleController
{
    /// <summary>A step that loses more than this much speed to contacts counts as an impact, m/s.</summary>
    const float ImpactThreshold = 1.0f;

    float engineRpm = IdleRpm;
    int gear = 1;
    float throttleInput, brakeInput, maxWheelSlip, lastImpactSpeed;
    Vector3 velocityAfterDrive;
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

    /// <summary>The hardest-working tyre's slip: 0 gripping, 1 at its limit, above 1 sliding hard.</summary>
    public float MaxWheelSlip => maxWheelSlip;

    /// <summary>Speed lost in the last impact, m/s.</summary>
    public float LastImpactSpeed => lastImpactSpeed;

    /// <summary>Raised from the physics step when contacts take more than a little speed off the car; the argument is the speed lost, m/s.</summary>
    public event Action<float>? Impact;

    /// <summary>Compares the velocity the car left the last step with to what the world gave back: the difference beyond gravity is contacts.</summary>
    void DetectImpact(float dt)
    {
        var v = rb!.velocity;
        if (!hasVelocityAfterDrive) return;
        hasVelocityAfterDrive = false;
        var expected = velocityAfterDrive + (PhysicsWorld.Of(scene)?.gravity ?? Vector3.Zero) * dt;
        float speed = expected.Length();
        if (speed < ImpactThreshold) return;
        var change = v - expected;
        float lost = MathF.Min(speed, -Vector3.Dot(change, expected / speed));
        if (lost < ImpactThreshold) return;
        lastImpactSpeed = lost;
        Impact?.Invoke(lost);
    }

    void RecordVelocityAfterDrive()
    {
        velocityAfterDrive = rb!.velocity;
        hasVelocityAfterDrive = true;
    }
}
