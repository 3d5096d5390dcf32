using System.Numerics;

namespace Garagem.Engine.Physics;

/// <summary>One ray-cast wheel's suspension and contact, in the step just solved.</summary>
public struct WheelState
{
    /// <summary>Hub position and rotation in the car's space as the model has them (the ride height there is the rest height).</summary>
    public Vector3 restPosition;
    public Quaternion restRotation;
    public bool front;

    public bool grounded;
    /// <summary>Metres from the suspension mount to the hub along the car's down axis.</summary>
    public float springLength;
    /// <summary>Newtons the suspension pushes with; the tyre's grip scales with it.</summary>
    public float load;
    public Vector3 contactPoint;
    public Vector3 contactNormal;
    /// <summary>Radians the wheel has rolled, for the visual spin.</summary>
    public float spin;
    /// <summary>Sideways slide at the contact, metres per second (drifts and skids).</summary>
    public float lateralSlip;
}
