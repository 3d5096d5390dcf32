using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Garagem.Engine.Audio;
using Garagem.Engine.Logging;
using Raylib_cs;

namespace Garagem.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. The game's <see cref="AudioMix"/> (clips in memory and the
/// synthesised drive, on their buses) is rendered by a feeder thread into one stereo stream; the
/// player's own songs are raylib music streams, each levelled, coloured and ramped by a
/// processor slot of its own on their way to the music bus. One limiter sits on raylib's whole
/// output. The feeder tops the streams up every few milliseconds, so a long frame of the game (a
/// car spawning) does not starve them, and each keeps about 40 ms or more queued, so a pause of
/// the managed runtime does not either. The game calls in from the main loop; every raylib call
/// and every touch of the mix is made under one lock.
/// </summary>
internal sealed unsafe partial class RaylibAudioDevice : IAudioDevice, IDisposable
{
    sealed class Voice
    {
        /// <summary>The mix's voice; 0 for a streamed file.</summary>
        public int MixId;
        public Music Music;
        public SongSlot? Slot;
        public bool Paused;
        public float Volume;
        public AudioBus Bus;
        /// <summary>Seconds until a pause or a fade reaches raylib (the ramp runs first); negative when none is due.</summary>
        public float PauseIn = -1, ReleaseIn = -1;
    }

    /// <summary>
    /// A song's way into the mix, run on raylib's audio thread: the levelling and the boxes'
    /// colour, then its gain, ramped so a start, a stop, a pause or a volume change never steps.
    /// raylib's processors are bare function pointers, so there are two fixed slots (a song
    /// starting while the last one fades), each with a processor of its own.
    /// </summary>
    sealed class SongSlot
    {
        public readonly MusicBoost Boost = new();
        public volatile float TargetGain, BassDb, GainDb, MeanSquare;
        public volatile bool Fading;
        public bool InUse;
        float gain;

        public void Begin(float target)
        {
            Boost.Reset();
            gain = 0;
            MeanSquare = 0;
            Fading = false;
            TargetGain = target;
            InUse = true;
        }

        public void Process(Span<float> stereo, int frames, int rate)
        {
            Boost.Process(stereo, frames, rate, BassDb, GainDb);
            float target = TargetGain, g = gain;
            float rise = 1f / (MixLevels.RampSeconds * rate);
            float fall = Fading ? 1f / (MixLevels.MusicFadeSeconds * rate) : rise;
            double ms = 0;
            for (int i = 0; i < frames; i++)
            {
                g = g < target ? MathF.Min(target, g + rise) : MathF.Max(target, g - fall);
                float l = stereo[2 * i] * g, r = stereo[2 * i + 1] * g;
                stereo[2 * i] = l;
                stereo[2 * i + 1] = r;
                ms += l * l + r * r;
            }
            gain = g;
            if (frames > 0) MeanSquare += ((float)(ms / (2 * frames)) - MeanSquare) * 0.2f;
        }
    }

    /// <summary>Frames per half of each music stream's buffer: about 93 ms, so the feeder has slack.</summary>
    const int MusicBufferFrames = 4096;
    /// <summary>Frames per half of the mix's stream: 43 ms, so the engine answers the throttle within about 0.1 s.</summary>
    const int MixBufferFrames = 2048;
    /// <summary>The feeder's sleep between rounds.</summary>
    const int FeedMilliseconds = 5;
    public const int MixRate = 48000;
    /// <summary>
    /// raylib mixes every stream through its pan law, which leaves a centred one at 0.6875
    /// (−3.25 dB); the streams are set this much louder, so the mix reaches the speakers at its own level.
    /// </summary>
    const float PanLawGain = 1f / 0.6875f;
    /// <summary>The rate raylib hands its processors, taken as the usual device rate (the filters barely move with it).</summary>
    const int DeviceRate = 48000;

