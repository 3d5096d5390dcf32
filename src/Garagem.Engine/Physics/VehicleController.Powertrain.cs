namespace Garagem.Engine.Physics;

// Engine, turbo and the automatic gearbox: throttle and road speed to a drive force at the wheels.
public sealed partial class VehicleController
{
    float[] ratios = [];
    (float maxSpeed, float redline, float radius, int gears, float spread) ratioKey;
    float shiftTimer, turboSpoolLevel;

    /// <summary>Peak torque of the engine as fitted, newton-metres, before the turbo.</summary>
    public float PeakTorque
    {
        get
        {
            float rating = MathF.Max(0, EngineTorque), rated = MathF.Max(0, RatedTorque);
            float effective = rating <= rated ? rating : rated + (rating - rated) * MathF.Max(0, UpgradeGain);
            return effective * MathF.Max(0, TorqueScale);
        }
    }

    /// <summary>Where the clutch holds the engine while it slips to get the car moving.</summary>
    float LaunchRpm => MathF.Max(IdleRpm, MathF.Min(PeakTorqueRpm, 0.55f * RedlineRpm));

    void EnsureRatios()
    {
        var key = (maxSpeed, RedlineRpm, WheelRadius, GearCount, GearSpread);
        if (ratios.Length > 0 && key == ratioKey) return;
        ratioKey = key;
        ratios = VehicleDrivetrain.GearRatios(GearCount, GearSpread, RedlineRpm, WheelRadius, MathF.Max(0, maxSpeed) / Kmh);
        gear = Math.Clamp(gear, 1, ratios.Length);
    }

    float Torque(float rpm) => PeakTorque * VehicleDrivetrain.TorqueCurve(rpm, IdleRpm, PeakTorqueRpm, RedlineRpm, TorqueAtRedline);

    /// <summary>The drive force at the wheels this step, newtons; negative is reverse or engine braking.</summary>
    float Powertrain(float drive, float reverse, float fwdSpeed, float vmax, float dt)
    {
        EnsureRatios();
        float radius = MathF.Max(0.1f, WheelRadius);
        if (vmax <= 0 || ratios[^1] <= 0)
        {
            engineRpm = IdleRpm;
            return 0;
        }
        SpoolTurbo(drive, dt);
        float wheelOmega = MathF.Abs(fwdSpeed) / radius;

        if (reverse > 0)
        {
            gear = 1;
            shiftTimer = 0;
            float rpmR = MathF.Max(VehicleDrivetrain.Rpm(wheelOmega * ratios[0]), IdleRpm + (LaunchRpm - IdleRpm) * reverse);
            SetRpm(rpmR, dt);
            float vr = MathF.Min(vmax, ReverseMaxSpeed / Kmh);
            float fadeR = vr <= 0 ? 0 : Math.Clamp((vr + fwdSpeed) / (0.1f * vr), 0, 1);
            return -reverse * 0.6f * Torque(LaunchRpm) * ratios[0] * VehicleDrivetrain.Efficiency / radius * fadeR;
        }

        Shift(wheelOmega, drive, dt);
        float ratio = ratios[gear - 1];
        float wheelRpm = VehicleDrivetrain.Rpm(wheelOmega * ratio);
        // Below the launch speed in first the clutch slips and the engine runs where the throttle holds it.
        float rpm = gear == 1 ? MathF.Max(wheelRpm, IdleRpm + (LaunchRpm - IdleRpm) * drive) : MathF.Max(wheelRpm, IdleRpm);
        SetRpm(rpm, dt);

        if (drive > 0)
        {
            float torque = Torque(rpm) * drive * (1 + (TurboTorqueFactor - 1) * turboSpoolLevel);
            if (shiftTimer > 0) torque *= 0.3f;
            return torque * ratio * VehicleDrivetrain.Efficiency / radius;
        }

        // Throttle shut with the clutch in: the engine holds the car back, harder at high revs.
        if (fwdSpeed > 1f && wheelRpm > IdleRpm)
        {
            float pull = Math.Clamp((wheelRpm - IdleRpm) / MathF.Max(1, RedlineRpm - IdleRpm), 0, 1.2f);
            return -PeakTorque * EngineBraking * pull * ratio / radius;
        }
        return 0;
    }

    /// <summary>
    /// The automatic box: up near the redline at full throttle and early when cruising, down when
    /// the revs fall (a kick-down when the throttle opens), never into a gear that would over-rev.
    /// </summary>
    void Shift(float wheelOmega, float drive, float dt)
    {
        if (shiftTimer > 0) shiftTimer -= dt;
        int n = ratios.Length;
        gear = Math.Clamp(gear, 1, n);
        if (shiftTimer > 0) return;
        float RpmIn(int g) => VehicleDrivetrain.Rpm(wheelOmega * ratios[g - 1]);
        float up = RedlineRpm * (0.55f + 0.40f * drive);
        float down = RedlineRpm * (0.28f + 0.30f * drive);
        if (gear < n && RpmIn(gear) > up)
        {
            gear++;
            shiftTimer = ShiftTime;
        }
        else if (gear > 1 && RpmIn(gear) < down && RpmIn(gear - 1) < up * 0.92f)
        {
            gear--;
            shiftTimer = ShiftTime * 0.5f;
        }
    }

    void SpoolTurbo(float drive, float dt)
    {
        bool onBoost = Turbo && drive > 0.5f && engineRpm > 0.25f * RedlineRpm;
        float rate = dt / MathF.Max(0.05f, TurboSpool);
        turboSpoolLevel = onBoost ? MathF.Min(1, turboSpoolLevel + rate) : MathF.Max(0, turboSpoolLevel - 2 * rate);
    }

    /// <summary>The engine follows its target speed closely but not in one step, so a gear change sounds like one.</summary>
    void SetRpm(float target, float dt)
    {
        engineRpm += (MathF.Min(target, RedlineRpm * 1.02f) - engineRpm) * MathF.Min(1, 25f * dt);
    }
}
