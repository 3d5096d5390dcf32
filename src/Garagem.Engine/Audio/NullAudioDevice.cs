namespace Garagem.Engine.Audio;

/// <summary>
/// The device of headless runs, tests and machines without a sound card: plays nothing, but keeps
/// the voices on the game clock (a clip in memory ends after its length) and records every play.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public sealed class Voice
    {
        public required int id;
        public required AudioClip clip;
        public float volume;
        public bool loop;
        public VoiceState state = VoiceState.Playing;
        public float elapsed;
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> ended = new();
    int nextId = 1;

    /// <summary>Every voice started, in order, including those that have ended.</summary>
    public readonly List<Voice> started = new();

    public int stopCalls { get; private set; }

    public bool isAudible => false;

    public IEnumerable<Voice> live => voices.Values;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.isStreamed && !File.Exists(clip.streamPath)) return 0;
        var v = new Voice { id = nextId++, clip = clip, volume = Math.Clamp(volume, 0, 1), loop = loop };
        voices[v.id] = v;
        started.Add(v);
        return v.id;
    }

    public void Stop(int voice)
    {
        stopCalls++;
        voices.Remove(voice);
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.state = VoiceState.Paused;
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.state = VoiceState.Playing;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.volume = Math.Clamp(volume, 0, 1);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.loop = loop;
    }

    public VoiceState State(int voice) => voices.TryGetValue(voice, out var v) ? v.state : VoiceState.None;

    public Voice? Get(int voice) => voices.GetValueOrDefault(voice);

    /// <summary>Ends a voice as if its clip had run out (a streamed song has no known length here).</summary>
    public void Finish(int voice) => voices.Remove(voice);

    public void Update(float deltaSeconds)
    {
        foreach (var v in voices.Values)
        {
            if (v.state != VoiceState.Playing || v.clip.isStreamed) continue;
            float len = v.clip.length;
            v.elapsed += deltaSeconds;
            if (v.elapsed < len) continue;
            if (v.loop && len > 0) v.elapsed %= len;
            else ended.Add(v.id);
        }
        foreach (var id in ended) voices.Remove(id);
        ended.Clear();
    }
}
