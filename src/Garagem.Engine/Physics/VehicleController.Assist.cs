using System.Numerics;

namespace Garagem.Engine.Physics;

// Stability help for all-or-nothing controls (keys, on-screen buttons): a held key asks for full
// throttle and full lock at once, which a driver's foot and hands never would. Traction control
// keeps the driven tyres at their peak, and a yaw limit counter-steers once the car slides past a
// band. An analogue pad is left alone, and so is the handbrake, which is there to slide.
public sealed partial class VehicleController
{
    /// <summary>Stability help for keys and on-screen buttons; off lets them slide like a pad.</summary>
    public bool StabilityAssist = true;

    /// <summary>Slip angle the yaw limit lets the car take before it counter-steers, degrees.</summary>
    public const float SlipBand = 6f;

    /// <summary>Radians of counter-steer per radian of slip past the band, up to the lock.</summary>
    const float CounterSteerGain = 2.5f;

    /// <summary>Share of a driven tyre's grip left for drive once cornering has taken its part: just under the peak.</summary>
    const float TractionMargin = 0.97f;

    bool assisting;
    float bodySlip;

    /// <summary>True while the stability help is working on this step's controls.</summary>
    public bool Assisting => assisting;

    /// <summary>The angle between where the car points and where it goes, radians; positive when it goes to the right of its nose.</summary>
    public float BodySlip => bodySlip;

    void UpdateBodySlip(Vector3 fwd, Vector3 right)
    {
        var v = rb!.Velocity;
        float along = Vector3.Dot(v, fwd), side = Vector3.Dot(v, right);
        bodySlip = along * along + side * side < 4f ? 0 : MathF.Atan2(side, MathF.Abs(along));
    }

    /// <summary>
    /// The front wheels' angle the yaw limit asks for on top of the driver's: once the tail is out
    /// past the band (the car goes to the outside of the way it turns), towards where the car is
    /// going, so the front stops pulling the nose further round. The inward slip of a tight turn at
    /// walking pace is the car's geometry, not a slide, and is left alone.
    /// </summary>
    float CounterSteer(float lockRad)
    {
        if (!assisting || bodySlip * rb!.AngularVelocity.Y > 0) return 0;
        float band = SlipBand * MathF.PI / 180f;
        float past = MathF.Abs(bodySlip) - band;
        if (past <= 0) return 0;
        return MathF.Sign(bodySlip) * MathF.Min(lockRad, past * CounterSteerGain);
    }

    /// <summary>Traction control: the drive a tyre is given never asks for more than the grip cornering leaves it.</summary>
    static float TractionLimit(float push, float cap, float lateral)
    {
        float left = MathF.Sqrt(MathF.Max(0, cap * cap - lateral * lateral)) * TractionMargin;
        return Math.Clamp(push, -left, left);
    }
}
