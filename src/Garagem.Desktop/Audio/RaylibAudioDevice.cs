using System.Runtime.InteropServices;
using Garagem.Engine.Audio;
using Garagem.Engine.Logging;
using Raylib_cs;

namespace Garagem.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. One-shots are aliases of a sound loaded once per clip;
/// looping clips and files are music streams, fed each frame by <see cref="Update"/>, so a loop
/// has no gap and a song is decoded as it plays. Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    sealed class Voice
    {
        public bool isMusic;
        public Sound sound;
        public Music music;
        /// <summary>Encoded bytes a music stream from memory reads as it plays; freed with it.</summary>
        public byte* memory;
        public bool loop, paused;
    }

    readonly DebugLog log;
    readonly Dictionary<int, Voice> voices = new();
    readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, byte[]> encoded = new(ReferenceEqualityComparer.Instance);
    readonly List<int> ended = new();
    int nextId = 1;
    bool closed;

    RaylibAudioDevice(DebugLog log) => this.log = log;

    /// <summary>Opens the machine's audio device; null (and one logged line) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen(DebugLog log)
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(log);
            log.Log("audio: no sound device; the game runs silent");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Log("audio: sound library unavailable (" + e.Message + "); the game runs silent");
        }
        return null;
    }

    public bool isAudible => !closed;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        if (closed) return 0;
        var v = clip.isStreamed ? OpenFile(clip.streamPath!, loop)
            : loop ? OpenLoop(clip)
            : OpenShot(clip);
        if (v == null) return 0;
        int id = nextId++;
        voices[id] = v;
        SetVolume(v, volume);
        if (v.isMusic) Raylib.PlayMusicStream(v.music);
        else Raylib.PlaySound(v.sound);
        return id;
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
        return new Voice { isMusic = true, music = music, loop = loop };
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
            log.Log("audio: cannot play " + clip.name);
            return null;
        }
        music.Looping = true;
        return new Voice { isMusic = true, music = music, memory = mem, loop = true };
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
                log.Log("audio: cannot play " + clip.name);
                return null;
            }
            sounds[clip] = baseSound;
        }
        // An alias shares the samples, so the same effect can overlap itself.
        return new Voice { sound = Raylib.LoadSoundAlias(baseSound) };
    }

    byte[] Encoded(AudioClip clip)
    {
        if (!encoded.TryGetValue(clip, out var b)) encoded[clip] = b = WavFile.Encode(clip);
        return b;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        Release(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.paused) return;
        v.paused = true;
        if (v.isMusic) Raylib.PauseMusicStream(v.music);
        else Raylib.PauseSound(v.sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.paused) return;
        v.paused = false;
        if (v.isMusic) Raylib.ResumeMusicStream(v.music);
        else Raylib.ResumeSound(v.sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) SetVolume(v, volume);
    }

    static void SetVolume(Voice v, float volume)
    {
        volume = Math.Clamp(volume, 0, 1);
        if (v.isMusic) Raylib.SetMusicVolume(v.music, volume);
        else Raylib.SetSoundVolume(v.sound, volume);
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.loop = loop;
        if (v.isMusic) v.music.Looping = loop;
    }

    public VoiceState State(int voice) =>
        !voices.TryGetValue(voice, out var v) ? VoiceState.None : v.paused ? VoiceState.Paused : VoiceState.Playing;

    public void Update(float deltaSeconds)
    {
        foreach (var (id, v) in voices)
        {
            if (v.paused) continue;
            if (v.isMusic)
            {
                Raylib.UpdateMusicStream(v.music);
                if (!Raylib.IsMusicStreamPlaying(v.music)) ended.Add(id);
            }
            else if (!Raylib.IsSoundPlaying(v.sound))
            {
                if (v.loop) Raylib.PlaySound(v.sound);
                else ended.Add(id);
            }
        }
        foreach (var id in ended) Stop(id);
        ended.Clear();
    }

    static void Release(Voice v)
    {
        if (v.isMusic)
        {
            Raylib.StopMusicStream(v.music);
            Raylib.UnloadMusicStream(v.music);
            if (v.memory != null) NativeMemory.Free(v.memory);
        }
        else
        {
            Raylib.StopSound(v.sound);
            Raylib.UnloadSoundAlias(v.sound);
        }
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
