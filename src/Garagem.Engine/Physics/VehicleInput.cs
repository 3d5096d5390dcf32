namespace Garagem.Engine.Physics;

/// <summary>One step's driver controls, each already combined from keyboard, gamepad and on-screen buttons.</summary>
public struct VehicleInput
{
    /// <summary>0 to 1: "go" (W, Up, the right trigger, "Acelerar").</summary>
    public float accelerate;
    /// <summary>0 to 1: "stop, then reverse" (S, Down, the left trigger, "Ré/Freio").</summary>
    public float reverse;
    /// <summary>-1 (left) to 1 (right).</summary>
    public float steer;
    public bool handbrake;
    public bool nitro;
    /// <summary>Put the car back on its wheels.</summary>
    public bool reset;
}
