using System.Numerics;

namespace Garagem.Engine.Physics;

/// <summary>One ray-cast wheel's suspension and contact, in the step just solved.</summary>
public struct WheelState
{
    /// <summary>Hub position and rotation in the car's space as the model has them (the ride height there is the rest height).</summary>
    public Vector3 RestPosition;
    public Quaternion RestRotation;
    public bool Front;

    public bool Grounded;
    /// <summary>Metres from the suspension mount to the hub along the car's down axis.</summary>
    public float SpringLength;
    /// <summary>Newtons the suspension pushes with; the tyre's grip scales with it.</summary>
    public float Load;
    public Vector3 ContactPoint;
    public Vector3 ContactNormal;
    /// <summary>Radians the wheel has rolled, for the visual spin.</summary>
    public float Spin;
    /// <summary>Sideways slide at the contact, metres per second (drifts and skids).</summary>
    public float LateralSlip;
}
