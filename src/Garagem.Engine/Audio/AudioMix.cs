namespace Garagem.Engine.Audio;

/// <summary>
/// The game's mix, rendered block by block into interleaved stereo: clips in memory and
/// synthesised sources, each summed into its <see cref="AudioBus"/>, each bus at its fixed level
/// (<see cref="MixLevels"/>), music ducking the engine a little, and the master
/// <see cref="Limiter"/> at the end. Every start, stop and volume change ramps; a stopped voice
/// keeps sounding through its release, though <see cref="State"/> reports it gone at once.
/// Not thread-safe: the caller serialises the main loop's calls and <see cref="Render"/>, which
/// allocates nothing.
/// </summary>
public sealed class AudioMix
{
    /// <summary>The most frames mixed in one go; longer requests are split.</summary>
    public const int BlockFrames = 1024;

    sealed class Voice
    {
        public required int Id;
        public AudioClip? Clip;
        public ISampleSource? Source;
        public MusicBoost? Song;
        public AudioBus Bus;
        public float Volume;
        public bool Loop, Paused, Stopping, Ended;
        public double Position;
        public float Gain, RiseSeconds, FallPerSample;
    }

    readonly AudioMixer mixer;
    readonly Dictionary<int, Voice> byId = new();
    readonly List<Voice> live = new();
    readonly List<int> retired = new();
    readonly float[] engine = new float[BlockFrames];
    readonly float[] effects = new float[BlockFrames * 2], music = new float[BlockFrames * 2], scratch = new float[BlockFrames * 2];
    readonly Limiter limiter = new();
    float duck = 1f, musicMeanSquare, effectsMeanSquare;
    int nextId = 1;

    public AudioMix(AudioMixer mixer) => this.mixer = mixer;

    /// <summary>Limits the output here; off where the device limits its whole output itself.</summary>
    public bool LimitOutput = true;

    /// <summary>Mean square of music mixed outside this mix (songs a device streams itself), after its bus level: it ducks the engine too.</summary>
    public float ExternalMusicMeanSquare;

    /// <summary>Called with each block of the engine bus at its level, before it joins the mix, for measuring.</summary>
    public Action<ReadOnlySpan<float>>? EngineTap;

    public AudioMixer Mixer => mixer;
    public Limiter Limiter => limiter;
    /// <summary>The engine bus's gain from the music's duck, 0..1.</summary>
    public float Duck => duck;
    /// <summary>Voices still sounding, stopped ones in their release included.</summary>
    public int Sounding => live.Count;
    /// <summary>Sounding one-shot clips on the effects bus (a last click at quit).</summary>
    public int SoundingShots
    {
        get
        {
            int n = 0;
            foreach (var v in live)
                if (v.Clip != null && !v.Loop && v.Bus == AudioBus.Effects && !v.Stopping && !v.Paused) n++;
            return n;
        }
    }

    /// <summary>Starts a clip in memory; with <paramref name="song"/> it is levelled and coloured as the player's own music.</summary>
    public int Play(AudioClip clip, float volume, bool loop, AudioBus bus, bool song = false)
    {
        if (clip.Samples == null || clip.FrameCount == 0) return 0;
        // A one-shot begins with its own attack; a loop can begin anywhere in its wave.
        var v = Add(new Voice { Id = nextId++, Clip = clip, Bus = bus, Volume = Clamp01(volume), Loop = loop, Song = song ? new MusicBoost() : null });
        if (!loop && !song) v.Gain = Target(v);
        v.RiseSeconds = loop && bus == AudioBus.Music ? MixLevels.MusicFadeSeconds : MixLevels.RampSeconds;
        return v.Id;
    }

    public int PlaySource(ISampleSource source, float volume, AudioBus bus)
    {
        var v = Add(new Voice { Id = nextId++, Source = source, Bus = bus, Volume = Clamp01(volume), Loop = true });
        v.RiseSeconds = MixLevels.RampSeconds;
        return v.Id;
    }

    Voice Add(Voice v)
    {
        byId[v.Id] = v;
        live.Add(v);
        return v;
    }

    /// <summary>Stops a voice: it fades over its release (the engine bus's long one, music's fade, or the short ramp) and is gone.</summary>
    public void Stop(int id, int sampleRate)
    {
        if (!byId.Remove(id, out var v)) return;
        v.Stopping = true;
        float seconds = v.Bus switch
        {
            AudioBus.Engine => MixLevels.EngineReleaseSeconds,
            AudioBus.Music when v.Loop => MixLevels.MusicFadeSeconds,
            _ => MixLevels.RampSeconds,
        };
        v.FallPerSample = MathF.Max(v.Gain, 1e-3f) / (seconds * sampleRate);
    }

