using Garagem.Engine.Core;

namespace Garagem.Engine.Audio;

/// <summary>
/// One sound source: its own clip (played, optionally looped) or synthesised <see cref="Source"/>,
/// plus any number of one-shot clips on top. The volume applies to all of them, and a one-shot
/// started at volume 0 is not played. Its own sound takes <see cref="Bus"/>; one-shots are
/// effects, except its own clip played as a one-shot. Disabling the player (or leaving the scene)
/// stops everything it plays.
/// </summary>
public sealed class AudioPlayer : Component
{
    public AudioClip? Clip;
    /// <summary>A sound made as it plays; when set, <see cref="Play"/> plays it instead of <see cref="Clip"/>.</summary>
    public ISampleSource? Source;
    /// <summary>The mixer volume that scales the player's own sound.</summary>
    public AudioBus Bus = AudioBus.Effects;
    /// <summary>Plays <see cref="Clip"/> when the player starts.</summary>
    public bool PlayOnStart;

    float currentVolume = 1f;
    bool looping;
    int mainVoice;
    readonly List<int> oneShots = new();

    IAudioDevice Device => AudioDevices.Of(Runtime);

    /// <summary>0..1; values outside are clamped, NaN counts as 0.</summary>
    public float Volume
    {
        get => currentVolume;
        set
        {
            currentVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
            if (Owner?.Scene == null) return;
            var d = Device;
            if (mainVoice != 0) d.SetVolume(mainVoice, currentVolume);
            foreach (var v in oneShots) d.SetVolume(v, currentVolume);
        }
    }

    public bool Loop
    {
        get => looping;
        set
        {
            looping = value;
            if (mainVoice != 0 && Owner?.Scene != null) Device.SetLoop(mainVoice, value);
        }
    }

    /// <summary>The player's own clip is sounding (not paused, not ended).</summary>
    public bool IsPlaying => mainVoice != 0 && Owner?.Scene != null && Device.State(mainVoice) == VoiceState.Playing;

    /// <summary>Voices of one-shots still sounding.</summary>
    public int OneShotCount => oneShots.Count;

    protected internal override void whenStarted()
    {
        if (PlayOnStart) Play();
    }

    /// <summary>Restarts the player's own clip.</summary>
    public void Play()
    {
        var d = Device;
        if (mainVoice != 0) d.Stop(mainVoice);
        mainVoice = Source != null ? d.PlaySource(Source, currentVolume, Bus)
            : Clip == null ? 0
            : d.Play(Clip, currentVolume, looping, Bus);
    }

    public void PlayOneShot(AudioClip? shot) => PlayOneShot(shot, 1f);

    /// <summary>A one-shot at <paramref name="volumeScale"/> (0..1) of the player's volume: a louder crash, a softer pop.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale)
    {
        float volume = currentVolume * (float.IsNaN(volumeScale) ? 0 : Math.Clamp(volumeScale, 0, 1));
        if (shot == null || volume <= 0) return;
        int v = Device.Play(shot, volume, false, ReferenceEquals(shot, Clip) ? Bus : AudioBus.Effects);
        if (v != 0) oneShots.Add(v);
    }

    public void Stop()
    {
        if (Owner?.Scene == null) return;
        var d = Device;
        if (mainVoice != 0) d.Stop(mainVoice);
        mainVoice = 0;
        foreach (var v in oneShots) d.Stop(v);
        oneShots.Clear();
    }

    protected internal override void whenDisabled() => Stop();

    protected internal override void eachFrame()
    {
        if (oneShots.Count == 0) return;
        var d = Device;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (d.State(oneShots[i]) == VoiceState.None) oneShots.RemoveAt(i);
    }
}
