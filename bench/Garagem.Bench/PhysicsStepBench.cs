using System.Numerics;
using BenchmarkDotNet.Attributes;
using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Input;
using Garagem.Engine.Logging;
using Garagem.Engine.Physics;
using Garagem.Engine.Timing;
using Garagem.Game;
using Garagem.Game.Garage;

namespace Garagem.Bench;

/// <summary>
/// One fixed physics step of a drive, headless: the Gol at full throttle down the avenue of the
/// open world (every eachPhysicsStep hook, the Jitter2 step with the world's static colliders and
/// cones, the body sync, then the frame's hooks). The car is put back at the start when it nears
/// the far wall, so every step is a car driving.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    GameRuntime rt = null!;
    VehicleController car = null!;
    Vector3 start;
    Quaternion heading;

    [GlobalSetup]
    public void Setup()
    {
        rt = GarageGame.Start(new ProgramOptions { Headless = true }, inMemoryStore: true, log: new DebugLog { EchoToStderr = false });
        var host = new HeadlessHost(rt);
        host.Advance(1f);
        var gc = GameController.Instance!;
        gc.carModel = "gol";
        gc.IniciarJogo();
        car = gc.myCar!.GetComponent<VehicleController>()!;
        start = gc.myCar.Position;
        heading = gc.myCar.Rotation;
        rt.Input.SetDeviceKey(Key.W, true);
        // Past the appliers, the first read-out strings and a few laps' worth of contacts.
        for (int i = 0; i < 3000; i++) OnePhysicsStep();
    }

    [Benchmark]
    public void OnePhysicsStep()
    {
        rt.Frame(GameTime.FixedStep);
        if (car.SceneObject.Position.Z > 250f) car.Body!.Teleport(start, heading);
    }

    [GlobalCleanup]
    public void Cleanup() => rt.Dispose();
}
