namespace Garagem.Engine.Audio;

public enum VoiceState { None, Playing, Paused }

/// <summary>
/// The sound output the audio players talk to. A voice is one playing clip or source, named by a
/// positive id; 0 means nothing was played. Called from the main loop only. Volumes are 0..1 and
/// are scaled by the <see cref="mixer"/> volume of the voice's bus.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when sound goes nowhere: every call still works, silently.</summary>
    bool IsAudible { get; }

    AudioMixer Mixer { get; }

    /// <summary>
    /// Starts <paramref name="clip"/>; a streamed clip is read from its file as it plays. Without a
    /// <paramref name="bus"/>, a streamed clip (a song) is music and a clip in memory an effect.
    /// 0 when it cannot be played.
    /// </summary>
    int Play(AudioClip clip, float volume, bool loop, AudioBus? bus = null);

    /// <summary>Starts a sound made as it plays; it sounds until stopped.</summary>
    int PlaySource(ISampleSource source, float volume, AudioBus bus);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetLoop(int voice, bool loop);

    /// <summary><see cref="VoiceState.None"/> once the voice has ended or been stopped, and for unknown ids.</summary>
    VoiceState State(int voice);

    /// <summary>Once per frame: retires finished voices. Streams do not depend on it being called on time.</summary>
    void Update(float deltaSeconds);
}
