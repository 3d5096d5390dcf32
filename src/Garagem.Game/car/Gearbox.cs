namespace Garagem.Game.Car;

/// <summary>
/// Engine revs from road speed through a simple automatic gearbox: up a gear near the red line,
/// down when the lower gear would turn comfortably, a short shift with the throttle cut (heard as
/// a dip, then the rise). At rest the engine idles; throttle at a standstill revs it against the clutch.
/// </summary>
public sealed class Gearbox(EngineProfile profile)
{
    public const float ShiftSeconds = 0.22f;
    const float UpshiftAt = 0.93f, DownshiftBelow = 0.55f;
    const float RevUpPerSecond = 9000f, RevDownPerSecond = 12000f;

    public readonly EngineProfile profile = profile;

    /// <summary>1 to the number of gears; -1 in reverse.</summary>
    public int gear { get; private set; } = 1;
    public float rpm { get; private set; } = profile.idleRpm;
    /// <summary>Seconds left of a gear change under way.</summary>
    public float shifting { get; private set; }
    public bool atLimiter { get; private set; }

    public int gears => profile.gearTops.Length;

    /// <summary>Advances by <paramref name="dt"/> seconds at <paramref name="speedKmh"/> (negative in reverse) and <paramref name="throttle"/> 0..1, for a car topping out at <paramref name="maxSpeedKmh"/>.</summary>
    public void Update(float speedKmh, float throttle, float maxSpeedKmh, float dt)
    {
        var p = profile;
        float v = MathF.Abs(speedKmh);
        float vmax = MathF.Max(20f, maxSpeedKmh);
        if (speedKmh < -1f) gear = -1;
        else if (gear < 1) gear = 1;

        if (shifting > 0) shifting = MathF.Max(0, shifting - dt);
        else if (gear >= 1)
        {
            if (gear < gears && InGear(gear, v, vmax) > p.redlineRpm * UpshiftAt) { gear++; shifting = ShiftSeconds; }
            else if (gear > 1 && InGear(gear - 1, v, vmax) < p.redlineRpm * DownshiftBelow * (1f + 0.4f * throttle)) { gear--; shifting = ShiftSeconds * 0.6f; }
        }

        float wheelRpm = gear < 0 ? p.redlineRpm * v / MathF.Max(20f, vmax * p.gearTops[0] * 0.8f) : InGear(gear, v, vmax);
        // Below the gear's own turning speed the clutch slips: throttle revs the engine freely.
        float free = p.idleRpm + throttle * (shifting > 0 ? 0.1f : 0.5f) * (p.redlineRpm - p.idleRpm);
        float target = MathF.Max(wheelRpm, gear == 1 || gear < 0 ? free : p.idleRpm);
        atLimiter = target >= p.redlineRpm * 0.995f && throttle > 0.3f;
        target = MathF.Min(target, p.redlineRpm);
        float step = (target > rpm ? RevUpPerSecond : RevDownPerSecond) * dt;
        rpm = target > rpm ? MathF.Min(target, rpm + step) : MathF.Max(target, rpm - step);
    }

    float InGear(int g, float v, float vmax) => profile.redlineRpm * v / (vmax * profile.gearTops[g - 1]);
}