    readonly DebugLog log;
    readonly object gate = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly List<Voice> fading = new();
    readonly List<int> ended = new();
    readonly List<Music> feeding = new();
    readonly float[] mixBlock = new float[MixBufferFrames * 2];
    readonly AudioMix mix;
    readonly Thread feeder;
    AudioStream stream;
    int nextId = 1;
    volatile bool closed;

    // Static on purpose: raylib has one audio device per process, and its processors are bare
    // function pointers with no context, so the open device's slots and limiter are reached here.
    static readonly SongSlot[] slots = [new(), new()];
    static readonly Limiter master = new();
    // The audio thread cannot log (it holds raylib's lock): it keeps its first failure for Update.
    static Exception? audioThreadFailure;
    bool failureLogged;

    public AudioMixer Mixer { get; }

    /// <summary>Feeder rounds so far, the longest one in microseconds, its total busy time, and rounds that found the mix's queue empty.</summary>
    public long FeedRounds { get; private set; }
    public double LongestFeedMicros { get; private set; }
    public double BusyMicros { get; private set; }
    public long MixRanDry { get; private set; }

    RaylibAudioDevice(DebugLog log, AudioMixer mixer)
    {
        this.log = log;
        this.Mixer = mixer;
        // raylib's whole output meets the limiter; the mix's own would see only half of it.
        mix = new AudioMix(mixer) { LimitOutput = false };
        mixer.Changed += ApplyMixer;
        Raylib.SetAudioStreamBufferSizeDefault(MixBufferFrames);
        stream = Raylib.LoadAudioStream(MixRate, 32, 2);
        Raylib.SetAudioStreamVolume(stream, PanLawGain);
        Raylib.SetAudioStreamBufferSizeDefault(MusicBufferFrames);
        FeedMix();
        Raylib.PlayAudioStream(stream);
        Raylib.AttachAudioMixedProcessor(&LimitMaster);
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
            var b = bus ?? clip.DefaultBus;
            if (!clip.IsStreamed)
            {
                int mixId = mix.Play(clip, volume, loop, b);
                return mixId == 0 ? 0 : Add(new Voice { MixId = mixId, Volume = volume, Bus = b });
            }
            var music = Raylib.LoadMusicStream(clip.StreamPath!);
            if (!Raylib.IsMusicValid(music))
            {
                log.Log("audio: cannot stream " + clip.StreamPath);
                return 0;
            }
            music.Looping = loop;
            var v = new Voice { Music = music, Volume = volume, Bus = b, Slot = TakeSlot() };
            Raylib.SetMusicVolume(music, PanLawGain);
            v.Slot.Begin(SongGain(v));
            ApplyBoost(v.Slot);
            Raylib.AttachAudioStreamProcessor(music.Stream, Processor(v.Slot));
            Raylib.PlayMusicStream(music);
            return Add(v);
        }
    }

    int Add(Voice v)
    {
        int id = nextId++;
        voices[id] = v;
        return id;
    }

    /// <summary>A free slot; with none, the oldest song fading out, or else a playing one, gives its own up at once.</summary>
    SongSlot TakeSlot()
    {
        foreach (var s in slots)
            if (!s.InUse) return s;
        if (fading.Count > 0)
        {
            Release(fading[0]);
            fading.RemoveAt(0);
            return TakeSlot();
        }
        foreach (var (id, v) in voices)
            if (v.Slot != null)
            {
                voices.Remove(id);
                Release(v);
                return TakeSlot();
            }
        throw new InvalidOperationException("every song slot is held, yet no song holds one");
    }

    static delegate* unmanaged[Cdecl]<void*, uint, void> Processor(SongSlot slot) =>
        slot == slots[0] ? &ProcessSong0 : &ProcessSong1;

    float SongGain(Voice v) => v.Paused ? 0f : Mixer.Output(v.Volume, v.Bus) * MixLevels.BusGain(v.Bus);

    void ApplyBoost(SongSlot slot)
    {
        slot.BassDb = Mixer.MusicBassDb;
        slot.GainDb = Mixer.MusicGainDb;
    }

    public int PlaySource(ISampleSource source, float volume, AudioBus bus)
    {
        lock (gate)
        {
            if (closed) return 0;
            return Add(new Voice { MixId = mix.PlaySource(source, volume, bus), Volume = volume, Bus = bus });
        }
    }

    public void Stop(int voice)
    {
        lock (gate)
        {
            if (!voices.Remove(voice, out var v)) return;
            if (v.MixId != 0)
            {
                mix.Stop(v.MixId, MixRate);
                return;
            }
            // A song fades out before raylib lets it go.
            v.Slot!.Fading = true;
            v.Slot.TargetGain = 0;
            v.ReleaseIn = MixLevels.MusicFadeSeconds + 0.05f;
            fading.Add(v);
        }
    }

    public void Pause(int voice)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v) || v.Paused) return;
            v.Paused = true;
            if (v.MixId != 0) mix.Pause(v.MixId);
            else
            {
                v.Slot!.TargetGain = 0;
                v.PauseIn = 2 * MixLevels.RampSeconds;
            }
        }
    }

    public void Resume(int voice)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v) || !v.Paused) return;
            v.Paused = false;
            if (v.MixId != 0)
            {
                mix.Resume(v.MixId);
                return;
            }
            if (v.PauseIn < 0) Raylib.ResumeMusicStream(v.Music);
            v.PauseIn = -1;
            v.Slot!.TargetGain = SongGain(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v)) return;
            v.Volume = volume;
            if (v.MixId != 0) mix.SetVolume(v.MixId, volume);
            else v.Slot!.TargetGain = SongGain(v);
        }
    }

    void ApplyMixer()
    {
        lock (gate)
        {
            if (closed) return;
            foreach (var v in voices.Values)
                if (v.Slot != null) v.Slot.TargetGain = SongGain(v);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v)) return;
            if (v.MixId != 0) mix.SetLoop(v.MixId, loop);
            else v.Music.Looping = loop;
        }
    }

    public VoiceState State(int voice)
    {
        lock (gate)
        {
            if (!voices.TryGetValue(voice, out var v)) return VoiceState.None;
            if (v.MixId != 0) return mix.State(v.MixId);
            return v.Paused ? VoiceState.Paused : VoiceState.Playing;
        }
    }

    /// <summary>Retires voices that have finished and lets go of songs whose fade has run; feeding is the feeder thread's.</summary>
    public void Update(float deltaSeconds)
    {
        lock (gate)
        {
            if (closed) return;
            if (!failureLogged && Volatile.Read(ref audioThreadFailure) is { } failure)
            {
                failureLogged = true;
                log.Log("ERROR: audio: a sound processor failed on the audio thread: " + failure);
            }
            mix.Retire();
            foreach (var (id, v) in voices)
            {
                if (v.MixId != 0)
                {
                    if (mix.State(v.MixId) == VoiceState.None) ended.Add(id);
                    continue;
                }
                ApplyBoost(v.Slot!);
                if (v.PauseIn >= 0 && (v.PauseIn -= deltaSeconds) < 0) Raylib.PauseMusicStream(v.Music);
                if (!v.Paused && !Raylib.IsMusicStreamPlaying(v.Music)) ended.Add(id);
            }
            foreach (var id in ended)
                if (voices.Remove(id, out var v)) Release(v);
            ended.Clear();
            for (int i = fading.Count - 1; i >= 0; i--)
            {
                if ((fading[i].ReleaseIn -= deltaSeconds) > 0) continue;
                Release(fading[i]);
                fading.RemoveAt(i);
            }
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
                    if (v.MixId == 0 && (!v.Paused || v.PauseIn >= 0)) feeding.Add(v.Music);
                foreach (var v in fading) feeding.Add(v.Music);
                foreach (var m in feeding) Raylib.UpdateMusicStream(m);
                FeedMix();
                double us = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
                FeedRounds++;
                BusyMicros += us;
                if (us > LongestFeedMicros) LongestFeedMicros = us;
            }
            Thread.Sleep(FeedMilliseconds);
        }
    }

    /// <summary>Renders the mix into each half of its stream that has played out.</summary>
    void FeedMix()
    {
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            if (i == 1 && FeedRounds > 0) MixRanDry++;
            float songs = 0;
            foreach (var s in slots)
                if (s.InUse) songs += s.MeanSquare;
            mix.ExternalMusicMeanSquare = songs;
            mix.Render(mixBlock, MixRate);
            fixed (float* p = mixBlock) Raylib.UpdateAudioStream(stream, p, MixBufferFrames);
        }
    }

    void Release(Voice v)
    {
        if (v.MixId != 0)
        {
            mix.Stop(v.MixId, MixRate);
            return;
        }
        Raylib.DetachAudioStreamProcessor(v.Music.Stream, Processor(v.Slot!));
        v.Slot!.InUse = false;
        v.Slot.MeanSquare = 0;
        Raylib.StopMusicStream(v.Music);
        Raylib.UnloadMusicStream(v.Music);
    }

    // Run on raylib's audio thread, inside its lock: no raylib call, no allocation, no throw.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void ProcessSong0(void* buffer, uint frames) => Guard(slots[0], buffer, frames);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void ProcessSong1(void* buffer, uint frames) => Guard(slots[1], buffer, frames);

    static void Guard(SongSlot slot, void* buffer, uint frames)
    {
        try { slot.Process(new Span<float>(buffer, (int)frames * 2), (int)frames, DeviceRate); }
#pragma warning disable CA1031 // nothing may leave an unmanaged callback; Update logs the first failure
        catch (Exception e) { Interlocked.CompareExchange(ref audioThreadFailure, e, null); }
#pragma warning restore CA1031
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void LimitMaster(void* buffer, uint frames)
    {
        try { master.Process(new Span<float>(buffer, (int)frames * 2), DeviceRate); }
#pragma warning disable CA1031 // as above
        catch (Exception e) { Interlocked.CompareExchange(ref audioThreadFailure, e, null); }
#pragma warning restore CA1031
    }

    /// <summary>At quit, what still sounds gets this long to fade (the drive) or finish (the "Sair" click).</summary>
    public static readonly TimeSpan QuitDrain = TimeSpan.FromMilliseconds(400);
    static readonly TimeSpan ServerDrain = TimeSpan.FromMilliseconds(60);

    /// <summary>Fades out what still plays and waits for it, and for a last click, so quitting does not cut a wave.</summary>
    void DrainAtQuit()
    {
        lock (gate)
        {
            mix.StopAllButShots(MixRate);
            foreach (var (id, v) in voices)
                if (v.MixId == 0) ended.Add(id);
            foreach (var id in ended) Stop(id);
            ended.Clear();
        }
        var now = DateTime.UtcNow;
        var until = now + QuitDrain;
        var songsFaded = now + TimeSpan.FromSeconds(fading.Count > 0 ? MixLevels.MusicFadeSeconds : 0);
        while ((now = DateTime.UtcNow) < until)
        {
            bool sounding;
            lock (gate) sounding = mix.Sounding > 0 || now < songsFaded;
            if (!sounding) break;
            Thread.Sleep(5);
        }
        // The mix is done with it; the server still holds its buffer's worth.
        Thread.Sleep(ServerDrain);
    }

    public void Dispose()
    {
        if (closed) return;
        DrainAtQuit();
        lock (gate)
        {
            if (closed) return;
            closed = true;
        }
        feeder.Join(500);
        log.Log(FormattableString.Invariant($"audio: feeder {FeedRounds} rounds, {BusyMicros / 1000:0} ms busy, longest {LongestFeedMicros:0} us; the mix's queue ran dry {MixRanDry} times; the limiter's lowest gain {master.LowestGain:0.000}"));
        lock (gate)
        {
            Mixer.Changed -= ApplyMixer;
            foreach (var v in voices.Values)
                if (v.MixId == 0) Release(v);
            foreach (var v in fading) Release(v);
            voices.Clear();
            fading.Clear();
            Raylib.DetachAudioMixedProcessor(&LimitMaster);
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
        }
    }
}
