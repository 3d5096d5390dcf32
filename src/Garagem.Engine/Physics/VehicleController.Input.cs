using Garagem.Engine.Input;

namespace Garagem.Engine.Physics;

// The player's controls: keyboard, a connected gamepad and the on-screen buttons, all at once.
public sealed partial class VehicleController
{
    /// <summary>Names the on-screen driving buttons hold in <see cref="InputState.VirtualHeld"/>.</summary>
    public const string VirtualAccelerate = "acelerar", VirtualReverse = "freio", VirtualLeft = "esquerda", VirtualRight = "direita", VirtualNitro = "nitro";

    const float StickDeadZone = 0.12f;

    // Keys and buttons are all or nothing: they press the pedals and turn the wheel over a short
    // time, as a driver's foot and hands would; a pedal let go is off at once, the wheel comes back
    // quickly. Analogue sticks and triggers are taken as they are.
    const float PedalRise = 1f / 0.35f, PedalFall = 1f / 0.02f;
    const float SteerRise = 1f / 0.3f, SteerReturn = 1f / 0.15f;

    float keyThrottle, keyBrake, keySteer;
    // Which kind of control drives the car: the pad's stick or triggers until a key or button is pressed again.
    bool padDriving;

    bool ResetPressed() => Runtime.Input.WasPressed(Key.R);

    VehicleInput ReadInput(float dt)
    {
        var i = Runtime.Input;
        var held = i.VirtualHeld;
        var c = new VehicleInput();
        bool go = i.IsDown(Key.W) || i.IsDown(Key.Up) || held.Contains(VirtualAccelerate);
        bool back = i.IsDown(Key.S) || i.IsDown(Key.Down) || held.Contains(VirtualReverse);
        float steerKeys = 0;
        if (i.IsDown(Key.A) || i.IsDown(Key.Left) || held.Contains(VirtualLeft)) steerKeys -= 1;
        if (i.IsDown(Key.D) || i.IsDown(Key.Right) || held.Contains(VirtualRight)) steerKeys += 1;
        keyThrottle = Ramp(keyThrottle, go ? 1 : 0, PedalRise, PedalFall, dt);
        keyBrake = Ramp(keyBrake, back ? 1 : 0, PedalRise, PedalFall, dt);
        // Turning the other way passes through the centre at the quicker rate.
        bool returning = steerKeys == 0 || MathF.Sign(steerKeys) != MathF.Sign(keySteer);
        float step = (returning && keySteer != 0 ? SteerReturn : SteerRise) * dt;
        keySteer += Math.Clamp(steerKeys - keySteer, -step, step);

        if (go || back || steerKeys != 0) padDriving = false;

        c.Accelerate = keyThrottle;
        c.Reverse = keyBrake;
        float steer = keySteer;
        c.Handbrake = i.IsDown(Key.Space);
        c.Nitro = i.IsDown(Key.LeftShift) || held.Contains(VirtualNitro);
        if (i.GamepadConnected)
        {
            c.Accelerate = MathF.Max(c.Accelerate, Math.Clamp(i.GamepadThrottle, 0, 1));
            c.Reverse = MathF.Max(c.Reverse, Math.Clamp(i.GamepadBrake, 0, 1));
            if (MathF.Abs(i.GamepadSteer) > StickDeadZone) steer += i.GamepadSteer;
            if (i.GamepadThrottle > 0.02f || i.GamepadBrake > 0.02f || MathF.Abs(i.GamepadSteer) > StickDeadZone) padDriving = true;
            c.Handbrake |= i.GamepadHandbrake;
            c.Nitro |= i.GamepadNitro;
        }
        else padDriving = false;
        c.Analogue = padDriving;
        c.Steer = Math.Clamp(steer, -1, 1);
        return c;
    }

    static float Ramp(float value, float target, float rise, float fall, float dt)
    {
        float step = (target > value ? rise : fall) * dt;
        return value + Math.Clamp(target - value, -step, step);
    }
}
