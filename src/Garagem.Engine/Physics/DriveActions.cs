using Garagem.Engine.Input;

namespace Garagem.Engine.Physics;

/// <summary>The actions the player's <see cref="VehicleController"/> reads; the game binds them in <see cref="InputState.Actions"/>.</summary>
public static class DriveActions
{
    public static readonly InputAction Accelerate = new("accelerate");
    /// <summary>Brake, then reverse once stopped.</summary>
    public static readonly InputAction Reverse = new("reverse");
    public static readonly InputAction SteerLeft = new("steer-left");
    public static readonly InputAction SteerRight = new("steer-right");
    public static readonly InputAction Handbrake = new("handbrake");
    public static readonly InputAction Nitro = new("nitro");
    /// <summary>Put the car back on its wheels.</summary>
    public static readonly InputAction Reset = new("reset");
}
