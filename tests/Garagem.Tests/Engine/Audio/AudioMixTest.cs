/*
 * Renders AudioMix into memory at 48 kHz and checks the samples for bus levels, ramps, fades,
 * pausing, ducking and the output ceiling. Constant sources make the expected level a plain
 * product of value, volume and bus gain, and any jump in the wave the mix's own doing. Buffers are
 * interleaved stereo, so frame n has its left sample at 2 * n, and s[^1] is the last right sample.
 * The mix carries its state from one Render to the next, so tests render, change something and
 * render again.
 */
using Garagem.Engine.Audio;

namespace Garagem.Tests.Engine.Audio;

public class AudioMixTest
{
    const int Rate = 48000;

    /// <summary>
    /// Counts the samples asked of it, which lets a test show that a stopped or paused voice is no
    /// longer rendered at all.
    /// </summary>
    sealed class Constant(float value) : ISampleSource
    {
        public int Rendered;

        public void Render(Span<float> mono, int sampleRate)
        {
            mono.Fill(value);
            Rendered += mono.Length;
        }
    }

    /// <summary>
    /// The limiter is off so that levels can be compared exactly; it would delay the signal and
    /// could lower its gain.
    /// </summary>
    static AudioMix Mix(out AudioMixer mixer)
    {
        mixer = new AudioMixer();
        return new AudioMix(mixer) { LimitOutput = false };
    }

    /// <summary>
    /// Two floats per frame: 0.2 s gives 9600 frames and 19200 floats.
    /// </summary>
    static float[] Render(AudioMix mix, float seconds)
    {
        var s = new float[(int)(seconds * Rate) * 2];
        mix.Render(s, Rate);
        return s;
    }

    /// <summary>The largest change between neighbouring samples of the left channel.</summary>
    static float LargestStep(float[] s)
    {
        float m = 0;
        // Steps by two to compare left with left; index 0 has no predecessor in the buffer.
        for (int i = 2; i < s.Length; i += 2) m = MathF.Max(m, MathF.Abs(s[i] - s[i - 2]));
        return m;
    }

    [Theory]
    [InlineData(AudioBus.Engine)]
    [InlineData(AudioBus.Effects)]
    [InlineData(AudioBus.Music)]
    public void EachBusSoundsAtItsOwnFixedLevel(AudioBus bus)
    {
        var mix = Mix(out _);
        mix.PlaySource(new Constant(0.5f), 0.8f, bus);
        var s = Render(mix, 0.2f);
        // Read at the very end, when the starting ramp is over and the level has settled.
        Assert.Equal(0.5f * 0.8f * MixLevels.BusGain(bus), s[^1], 1e-4f);
        Assert.Equal(s[^2], s[^1]);
    }

    [Fact]
    public void TheEffectsVolumeScalesTheEngineBusAndTheMusicVolumeDoesNot()
    {
        var mix = Mix(out var mixer);
        mix.PlaySource(new Constant(0.5f), 1f, AudioBus.Engine);
        mixer.MusicVolume = 0.1f;
        mixer.EffectsVolume = 0.5f;
        var s = Render(mix, 0.2f);
        // 0.5 from the source times 0.5 effects volume is 0.25; with the music volume applied as
        // well it would be 0.025.
        Assert.Equal(0.25f * MixLevels.BusGain(AudioBus.Engine), s[^1], 1e-4f);
    }

    [Theory]
    [InlineData(AudioBus.Engine, MixLevels.EngineReleaseSeconds)]
    [InlineData(AudioBus.Effects, MixLevels.RampSeconds)]
    public void AStopFadesOverItsReleaseThoughTheVoiceIsGoneAtOnce(AudioBus bus, float release)
    {
        var mix = Mix(out _);
        var source = new Constant(0.5f);
        int id = mix.PlaySource(source, 1f, bus);
        Render(mix, 0.1f);
        mix.Stop(id, Rate);
        // The id is dead at once although the mix still has the fading tail to render below.
        Assert.Equal(VoiceState.None, mix.State(id));
        var s = Render(mix, release + 0.05f);
        int half = (int)(release / 2 * Rate);
        // At the midpoint half of 0.5 must be left, as a straight-line fade gives.
        Assert.Equal(0.25f * MixLevels.BusGain(bus), s[2 * half], 0.02f * MixLevels.BusGain(bus));
        Assert.Equal(0f, s[^1]);
        Assert.True(LargestStep(s) < 0.01f, $"a step of {LargestStep(s)}");
        Assert.Equal(0, mix.Sounding);
        int rendered = source.Rendered;
        Render(mix, 0.1f);
        // An unchanged count shows that the source is not rendered once its fade has ended.
        Assert.Equal(rendered, source.Rendered);
    }

    [Fact]
    public void ASourceStartsWithARampAndAVolumeChangeGlides()
    {
        var mix = Mix(out _);
        int id = mix.PlaySource(new Constant(0.8f), 1f, AudioBus.Effects);
        var start = Render(mix, 0.05f);
        Assert.Equal(0f, start[0], 1e-3f);
        int ramp = (int)(MixLevels.RampSeconds * Rate);
        // The first index works out as ramp, which is the frame halfway up, as a frame takes two
        // floats; the second is ten frames past the ramp's end.
        Assert.True(start[2 * ramp / 2] < start[2 * ramp + 20]);
        mix.SetVolume(id, 0.1f);
        var after = Render(mix, 0.05f);
        Assert.True(LargestStep(start) < 0.01f && LargestStep(after) < 0.01f);
        Assert.Equal(0.08f * MixLevels.BusGain(AudioBus.Effects), after[^1], 1e-4f);
    }

