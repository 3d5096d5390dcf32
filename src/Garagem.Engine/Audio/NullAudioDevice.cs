namespace Garagem.Engine.Audio;

/// <summary>
/// The device of headless runs, tests and machines without a sound card: plays nothing, but keeps
/// the voices on the game clock (a clip in memory ends after its length) and records every play.
/// With <see cref="renderSources"/> it also renders each synthesised source for the frame's time,
/// so a test can measure what would have sounded.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public sealed class Voice
    {
        public required int id;
        public required AudioClip clip;
        public required AudioMixer mixer;
        /// <summary>The player's own volume, before the mixer.</summary>
        public float volume;
        public AudioBus bus;
        public bool loop;
        public VoiceState state = VoiceState.Playing;
        public float elapsed;

        /// <summary>What would reach the speakers: the volume scaled by the bus.</summary>
        public float Output => mixer.Output(volume, bus);
    }

    public sealed class SourceVoice
    {
        public required int id;
        public required ISampleSource source;
        public required AudioMixer mixer;
        public float volume;
        public AudioBus bus;
        public VoiceState state = VoiceState.Playing;
        /// <summary>The last frame's rendered samples (when rendering), and their RMS and peak.</summary>
        public float[] lastBlock = [];
        public int lastBlockLength;
        public float lastRms, lastPeak;

        public float Output => mixer.Output(volume, bus);
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly Dictionary<int, SourceVoice> sources = new();
    readonly List<int> ended = new();
    int nextId = 1;

    public NullAudioDevice(AudioMixer? mixer = null) => this.Mixer = mixer ?? new AudioMixer();

    public AudioMixer Mixer { get; }

    /// <summary>Every clip voice started, in order, including those that have ended.</summary>
    public readonly List<Voice> started = new();
    /// <summary>Every source started, in order, including those stopped.</summary>
    public readonly List<SourceVoice> startedSources = new();

    public int StopCalls { get; private set; }

    /// <summary>Renders sources in <see cref="Update"/> (off by default: a long headless run need not pay for it).</summary>
    public bool renderSources;

    public const int SampleRate = 44100;

    public bool IsAudible => false;

    public IEnumerable<Voice> Live => voices.Values;
    public IEnumerable<SourceVoice> LiveSources => sources.Values;

    public int Play(AudioClip clip, float volume, bool loop, AudioBus? bus = null)
    {
        if (clip.IsStreamed && !File.Exists(clip.streamPath)) return 0;
        return Add(new Voice { id = nextId++, clip = clip, mixer = Mixer, volume = Math.Clamp(volume, 0, 1), loop = loop, bus = bus ?? clip.DefaultBus });
    }

    public int PlaySource(ISampleSource source, float volume, AudioBus bus)
    {
        var v = new SourceVoice { id = nextId++, source = source, mixer = Mixer, volume = Math.Clamp(volume, 0, 1), bus = bus };
        sources[v.id] = v;
        startedSources.Add(v);
        return v.id;
    }

    int Add(Voice v)
    {
        voices[v.id] = v;
        started.Add(v);
        return v.id;
    }

    public void Stop(int voice)
    {
        StopCalls++;
        if (!voices.Remove(voice)) sources.Remove(voice);
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.state = VoiceState.Paused;
        else if (sources.TryGetValue(voice, out var s)) s.state = VoiceState.Paused;
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.state = VoiceState.Playing;
        else if (sources.TryGetValue(voice, out var s)) s.state = VoiceState.Playing;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.volume = Math.Clamp(volume, 0, 1);
        else if (sources.TryGetValue(voice, out var s)) s.volume = Math.Clamp(volume, 0, 1);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.loop = loop;
    }

    public VoiceState State(int voice) =>
        voices.TryGetValue(voice, out var v) ? v.state
        : sources.TryGetValue(voice, out var s) ? s.state
        : VoiceState.None;

    public Voice? Get(int voice) => voices.GetValueOrDefault(voice);

    /// <summary>Ends a voice as if its clip had run out (a streamed song has no known length here).</summary>
    public void Finish(int voice) => voices.Remove(voice);

    public void Update(float deltaSeconds)
    {
        if (renderSources)
            foreach (var s in sources.Values)
                if (s.state == VoiceState.Playing) Render(s, deltaSeconds);
        foreach (var v in voices.Values)
        {
            if (v.state != VoiceState.Playing || v.clip.IsStreamed) continue;
            float len = v.clip.Length;
            v.elapsed += deltaSeconds;
            if (v.elapsed < len) continue;
            if (v.loop && len > 0) v.elapsed %= len;
            else ended.Add(v.id);
        }
        foreach (var id in ended) voices.Remove(id);
        ended.Clear();
    }

    static void Render(SourceVoice v, float seconds)
    {
        int n = Math.Max(1, (int)MathF.Round(seconds * SampleRate));
        if (v.lastBlock.Length < n) v.lastBlock = new float[n];
        var block = v.lastBlock.AsSpan(0, n);
        v.source.Render(block, SampleRate);
        double sum = 0;
        float peak = 0;
        foreach (var s in block)
        {
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        v.lastBlockLength = n;
        v.lastRms = (float)Math.Sqrt(sum / n);
        v.lastPeak = peak;
    }
}