    /// <summary>Stops every voice but the one-shots, which play out.</summary>
    public void StopAllButShots(int sampleRate)
    {
        foreach (var v in live.ToArray())
            if (!v.Stopping && !(v.Clip != null && !v.Loop)) Stop(v.Id, sampleRate);
    }

    public void Pause(int id)
    {
        if (byId.TryGetValue(id, out var v)) v.Paused = true;
    }

    public void Resume(int id)
    {
        if (byId.TryGetValue(id, out var v)) v.Paused = false;
    }

    public void SetVolume(int id, float volume)
    {
        if (byId.TryGetValue(id, out var v)) v.Volume = Clamp01(volume);
    }

    public void SetLoop(int id, bool loop)
    {
        if (byId.TryGetValue(id, out var v)) v.Loop = loop;
    }

    public VoiceState State(int id) =>
        !byId.TryGetValue(id, out var v) || v.Ended ? VoiceState.None
        : v.Paused ? VoiceState.Paused
        : VoiceState.Playing;

    /// <summary>Forgets the ids of voices that have played out; the main loop's once-a-frame call.</summary>
    public void Retire()
    {
        foreach (var (id, v) in byId)
            if (v.Ended) retired.Add(id);
        foreach (var id in retired) byId.Remove(id);
        retired.Clear();
    }

    float Target(Voice v) => v.Paused || v.Stopping ? 0f : mixer.Output(v.Volume, v.Bus);

    static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames.</summary>
    public void Render(Span<float> stereo, int sampleRate)
    {
        for (int start = 0; start < stereo.Length; start += BlockFrames * 2)
            RenderBlock(stereo.Slice(start, Math.Min(BlockFrames * 2, stereo.Length - start)), sampleRate);
    }

    void RenderBlock(Span<float> output, int rate)
    {
        int n = output.Length / 2;
        var eng = engine.AsSpan(0, n);
        var fx = effects.AsSpan(0, 2 * n);
        var mus = music.AsSpan(0, 2 * n);
        eng.Clear();
        fx.Clear();
        mus.Clear();
        float bass = mixer.MusicBassDb, lift = mixer.MusicGainDb;

        for (int k = 0; k < live.Count; k++)
        {
            var v = live[k];
            float target = Target(v);
            if (v.Gain <= 0f && target <= 0f)
            {
                // Silent and paused keeps its place; stopped is done.
                if (v.Stopping) v.Ended = true;
                continue;
            }
            bool mono = v.Source != null;
            if (mono) v.Source!.Render(scratch.AsSpan(0, n), rate);
            else if (!ReadClip(v, scratch.AsSpan(0, 2 * n), rate)) v.Ended = true;
            if (v.Song != null) v.Song.Process(scratch.AsSpan(0, 2 * n), n, rate, bass, lift);

            float rise = 1f / (v.RiseSeconds * rate);
            float fall = v.Stopping ? v.FallPerSample : 1f / (MixLevels.RampSeconds * rate);
            float g = v.Gain;
            if (v.Bus == AudioBus.Engine)
            {
                for (int i = 0; i < n; i++)
                {
                    g = Glide(g, target, rise, fall);
                    eng[i] += g * (mono ? scratch[i] : 0.5f * (scratch[2 * i] + scratch[2 * i + 1]));
                }
            }
            else
            {
                var bus = v.Bus == AudioBus.Music ? mus : fx;
                for (int i = 0; i < n; i++)
                {
                    g = Glide(g, target, rise, fall);
                    float l = mono ? scratch[i] : scratch[2 * i], r = mono ? l : scratch[2 * i + 1];
                    bus[2 * i] += g * l;
                    bus[2 * i + 1] += g * r;
                }
            }
            v.Gain = g;
            if (v.Stopping && g <= 0f) v.Ended = true;
        }
        int kept = 0;
        for (int k = 0; k < live.Count; k++)
            if (!live[k].Ended) live[kept++] = live[k];
        live.RemoveRange(kept, live.Count - kept);

        float gEngine = MixLevels.BusGain(AudioBus.Engine), gFx = MixLevels.BusGain(AudioBus.Effects), gMusic = MixLevels.BusGain(AudioBus.Music);
        double ms = 0;
        for (int i = 0; i < 2 * n; i++) ms += mus[i] * mus[i];
        float blockMs = (float)(ms / (2 * n)) * gMusic * gMusic;
        float kMs = 1f - MathF.Exp(-(float)n / (0.4f * rate));
        musicMeanSquare += (blockMs - musicMeanSquare) * kMs;
        // A loud effect (a crash) takes the engine down at once and lets it back over about half a second.
        double fxMs = 0;
        for (int i = 0; i < 2 * n; i++) fxMs += fx[i] * fx[i];
        float fxBlock = (float)(fxMs / (2 * n)) * gFx * gFx;
        effectsMeanSquare = fxBlock > effectsMeanSquare ? fxBlock : effectsMeanSquare + (fxBlock - effectsMeanSquare) * (1f - MathF.Exp(-(float)n / (0.6f * rate)));
        float duckTo = DuckFor(musicMeanSquare + Volatile.Read(ref ExternalMusicMeanSquare)) * EffectsDuckFor(effectsMeanSquare);
        // Down within the block (a crash must not wait), up over 0.3 s.
        float duck0 = duck, duck1 = duckTo < duck0 ? duckTo : duck0 + (duckTo - duck0) * MathF.Min(1f, (float)n / (0.3f * rate));
        float duckStep = (duck1 - duck0) / n;

        for (int i = 0; i < n; i++) eng[i] *= gEngine * (duck0 + duckStep * i);
        duck = duck0 + duckStep * n;
        EngineTap?.Invoke(eng);
        for (int i = 0; i < n; i++)
        {
            output[2 * i] = eng[i] + gFx * fx[2 * i] + gMusic * mus[2 * i];
            output[2 * i + 1] = eng[i] + gFx * fx[2 * i + 1] + gMusic * mus[2 * i + 1];
        }
        if (LimitOutput) limiter.Process(output, rate);
    }

