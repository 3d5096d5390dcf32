namespace Garagem.Game.Car;

/// <summary>
/// The engine voice's revs: the car's rev share put on the voice's own idle-to-red-line range,
/// a short throttle cut when the car changes up (heard as a dip, then the rise), throttle at a
/// standstill revving against the clutch, and the limiter at the red line. Revs glide rather than jump.
/// </summary>
public sealed class Revs(EngineProfile profile)
{
    public const float ShiftSeconds = 0.22f;
    /// <summary>The car's rev share at which the limiter cuts: the car tops out just under its red line.</summary>
    public const float LimiterShare = 0.96f;
    const float RevUpPerSecond = 9000f, RevDownPerSecond = 20000f;

    public readonly EngineProfile Profile = profile;

    public int Gear { get; private set; } = 1;
    public float Rpm { get; private set; } = profile.IdleRpm;
    /// <summary>Seconds left of a change up under way.</summary>
    public float Shifting { get; private set; }
    public bool AtLimiter { get; private set; }

    /// <param name="carShare">The car's revs between its idle (0) and red line (1).</param>
    /// <param name="carGear">The car's gear.</param>
    /// <param name="speedKmh">Forward speed, negative in reverse.</param>
    /// <param name="throttle">0..1.</param>
    /// <param name="dt">Seconds.</param>
    public void Update(float carShare, int carGear, float speedKmh, float throttle, float dt)
    {
        var p = Profile;
        if (carGear > Gear) Shifting = ShiftSeconds;
        else if (Shifting > 0) Shifting = MathF.Max(0, Shifting - dt);
        Gear = carGear;

        float range = p.RedlineRpm - p.IdleRpm;
        float wheel = p.IdleRpm + range * Math.Clamp(carShare, 0f, 1f);
        // Pulling away, or held by the brakes, the clutch slips: throttle revs the engine up freely.
        float free = Gear == 1 && MathF.Abs(speedKmh) < 25f ? p.IdleRpm + throttle * 0.5f * range : p.IdleRpm;
        float target = MathF.Max(wheel, Shifting > 0 ? p.IdleRpm : free);
        AtLimiter = carShare >= LimiterShare && throttle > 0.3f;
        float step = (target > Rpm ? RevUpPerSecond : RevDownPerSecond) * dt;
        Rpm = target > Rpm ? MathF.Min(target, Rpm + step) : MathF.Max(target, Rpm - step);
    }
}
