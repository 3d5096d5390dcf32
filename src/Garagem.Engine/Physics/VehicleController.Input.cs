using Garagem.Engine.Input;

namespace Garagem.Engine.Physics;

// The player's controls: keyboard, a connected gamepad and the on-screen buttons, all at once.
public sealed partial class VehicleController
{
    /// <summary>Names the on-screen driving buttons hold in <see cref="InputState.virtualHeld"/>.</summary>
    public const string VirtualAccelerate = "acelerar", VirtualReverse = "freio", VirtualLeft = "esquerda", VirtualRight = "direita", VirtualNitro = "nitro";

    const float StickDeadZone = 0.12f;

    VehicleInput ReadInput()
    {
        var i = runtime.input;
        var held = i.virtualHeld;
        var c = new VehicleInput();
        if (i.IsDown(Key.W) || i.IsDown(Key.Up) || held.Contains(VirtualAccelerate)) c.accelerate = 1;
        if (i.IsDown(Key.S) || i.IsDown(Key.Down) || held.Contains(VirtualReverse)) c.reverse = 1;
        float steer = 0;
        if (i.IsDown(Key.A) || i.IsDown(Key.Left) || held.Contains(VirtualLeft)) steer -= 1;
        if (i.IsDown(Key.D) || i.IsDown(Key.Right) || held.Contains(VirtualRight)) steer += 1;
        c.handbrake = i.IsDown(Key.Space);
        c.nitro = i.IsDown(Key.LeftShift) || held.Contains(VirtualNitro);
        c.reset = i.WasPressed(Key.R);
        if (i.gamepadConnected)
        {
            c.accelerate = MathF.Max(c.accelerate, Math.Clamp(i.gamepadThrottle, 0, 1));
            c.reverse = MathF.Max(c.reverse, Math.Clamp(i.gamepadBrake, 0, 1));
            if (MathF.Abs(i.gamepadSteer) > StickDeadZone) steer += i.gamepadSteer;
            c.handbrake |= i.gamepadHandbrake;
            c.nitro |= i.gamepadNitro;
        }
        c.steer = Math.Clamp(steer, -1, 1);
        return c;
    }
}
