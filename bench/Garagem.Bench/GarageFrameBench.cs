using BenchmarkDotNet.Attributes;
using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Game;

namespace Garagem.Bench;

/// <summary>One steady-state headless garage frame: every hook, the scheduler and the routines.</summary>
[MemoryDiagnoser]
public class GarageFrameBench
{
    GameRuntime rt = null!;
    HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        rt = GarageGame.Start(new ProgramOptions { Headless = true }, inMemoryStore: true, log: new DebugLog { EchoToStderr = false });
        host = new HeadlessHost(rt);
        host.Advance(5f); // past start-up, the re-apply and the banner
    }

    [Benchmark]
    public void HeadlessGarageFrame() => host.Frame();

    [GlobalCleanup]
    public void Cleanup() => rt.Dispose();
}
