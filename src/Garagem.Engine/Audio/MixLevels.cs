namespace Garagem.Engine.Audio;

/// <summary>
/// The mix's gain staging, like a desk's faders set once: each bus's level, the ceiling of the
/// limiter at the end, the ramps that keep every start and stop from stepping, and how far
/// music ducks the engine. Levels leave the limiter for peaks only.
/// </summary>
public static class MixLevels
{
    public const float EngineDb = -5.5f;
    public const float EffectsDb = -3f;
    public const float MusicDb = -5f;

    /// <summary>The limiter's ceiling on its own peak estimate; a measured true peak stays under −1 dBTP.</summary>
    public const float CeilingDb = -1.6f;

    /// <summary>The shortest ramp of any start, stop or volume change, seconds.</summary>
    public const float RampSeconds = 0.012f;
    /// <summary>A running sound of the engine bus dies away over this when stopped (the drive leaving).</summary>
    public const float EngineReleaseSeconds = 0.22f;
    /// <summary>A looping music clip fades in over this when it starts (the theme coming back), and out when stopped.</summary>
    public const float MusicFadeSeconds = 0.25f;

    /// <summary>How far music ducks the engine bus at most.</summary>
    public const float DuckDb = 3f;
    /// <summary>How far a loud effect (a crash) ducks the engine bus at most, for the moment it lasts.</summary>
    public const float EffectsDuckDb = 10f;

    public static float Gain(float db) => MathF.Pow(10f, db / 20f);

    public static float BusGain(AudioBus bus) => bus switch
    {
        AudioBus.Engine => Gain(EngineDb),
        AudioBus.Effects => Gain(EffectsDb),
        _ => Gain(MusicDb),
    };
}
