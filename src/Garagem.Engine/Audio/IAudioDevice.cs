namespace Garagem.Engine.Audio;

public enum VoiceState { None, Playing, Paused }

/// <summary>
/// The sound output the audio players talk to. A voice is one playing clip, named by a positive
/// id; 0 means nothing was played. Main loop only. Volumes are 0..1.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when sound goes nowhere: every call still works, silently.</summary>
    bool isAudible { get; }

    /// <summary>Starts <paramref name="clip"/>; a streamed clip is read from its file as it plays. 0 when it cannot be played.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    void SetLoop(int voice, bool loop);

    /// <summary><see cref="VoiceState.None"/> once the voice has ended or been stopped, and for unknown ids.</summary>
    VoiceState State(int voice);

    /// <summary>Once per frame: feeds streams and retires finished voices.</summary>
    void Update(float deltaSeconds);
}
