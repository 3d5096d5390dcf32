namespace Garagem.Engine.Audio;

/// <summary>
/// A device that plays into memory: the game's <see cref="AudioMix"/> rendered on the game clock,
/// each frame's time in <see cref="Update"/>, so a session can be measured as a player would
/// hear it, headless and the same on every run. Songs are read from WAV files (whole, so keep
/// them short). Records the master output (interleaved stereo) and the engine bus (mono).
/// </summary>
public sealed class OfflineAudioDevice : IAudioDevice
{
    public const int SampleRate = 48000;

    readonly AudioMix mix;
    readonly float[] block = new float[AudioMix.BlockFrames * 2];
    readonly List<float> master = new(), engineBus = new();
    double owed;

    public OfflineAudioDevice(AudioMixer mixer)
    {
        Mixer = mixer;
        mix = new AudioMix(mixer) { EngineTap = s => { if (Recording) foreach (var x in s) engineBus.Add(x); } };
    }

    public AudioMixer Mixer { get; }
    public AudioMix Mix => mix;
    public bool IsAudible => true;

    /// <summary>Keeps what is rendered; off, the mix still runs (the time before a measurement).</summary>
    public bool Recording = true;

    public IReadOnlyList<float> Master => master;
    public IReadOnlyList<float> EngineBus => engineBus;

    public void ClearRecording()
    {
        master.Clear();
        engineBus.Clear();
    }

    public int Play(AudioClip clip, float volume, bool loop, AudioBus? bus = null)
    {
        var b = bus ?? clip.DefaultBus;
        if (!clip.IsStreamed) return mix.Play(clip, volume, loop, b);
        var song = WavFile.TryRead(clip.StreamPath!);
        return song == null ? 0 : mix.Play(song, volume, loop, b, song: b == AudioBus.Music);
    }

    public int PlaySource(ISampleSource source, float volume, AudioBus bus) => mix.PlaySource(source, volume, bus);
    public void Stop(int voice) => mix.Stop(voice, SampleRate);
    public void Pause(int voice) => mix.Pause(voice);
    public void Resume(int voice) => mix.Resume(voice);
    public void SetVolume(int voice, float volume) => mix.SetVolume(voice, volume);
    public void SetLoop(int voice, bool loop) => mix.SetLoop(voice, loop);
    public VoiceState State(int voice) => mix.State(voice);

    public void Update(float deltaSeconds)
    {
        owed += deltaSeconds * SampleRate;
        while (owed >= 1)
        {
            int frames = (int)Math.Min(owed, AudioMix.BlockFrames);
            var b = block.AsSpan(0, 2 * frames);
            mix.Render(b, SampleRate);
            if (Recording) foreach (var x in b) master.Add(x);
            owed -= frames;
        }
        mix.Retire();
    }
}