    /// <summary>The engine bus's gain under music of <paramref name="meanSquare"/>: none below −40 dB, the whole duck from −25 dB.</summary>
    public static float DuckFor(float meanSquare)
    {
        float db = 10f * MathF.Log10(MathF.Max(meanSquare, 1e-12f));
        float share = Math.Clamp((db + 40f) / 15f, 0f, 1f);
        return 1f - (1f - MixLevels.Gain(-MixLevels.DuckDb)) * share;
    }

    /// <summary>The engine bus's gain under effects of <paramref name="meanSquare"/>: none below −20 dB (a click, a pop), <see cref="MixLevels.EffectsDuckDb"/> from −12 dB (a crash).</summary>
    public static float EffectsDuckFor(float meanSquare)
    {
        float db = 10f * MathF.Log10(MathF.Max(meanSquare, 1e-12f));
        float share = Math.Clamp((db + 20f) / 8f, 0f, 1f);
        return 1f - (1f - MixLevels.Gain(-MixLevels.EffectsDuckDb)) * share;
    }

    static float Glide(float g, float target, float rise, float fall) =>
        g < target ? MathF.Min(target, g + rise) : g > target ? MathF.Max(target, g - fall) : g;

    /// <summary>The clip's next frames, stereo, at <paramref name="rate"/> (linear interpolation); false once a one-shot has run out.</summary>
    static bool ReadClip(Voice v, Span<float> stereo, int rate)
    {
        var clip = v.Clip!;
        var s = clip.Samples!;
        int ch = clip.Channels, frames = clip.FrameCount, n = stereo.Length / 2;
        double step = (double)clip.SampleRate / rate, pos = v.Position;
        for (int i = 0; i < n; i++)
        {
            if (pos >= frames)
            {
                if (!v.Loop)
                {
                    stereo[(2 * i)..].Clear();
                    v.Position = pos;
                    return false;
                }
                pos %= frames;
            }
            int i0 = (int)pos, i1 = i0 + 1 < frames ? i0 + 1 : v.Loop ? 0 : i0;
            float f = (float)(pos - i0);
            float l0 = s[i0 * ch], l1 = s[i1 * ch];
            float l = l0 + (l1 - l0) * f;
            float r = l;
            if (ch == 2)
            {
                float r0 = s[i0 * 2 + 1], r1 = s[i1 * 2 + 1];
                r = r0 + (r1 - r0) * f;
            }
            stereo[2 * i] = l;
            stereo[2 * i + 1] = r;
            pos += step;
        }
        v.Position = pos;
        return true;
    }
}
