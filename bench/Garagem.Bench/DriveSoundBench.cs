using BenchmarkDotNet.Attributes;
using Garagem.Engine.Audio;
using Garagem.Game.Car;

namespace Garagem.Bench;

/// <summary>
/// The audio feeder's synthesis: one 2048-frame block (46 ms at 44.1 kHz) of the drive's six
/// sounds at full cry (engine near the red line, turbo, nitro, squeal, wind, road) summed and
/// limited, as the feeder renders it. The feeder's share of a core is this time over 46 ms.
/// </summary>
[MemoryDiagnoser]
public class DriveSoundBench
{
    readonly SourceMixer mix = new();
    readonly float[] block = new float[2048];

    [Params(CarKindName.Hatch, CarKindName.Sports)]
    public CarKindName kind;

    public enum CarKindName { Hatch, Sports }

    [GlobalSetup]
    public void Setup()
    {
        var profile = kind == CarKindName.Hatch ? EngineProfile.Hatch : EngineProfile.Sports;
        mix.Add(new EngineVoice(profile) { targetHz = profile.redlineHz * 0.9f, targetLevel = 1, load = 1, depth = 0.5f }, 1f);
        mix.Add(new NoiseVoice(1) { targetLevel = 0.3f, toneHz = 6000, toneMix = 0.85f, lowHz = 3000, highHz = 9000 }, 1f);
        mix.Add(new NoiseVoice(2) { targetLevel = 0.55f, lowHz = 700, highHz = 9500 }, 1f);
        mix.Add(new NoiseVoice(3) { targetLevel = 0.4f, toneHz = 1000, toneMix = 0.6f, lowHz = 1500, highHz = 5000, wobble = 0.03f }, 1f);
        mix.Add(new NoiseVoice(4) { targetLevel = 0.3f, lowHz = 800, highHz = 4000 }, 1f);
        mix.Add(new NoiseVoice(5) { targetLevel = 0.2f, lowHz = 35, highHz = 320 }, 1f);
    }

    [Benchmark]
    public void RenderBlock() => mix.Render(block, 44100);
}
