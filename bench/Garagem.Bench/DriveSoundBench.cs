using BenchmarkDotNet.Attributes;
using Garagem.Engine.Audio;
using Garagem.Game.Car;

namespace Garagem.Bench;

/// <summary>
/// The audio feeder's mix: one 2048-frame stereo block (43 ms at 48 kHz) of the drive's six
/// sounds at full cry (engine near the red line, turbo, nitro, squeal, wind, road) on the engine
/// bus, mixed and limited. The feeder's share of a core is this time over 43 ms.
/// </summary>
[MemoryDiagnoser]
public class DriveSoundBench
{
    readonly AudioMix mix = new(new AudioMixer());
    readonly float[] block = new float[2048 * 2];

    [Params(CarKindName.Hatch, CarKindName.Sports)]
    public CarKindName kind;

    public enum CarKindName { Hatch, Sports }

    [GlobalSetup]
    public void Setup()
    {
        var profile = kind == CarKindName.Hatch ? EngineProfile.Hatch : EngineProfile.Sports;
        mix.PlaySource(new EngineVoice(profile) { TargetHz = profile.RedlineHz * 0.9f, TargetLevel = 1, Load = 1, Depth = 0.5f }, 1f, AudioBus.Engine);
        mix.PlaySource(new NoiseVoice(1) { TargetLevel = 0.3f, ToneHz = 6000, ToneMix = 0.85f, LowHz = 3000, HighHz = 9000 }, 1f, AudioBus.Engine);
        mix.PlaySource(new NoiseVoice(2) { TargetLevel = 0.55f, LowHz = 700, HighHz = 9500 }, 1f, AudioBus.Engine);
        mix.PlaySource(new NoiseVoice(3) { TargetLevel = 0.4f, ToneHz = 1000, ToneMix = 0.6f, LowHz = 1500, HighHz = 5000, Wobble = 0.03f }, 1f, AudioBus.Engine);
        mix.PlaySource(new NoiseVoice(4) { TargetLevel = 0.3f, LowHz = 800, HighHz = 4000 }, 1f, AudioBus.Engine);
        mix.PlaySource(new NoiseVoice(5) { TargetLevel = 0.2f, LowHz = 35, HighHz = 320 }, 1f, AudioBus.Engine);
    }

    [Benchmark]
    public void RenderBlock() => mix.Render(block, 48000);
}
