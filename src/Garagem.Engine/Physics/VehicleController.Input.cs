namespace Garagem.Engine.Physics;

// The player's controls, read as actions: whatever keys, pad buttons, axes and on-screen buttons
// the game bound to them, all at once.
public sealed partial class VehicleController
{
    // Keys and buttons are all or nothing: they press the pedals and turn the wheel over a short
    // time, as a driver's foot and hands would; a pedal let go is off at once, the wheel comes back
    // quickly. Analogue sticks and triggers are taken as they are.
    const float PedalRise = 1f / 0.35f, PedalFall = 1f / 0.02f;
    const float SteerRise = 1f / 0.3f, SteerReturn = 1f / 0.15f;
    /// <summary>Speed at which a key turns the wheel at half its standstill rate, km/h.</summary>
    const float KeySteerSlowing = 130f;

    float keyThrottle, keyBrake, keySteer;
    // Which kind of control drives the car: the pad's stick or triggers until a key or button is pressed again.
    bool padDriving;

    // A paused scene holds its steps; a press made meanwhile is not kept for later.
    bool ResetPressed() => !Scene.PhysicsHeld && Runtime.Input.Actions.Pressed(DriveActions.Reset);

    VehicleInput ReadInput(float dt)
    {
        var map = Runtime.Input.Actions;
        var c = new VehicleInput();
        bool go = map.HeldDigitally(DriveActions.Accelerate);
        bool back = map.HeldDigitally(DriveActions.Reverse);
        float steerKeys = 0;
        if (map.HeldDigitally(DriveActions.SteerLeft)) steerKeys -= 1;
        if (map.HeldDigitally(DriveActions.SteerRight)) steerKeys += 1;
        keyThrottle = Ramp(keyThrottle, go ? 1 : 0, PedalRise, PedalFall, dt);
        keyBrake = Ramp(keyBrake, back ? 1 : 0, PedalRise, PedalFall, dt);
        // Turning the other way passes through the centre at the quicker rate.
        bool returning = steerKeys == 0 || MathF.Sign(steerKeys) != MathF.Sign(keySteer);
        // At speed a key turns the wheel more slowly, as a driver's hands do: a tap is a small correction.
        float rise = SteerRise / (1 + MathF.Abs(speedKmh) / KeySteerSlowing);
        float step = (returning && keySteer != 0 ? SteerReturn : rise) * dt;
        keySteer += Math.Clamp(steerKeys - keySteer, -step, step);

        float padThrottle = map.Analogue(DriveActions.Accelerate), padBrake = map.Analogue(DriveActions.Reverse);
        float padSteer = map.Analogue(DriveActions.SteerRight) - map.Analogue(DriveActions.SteerLeft);
        if (go || back || steerKeys != 0) padDriving = false;
        if (padThrottle > 0.02f || padBrake > 0.02f || padSteer != 0) padDriving = true;
        else if (!Runtime.Input.GamepadConnected) padDriving = false;

        c.Accelerate = MathF.Max(keyThrottle, padThrottle);
        c.Reverse = MathF.Max(keyBrake, padBrake);
        float steer = keySteer + padSteer;
        c.Handbrake = map.Held(DriveActions.Handbrake);
        c.Nitro = map.Held(DriveActions.Nitro);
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