    [Fact]
    public void AOneShotPlaysFromItsFirstSampleEndsAndIsRetired()
    {
        var mix = Mix(out _);
        var clip = AudioClip.FromSamples("tick", [0.5f, 0.5f, 0.5f, 0.5f], 1, Rate);
        int id = mix.Play(clip, 1f, false, AudioBus.Effects);
        var s = Render(mix, 0.01f);
        // Unlike a source, the clip has its full level on the first sample, so a short tick keeps
        // its attack.
        Assert.Equal(0.5f * MixLevels.BusGain(AudioBus.Effects), s[0], 1e-4f);
        Assert.Equal(0f, s[^1]);
        Assert.Equal(VoiceState.None, mix.State(id));
        mix.Retire();
        Assert.Equal(0, mix.Sounding);
    }

    [Fact]
    public void ALoopingThemeFadesInAndLoopsWithoutEnding()
    {
        var mix = Mix(out _);
        // 4800 samples last 0.1 s, so the render below passes the clip's end more than once.
        var clip = AudioClip.FromSamples("theme", Enumerable.Repeat(0.6f, 4800).ToArray(), 1, Rate);
        int id = mix.Play(clip, 1f, true, AudioBus.Music);
        var s = Render(mix, MixLevels.MusicFadeSeconds + 0.2f);
        int quarter = (int)(MixLevels.MusicFadeSeconds / 4 * Rate);
        // A quarter of the way in, the theme may have at most 30% of its final level.
        Assert.InRange(s[2 * quarter], 0.05f, 0.3f * 0.6f * MixLevels.BusGain(AudioBus.Music));
        Assert.Equal(0.6f * MixLevels.BusGain(AudioBus.Music), s[^1], 1e-4f);
        Assert.Equal(VoiceState.Playing, mix.State(id));
    }

    [Fact]
    public void APausedVoiceFadesHoldsItsPlaceAndComesBack()
    {
        var mix = Mix(out _);
        var source = new Constant(0.5f);
        int id = mix.PlaySource(source, 1f, AudioBus.Effects);
        Render(mix, 0.05f);
        mix.Pause(id);
        // This render holds the fade-out, so the count is taken after it and only the next render
        // must leave it unchanged.
        var s = Render(mix, 0.05f);
        Assert.Equal(VoiceState.Paused, mix.State(id));
        Assert.Equal(0f, s[^1]);
        Assert.True(LargestStep(s) < 0.01f);
        int rendered = source.Rendered;
        Render(mix, 0.05f);
        Assert.Equal(rendered, source.Rendered);
        mix.Resume(id);
        Assert.True(Render(mix, 0.05f)[^1] > 0.1f);
    }

    [Fact]
    public void MusicDucksTheEngineAtMostThreeDecibels()
    {
        var mix = Mix(out _);
        mix.PlaySource(new Constant(0.5f), 1f, AudioBus.Engine);
        Render(mix, 0.5f);
        Assert.Equal(1f, mix.Duck);
        var loud = AudioClip.FromSamples("song", Enumerable.Repeat(0.9f, Rate).ToArray(), 1, Rate);
        mix.Play(loud, 1f, true, AudioBus.Music);
        Render(mix, 2f);
        // Two seconds give the duck time to settle at its full depth.
        Assert.Equal(MixLevels.Gain(-MixLevels.DuckDb), mix.Duck, 0.01f);
        // Next to no music must leave the engine untouched.
        Assert.Equal(1f, AudioMix.DuckFor(1e-6f));
    }

    [Fact]
    public void RenderingLongerThanABlockFillsEverySample()
    {
        var mix = Mix(out _);
        var clip = AudioClip.FromSamples("one", [0.3f, 0.3f], 1, Rate);
        mix.Play(clip, 1f, false, AudioBus.Effects);
        mix.PlaySource(new Constant(0.3f), 1f, AudioBus.Effects);
        // Lets the two-sample clip end and the source finish its ramp, so a steady 0.3 is left.
        Render(mix, 0.1f);
        // Two whole blocks and 17 frames, so the last block is a partial one.
        var s = new float[(AudioMix.BlockFrames * 2 + 17) * 2];
        mix.Render(s, Rate);
        Assert.All(s, v => Assert.Equal(0.3f * MixLevels.BusGain(AudioBus.Effects), v, 1e-4f));
    }

    [Fact]
    public void TheMasterLimiterKeepsASumOfLoudBusesUnderTheCeiling()
    {
        var mixer = new AudioMixer();
        // Built without the Mix helper, which would turn the limiter off.
        var mix = new AudioMix(mixer);
        foreach (var bus in new[] { AudioBus.Engine, AudioBus.Effects, AudioBus.Music })
            mix.PlaySource(new Constant(0.9f), 1f, bus);
        var s = Render(mix, 0.5f);
        Assert.All(s, v => Assert.True(MathF.Abs(v) <= MixLevels.Gain(MixLevels.CeilingDb) + 1e-4f));
    }
}
