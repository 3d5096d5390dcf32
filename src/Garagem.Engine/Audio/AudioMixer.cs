using Garagem.Engine.Core;

namespace Garagem.Engine.Audio;

/// <summary>
/// The player's two volumes, each 0..1 (default 1, outside clamped, NaN counts as 0). A voice
/// sounds at its player's own volume times the volume of its <see cref="AudioBus"/>; a change
/// reaches voices already playing. One per runtime: <c>AudioMixer.Of(runtime)</c>, shared by the
/// game and the audio device.
/// </summary>
public sealed class AudioMixer
{
    float music = 1f, effects = 1f;

    /// <summary>Raised after either volume changes to a new value.</summary>
    public event Action? Changed;

    /// <summary>The menu theme and the player's own songs.</summary>
    public float MusicVolume
    {
        get => music;
        set => Set(ref music, value);
    }

    /// <summary>Effect clips and every sound of the drive.</summary>
    public float EffectsVolume
    {
        get => effects;
        set => Set(ref effects, value);
    }

    /// <summary>
    /// Bass lift and extra level, in dB (0 = none), on the player's own songs: the speaker boxes
    /// fitted to the car being driven. Set by the drive, not a player setting.
    /// </summary>
    public float MusicBassDb
    {
        get => bassDb;
        set => bassDb = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxBoostDb);
    }

    public float MusicGainDb
    {
        get => gainDb;
        set => gainDb = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxBoostDb);
    }

    public const float MaxBoostDb = 18f;
    float bassDb, gainDb;

    public float VolumeOf(AudioBus bus) => bus == AudioBus.Music ? music : effects;

    /// <summary>What reaches the speakers for a voice at <paramref name="volume"/> on <paramref name="bus"/>.</summary>
    public float Output(float volume, AudioBus bus) => Clamp01(volume) * VolumeOf(bus);

    void Set(ref float field, float value)
    {
        value = Clamp01(value);
        if (field == value) return;
        field = value;
        Changed?.Invoke();
    }

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>The runtime's mixer, created on first use.</summary>
    public static AudioMixer Of(GameRuntime runtime)
    {
        var m = runtime.GetService<AudioMixer>();
        if (m != null) return m;
        m = new AudioMixer();
        runtime.SetService(m);
        return m;
    }
}
