namespace Garagem.Engine.Physics;

/// <summary>
/// The engine and gearbox arithmetic of a car, apart from its state: the shape of the torque
/// curve and the gear ratios sized from the top speed. Ratios are overall (gearbox times final
/// drive); engine speeds are revolutions per minute.
/// </summary>
public static class VehicleDrivetrain
{
    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public const float Efficiency = 0.88f;

    /// <summary>Fraction of the redline where the limiter starts to cut the torque; it is all gone at the redline.</summary>
    public const float LimiterStart = 0.975f;

    public static float RadPerSecond(float rpm) => rpm * MathF.Tau / 60f;

    public static float Rpm(float radPerSecond) => radPerSecond * 60f / MathF.Tau;

    /// <summary>
    /// Torque at <paramref name="rpm"/> as a fraction of the peak: rising from idle to the peak,
    /// then falling to <paramref name="atRedline"/> at the redline, and cut by the limiter above it.
    /// </summary>
    public static float TorqueCurve(float rpm, float idleRpm, float peakRpm, float redlineRpm, float atRedline)
    {
        float limiter = Math.Clamp((redlineRpm - rpm) / ((1 - LimiterStart) * redlineRpm), 0, 1);
        if (rpm <= peakRpm)
        {
            float x = Math.Clamp((rpm - idleRpm) / MathF.Max(1, peakRpm - idleRpm), 0, 1);
            return (1 - 0.45f * (1 - x) * (1 - x)) * limiter;
        }
        float y = Math.Clamp((rpm - peakRpm) / MathF.Max(1, redlineRpm - peakRpm), 0, 1);
        return (1 - (1 - atRedline) * y * y) * limiter;
    }

    /// <summary>The engine's highest power, kilowatts, over its torque curve (<paramref name="peakTorque"/> newton-metres at the peak).</summary>
    public static float PeakPowerKw(float peakTorque, float idleRpm, float peakRpm, float redlineRpm, float atRedline)
    {
        float best = 0;
        for (float rpm = idleRpm; rpm <= redlineRpm; rpm += 25)
            best = MathF.Max(best, peakTorque * TorqueCurve(rpm, idleRpm, peakRpm, redlineRpm, atRedline) * RadPerSecond(rpm));
        return best / 1000f;
    }

    /// <summary>
    /// Overall ratios of <paramref name="gears"/> forward gears: the top one reaches the redline at
    /// <paramref name="topSpeed"/> m/s, the first is <paramref name="spread"/> times it, and the
    /// steps between close up towards the top, as in a road car's box.
    /// </summary>
    public static float[] GearRatios(int gears, float spread, float redlineRpm, float wheelRadius, float topSpeed)
    {
        gears = Math.Clamp(gears, 1, 10);
        var ratios = new float[gears];
        float top = topSpeed <= 0.1f ? 0 : RadPerSecond(redlineRpm) * MathF.Max(0.1f, wheelRadius) / topSpeed;
        for (int g = 0; g < gears; g++)
        {
            // Position from the top gear (0) to the first (1), bent so that the low gears are further apart.
            float x = gears == 1 ? 0 : (gears - 1 - g) / (float)(gears - 1);
            float bent = x * (0.85f + 0.15f * x);
            ratios[g] = top * MathF.Pow(MathF.Max(1, spread), bent);
        }
        return ratios;
    }
}
