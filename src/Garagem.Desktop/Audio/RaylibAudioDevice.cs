using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Garagem.Engine.Audio;
using Garagem.Engine.Logging;
using Raylib_cs;

namespace Garagem.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. One-shots are aliases of a sound loaded once per clip;
/// looping clips and files are music streams. Synthesised sources are summed by a
/// <see cref="SourceMixer"/> into one raw stream. A feeder thread tops every stream up every few
/// milliseconds, so a long frame of the game (a car spawning) does not starve them, and each
/// keeps about 90 ms or more queued, so a pause of the managed runtime does not either. The game
/// calls in from the main loop; every raylib call is made under one lock.
/// </summary>
internal sealed unsafe partial class RaylibAudioDevice : IAudioDevice, IDisposable
{
    sealed class Voice
    {
        public bool IsMusic;
        public Sound Sound;
        public Music Music;
        /// <summary>Encoded bytes a music stream from memory reads as it plays; freed with it.</summary>
        public byte* Memory;
        public bool Loop, Paused, Boosted;
        /// <summary>The player's own song: the speaker boxes colour it.</summary>
        public bool IsSong;
        public float Volume;
        public AudioBus Bus;
        public SourceMixer.Slot? Slot;
    }

    /// <summary>Frames per half of each music stream's buffer: about 93 ms, so the feeder has slack.</summary>
    const int MusicBufferFrames = 4096;
    /// <summary>Frames per half of the synthesised stream's buffer: 46 ms, so the engine answers the throttle within about 0.1 s.</summary>
    const int SynthBufferFrames = 2048;
    /// <summary>The feeder's sleep between rounds.</summary>
    const int FeedMilliseconds = 5;
    public const int SynthRate = 44100;

    readonly DebugLog log;
    readonly object gate = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, byte[]> encoded = new(ReferenceEqualityComparer.Instance);
    readonly List<int> ended = new();
    readonly List<Music> feeding = new();
    readonly float[] synthBlock = new float[SynthBufferFrames];
    readonly SourceMixer sources = new();
    readonly Thread feeder;
    AudioStream synth;
    int nextId = 1;
    volatile bool closed;

    // Static on purpose: raylib has one audio device per process, and its stream processors are bare
    // function pointers with no context, so the open device's boost is reached through these.
    static readonly MusicBoost boost = new();
    static volatile float boostBassDb, boostGainDb;
    // The audio thread cannot log (it holds raylib's lock): it keeps its first failure for Update.
    static Exception? boostFailure;
    bool boostFailureLogged;

    public AudioMixer Mixer { get; }

    /// <summary>Feeder rounds so far, the longest one in microseconds, its total busy time, and rounds that found the synthesised stream's queue empty.</summary>
    public long FeedRounds { get; private set; }
    public double LongestFeedMicros { get; private set; }
    public double BusyMicros { get; private set; }
    public long SynthRanDry { get; private set; }

    RaylibAudioDevice(DebugLog log, AudioMixer mixer)
    {
        this.log = log;
        this.Mixer = mixer;
        mixer.Changed += ApplyMixer;
        Raylib.SetAudioStreamBufferSizeDefault(SynthBufferFrames);
        synth = Raylib.LoadAudioStream(SynthRate, 32, 1);
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        FeedSynth();
        Raylib.PlayAudioStream(synth);
        ApplyBoost();
        feeder = new Thread(Feed) { IsBackground = true, Name = "audio feeder", Priority = ThreadPriority.AboveNormal };
        feeder.Start();
    }

    /// <summary>
    /// The sound server's buffer, ms, asked for when the player has not set one. The device's own
    /// default (about 10 ms) underran on a busy machine: the game renders in software there too.
    /// </summary>
    public const string ServerLatencyMs = "50";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    static void AskForServerBuffer(DebugLog log)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") != null) return;
        try { SetEnv("PULSE_LATENCY_MSEC", ServerLatencyMs, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Log("audio: cannot ask the sound server for a longer buffer (" + e.Message + ")");
        }
    }

    /// <summary>Opens the machine's audio device; null (and one logged line) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(DebugLog log, AudioMixer mixer)
    {
        try
        {
            AskForServerBuffer(log);
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(log, mixer);
            log.Log("audio: no sound device; the game runs silent");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Log("audio: sound library unavailable (" + e.Message + "); the game runs silent");
        }
        return null;
    }

    public bool IsAudible => !closed;

