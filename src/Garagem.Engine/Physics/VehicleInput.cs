namespace Garagem.Engine.Physics;

/// <summary>One step's driver controls, each already combined from every binding of its <see cref="DriveActions"/> action.</summary>
public struct VehicleInput
{
    /// <summary>0 to 1: "go".</summary>
    public float Accelerate;
    /// <summary>0 to 1: "stop, then reverse".</summary>
    public float Reverse;
    /// <summary>-1 (left) to 1 (right).</summary>
    public float Steer;
    public bool Handbrake;
    public bool Nitro;
    /// <summary>True while a pad's stick or triggers drive the car (from their first use to the next key or button): taken as they are, with no stability help.</summary>
    public bool Analogue;
    /// <summary>Put the car back on its wheels.</summary>
    public bool Reset;
}
