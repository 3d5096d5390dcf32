namespace Garagem.Engine.Audio;

/// <summary>
/// The device of headless runs, tests and machines without a sound card: plays nothing, but keeps
/// the voices on the game clock (a clip in memory ends after its length) and records every play.
/// With <see cref="RenderSources"/> it also renders each synthesised source for the frame's time,
/// so a test can measure what would have sounded.
/// </summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public sealed class Voice
    {
        public required int Id;
        public required AudioClip Clip;
        public required AudioMixer Mixer;
        /// <summary>The player's own volume, before the mixer.</summary>
        public float Volume;
        public AudioBus Bus;
        public bool Loop;
        public VoiceState State = VoiceState.Playing;
        public float Elapsed;

        /// <summary>What would reach the speakers: the volume scaled by the bus.</summary>
        public float Output => Mixer.Output(Volume, Bus);
    }

    public sealed class SourceVoice
    {
        public required int Id;
        public required ISampleSource Source;
        public required AudioMixer Mixer;
        public float Volume;
        public AudioBus Bus;
        public VoiceState State = VoiceState.Playing;
        /// <summary>The last frame's rendered samples (when rendering), and their RMS and peak.</summary>
        public float[] LastBlock = [];
        public int LastBlockLength;
        public float LastRms, LastPeak;

        public float Output => Mixer.Output(Volume, Bus);
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly Dictionary<int, SourceVoice> sources = new();
    readonly List<int> ended = new();
    int nextId = 1;

    public NullAudioDevice(AudioMixer? mixer = null) => this.Mixer = mixer ?? new AudioMixer();

    public AudioMixer Mixer { get; }

    /// <summary>Every clip voice started, in order, including those that have ended.</summary>
    public readonly List<Voice> Started = new();
    /// <summary>Every source started, in order, including those stopped.</summary>
    public readonly List<SourceVoice> StartedSources = new();

    public int StopCalls { get; private set; }

    /// <summary>Renders sources in <see cref="Update"/> (off by default: a long headless run need not pay for it).</summary>
    public bool RenderSources;

    public const int SampleRate = 44100;

    public bool IsAudible => false;

    public IEnumerable<Voice> Live => voices.Values;
    public IEnumerable<SourceVoice> LiveSources => sources.Values;

    public int Play(AudioClip clip, float volume, bool loop, AudioBus? bus = null)
    {
        if (clip.IsStreamed && !File.Exists(clip.StreamPath)) return 0;
        return Add(new Voice { Id = nextId++, Clip = clip, Mixer = Mixer, Volume = Math.Clamp(volume, 0, 1), Loop = loop, Bus = bus ?? clip.DefaultBus });
    }

    public int PlaySource(ISampleSource source, float volume, AudioBus bus)
    {
        var v = new SourceVoice { Id = nextId++, Source = source, Mixer = Mixer, Volume = Math.Clamp(volume, 0, 1), Bus = bus };
        sources[v.Id] = v;
        StartedSources.Add(v);
        return v.Id;
    }

    int Add(Voice v)
    {
        voices[v.Id] = v;
        Started.Add(v);
        return v.Id;
    }

    public void Stop(int voice)
    {
        StopCalls++;
        if (!voices.Remove(voice)) sources.Remove(voice);
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.State = VoiceState.Paused;
        else if (sources.TryGetValue(voice, out var s)) s.State = VoiceState.Paused;
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.State = VoiceState.Playing;
        else if (sources.TryGetValue(voice, out var s)) s.State = VoiceState.Playing;
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = Math.Clamp(volume, 0, 1);
        else if (sources.TryGetValue(voice, out var s)) s.Volume = Math.Clamp(volume, 0, 1);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public VoiceState State(int voice) =>
        voices.TryGetValue(voice, out var v) ? v.State
        : sources.TryGetValue(voice, out var s) ? s.State
        : VoiceState.None;

    public Voice? Get(int voice) => voices.GetValueOrDefault(voice);

    /// <summary>Ends a voice as if its clip had run out (a streamed song has no known length here).</summary>
    public void Finish(int voice) => voices.Remove(voice);

    public void Update(float deltaSeconds)
    {
        if (RenderSources)
            foreach (var s in sources.Values)
                if (s.State == VoiceState.Playing) Render(s, deltaSeconds);
        foreach (var v in voices.Values)
        {
            if (v.State != VoiceState.Playing || v.Clip.IsStreamed) continue;
            float len = v.Clip.Length;
            v.Elapsed += deltaSeconds;
            if (v.Elapsed < len) continue;
            if (v.Loop && len > 0) v.Elapsed %= len;
            else ended.Add(v.Id);
        }
        foreach (var id in ended) voices.Remove(id);
        ended.Clear();
    }

    static void Render(SourceVoice v, float seconds)
    {
        int n = Math.Max(1, (int)MathF.Round(seconds * SampleRate));
        if (v.LastBlock.Length < n) v.LastBlock = new float[n];
        var block = v.LastBlock.AsSpan(0, n);
        v.Source.Render(block, SampleRate);
        double sum = 0;
        float peak = 0;
        foreach (var s in block)
        {
            sum += s * s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        v.LastBlockLength = n;
        v.LastRms = (float)Math.Sqrt(sum / n);
        v.LastPeak = peak;
    }
}