    public int Play(AudioClip clip, float volume, bool loop, AudioBus? bus = null)
    {
        lock (gate)
        {
            if (closed) return 0;
            var v = clip.IsStreamed ? OpenFile(clip.StreamPath!, loop)
                : loop ? OpenLoop(clip)
                : OpenShot(clip);
            if (v == null) return 0;
            v.Bus = bus ?? clip.DefaultBus;
            v.Volume = volume;
            int id = nextId++;
            voices[id] = v;
            ApplyVolume(v);
            if (v.IsMusic)
            {
                v.IsSong = clip.IsStreamed && v.Bus == AudioBus.Music;
                ApplyBoost(v);
                Raylib.PlayMusicStream(v.Music);
            }
            else Raylib.PlaySound(v.Sound);
            return id;
        }
    }

    public int PlaySource(ISampleSource source, float volume, AudioBus bus)
    {
        lock (gate)
        {
            if (closed) return 0;
            var v = new Voice { Bus = bus, Volume = volume, Loop = true };
            v.Slot = sources.Add(source, Mixer.Output(volume, bus));
            int id = nextId++;
            voices[id] = v;
            return id;
        }
    }

    Voice? OpenFile(string path, bool loop)
    {
        var music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music))
        {
            log.Log("audio: cannot stream " + path);
            return null;
        }
        music.Looping = loop;
        return new Voice { IsMusic = true, Music = music, Loop = loop };
    }

    Voice? OpenLoop(AudioClip clip)
    {
        var bytes = Encoded(clip);
        var mem = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(mem, bytes.Length));
        Music music;
        fixed (byte* type = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, mem, bytes.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(mem);
            log.Log("audio: cannot play " + clip.Name);
            return null;
        }
        music.Looping = true;
        return new Voice { IsMusic = true, Music = music, Memory = mem, Loop = true };
    }

    Voice? OpenShot(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var baseSound))
        {
            var bytes = Encoded(clip);
            Wave wave;
            fixed (byte* type = ".wav\0"u8)
            fixed (byte* data = bytes)
                wave = Raylib.LoadWaveFromMemory((sbyte*)type, data, bytes.Length);
            baseSound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (!Raylib.IsSoundValid(baseSound))
            {
                log.Log("audio: cannot play " + clip.Name);
                return null;
            }
            sounds[clip] = baseSound;
        }
        // An alias shares the samples, so the same effect can overlap itself.
        return new Voice { Sound = Raylib.LoadSoundAlias(baseSound) };
    }

    byte[] Encoded(AudioClip clip)
    {
        if (!encoded.TryGetValue(clip, out var b)) encoded[clip] = b = WavFile.Encode(clip);
        return b;
    }

    public void Stop(int voice)
    {
        lock (gate)
        {
            if (!voices.Remove(voice, out var v)) return;
            Release(v);
        }
    }

    public void Pause(int voice)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
            v.Paused = true;
            if (v.Slot != null) SourceMixer.SetPaused(v.Slot, true);
            else if (v.IsMusic) Raylib.PauseMusicStream(v.Music);
            else Raylib.PauseSound(v.Sound);
        }
    }

    public void Resume(int voice)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
            v.Paused = false;
            if (v.Slot != null) SourceMixer.SetPaused(v.Slot, false);
            else if (v.IsMusic) Raylib.ResumeMusicStream(v.Music);
            else Raylib.ResumeSound(v.Sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v)) return;
            v.Volume = volume;
            ApplyVolume(v);
        }
    }

    void ApplyVolume(Voice v)
    {
        float out_ = Mixer.Output(v.Volume, v.Bus);
        if (v.Slot != null) SourceMixer.SetGain(v.Slot, out_);
        else if (v.IsMusic) Raylib.SetMusicVolume(v.Music, out_);
        else Raylib.SetSoundVolume(v.Sound, out_);
    }

    void ApplyMixer()
    {
        lock (gate)
        {
            if (closed) return;
            foreach (var v in voices.Values) ApplyVolume(v);
            ApplyBoost();
        }
    }

    void ApplyBoost()
    {
        boostBassDb = Mixer.MusicBassDb;
        boostGainDb = Mixer.MusicGainDb;
        foreach (var v in voices.Values) ApplyBoost(v);
    }

    // The processor runs managed code on raylib's audio thread: attached only while there is a boost to apply.
    static void ApplyBoost(Voice v)
    {
        bool want = v.IsSong && (boostBassDb > 0 || boostGainDb > 0);
        if (want == v.Boosted) return;
        if (want) Raylib.AttachAudioStreamProcessor(v.Music.Stream, &BoostMusic);
        else Raylib.DetachAudioStreamProcessor(v.Music.Stream, &BoostMusic);
        v.Boosted = want;
    }

    public void SetLoop(int voice, bool loop)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v)) return;
            v.Loop = loop;
            if (v.IsMusic) v.Music.Looping = loop;
        }
    }

    public VoiceState State(int voice)
    {
        lock (gate)
            return !voices.TryGetValue(voice, out var v) ? VoiceState.None : v.Paused ? VoiceState.Paused : VoiceState.Playing;
    }

    /// <summary>Retires voices that have finished; feeding is the feeder thread's.</summary>
    public void Update(float deltaSeconds)
    {
        lock (gate)
        {
            if (closed) return;
            if (!boostFailureLogged && Volatile.Read(ref boostFailure) is { } failure)
            {
                boostFailureLogged = true;
                log.Log("ERROR: audio: the music boost failed on the audio thread: " + failure);
            }
            ApplyBoost();
            foreach (var (id, v) in voices)
            {
                if (v.Paused || v.Slot != null) continue;
                if (v.IsMusic)
                {
                    if (!Raylib.IsMusicStreamPlaying(v.Music)) ended.Add(id);
                }
                else if (!Raylib.IsSoundPlaying(v.Sound))
                {
                    if (v.Loop) Raylib.PlaySound(v.Sound);
                    else ended.Add(id);
                }
            }
            foreach (var id in ended)
                if (voices.Remove(id, out var v)) Release(v);
            ended.Clear();
        }
    }

    void Feed()
    {
        while (!closed)
        {
            lock (gate)
            {
                if (closed) break;
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                feeding.Clear();
                foreach (var v in voices.Values)
                    if (v.IsMusic && !v.Paused) feeding.Add(v.Music);
                foreach (var m in feeding) Raylib.UpdateMusicStream(m);
                FeedSynth();
                double us = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                FeedRounds++;
                BusyMicros += us;
                if (us > LongestFeedMicros) LongestFeedMicros = us;
            }
            Thread.Sleep(FeedMilliseconds);
        }
    }

    /// <summary>Renders the sources into each half of the raw stream that has played out.</summary>
    void FeedSynth()
    {
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(synth); i++)
        {
            if (i == 1 && FeedRounds > 0) SynthRanDry++;
            sources.Render(synthBlock, SynthRate);
            fixed (float* p = synthBlock) Raylib.UpdateAudioStream(synth, p, SynthBufferFrames);
        }
    }

    void Release(Voice v)
    {
        if (v.Slot != null) sources.Remove(v.Slot);
        else if (v.IsMusic)
        {
            if (v.Boosted) Raylib.DetachAudioStreamProcessor(v.Music.Stream, &BoostMusic);
            Raylib.StopMusicStream(v.Music);
            Raylib.UnloadMusicStream(v.Music);
            if (v.Memory != null) NativeMemory.Free(v.Memory);
        }
        else
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    /// <summary>Runs on raylib's audio thread, inside its lock: no raylib call, no allocation, no throw. raylib hands processors the mixing format: stereo floats at the device's rate, taken as 48 kHz (the shelf barely moves with it).</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void BoostMusic(void* buffer, uint frames)
    {
        try { boost.Process(new Span<float>(buffer, (int)frames * 2), (int)frames, 48000, boostBassDb, boostGainDb); }
#pragma warning disable CA1031 // nothing may leave an unmanaged callback; Update logs the first failure
        catch (Exception e) { Interlocked.CompareExchange(ref boostFailure, e, null); }
#pragma warning restore CA1031
    }

    /// <summary>At quit, a one-shot still sounding (the "Sair" click) gets this long to finish.</summary>
    public static readonly TimeSpan QuitDrain = TimeSpan.FromMilliseconds(150);

    void DrainShots()
    {
        var until = DateTime.UtcNow + QuitDrain;
        while (DateTime.UtcNow < until)
        {
            bool sounding = false;
            lock (gate)
                foreach (var v in voices.Values)
                    if (!v.IsMusic && v.Slot == null && !v.Paused && Raylib.IsSoundPlaying(v.Sound)) { sounding = true; break; }
            if (!sounding)
            {
                // raylib is done with it; the server still holds its buffer's worth.
                var left = until - DateTime.UtcNow;
                if (left > TimeSpan.Zero) Thread.Sleep(left < ServerDrain ? left : ServerDrain);
                return;
            }
            Thread.Sleep(5);
        }
    }

    static readonly TimeSpan ServerDrain = TimeSpan.FromMilliseconds(60);

    public void Dispose()
    {
        if (closed) return;
        DrainShots();
        lock (gate)
        {
            if (closed) return;
            closed = true;
        }
        feeder.Join(500);
        log.Log(FormattableString.Invariant($"audio: feeder {FeedRounds} rounds, {BusyMicros / 1000:0} ms busy, longest {LongestFeedMicros:0} us; the synthesised queue ran dry {SynthRanDry} times"));
        lock (gate)
        {
            Mixer.Changed -= ApplyMixer;
            foreach (var v in voices.Values) Release(v);
            voices.Clear();
            foreach (var s in sounds.Values) Raylib.UnloadSound(s);
            sounds.Clear();
            Raylib.StopAudioStream(synth);
            Raylib.UnloadAudioStream(synth);
            Raylib.CloseAudioDevice();
        }
    }
}
