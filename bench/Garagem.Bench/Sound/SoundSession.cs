using System.Numerics;
using Garagem.Engine.Audio;
using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Input;
using Garagem.Engine.Logging;
using Garagem.Engine.Physics;
using Garagem.Engine.Timing;
using Garagem.Game;
using Garagem.Game.Garage;

namespace Garagem.Testing;

/// <summary>
/// The real game, headless, on the game clock, heard through an <see cref="OfflineAudioDevice"/>:
/// what it renders is what the desktop's mix would play. A session starts in the garage with
/// the car of <c>objectName</c> on show and its upgrades and speaker boxes stored; the drive runs
/// on the south cross street (flat, 600 m, the car carried back to its start near the end), the
/// pedals worked as a gamepad's.
/// </summary>
public sealed class SoundSession : IDisposable
{
    const float StraightZ = -150f, StraightStart = -285f, StraightEnd = 285f;

    public readonly GameRuntime runtime;
    public readonly HeadlessHost host;
    public readonly OfflineAudioDevice device;
    public VehicleController? car { get; private set; }

    public int Rate => OfflineAudioDevice.SampleRate;

    SoundSession(CarInfo info, bool motor, bool turbo, bool nitro, int speakers)
    {
        OfflineAudioDevice? d = null;
        runtime = GarageGame.Start(new ProgramOptions { Headless = true }, inMemoryStore: true, log: new DebugLog { EchoToStderr = false }, beforeLoad: rt =>
        {
            d = new OfflineAudioDevice(AudioMixer.Of(rt));
            rt.SetService<IAudioDevice>(d);
            rt.Settings.SetInt(SettingsKeys.CurrentCar, info.Index);
            if (motor) rt.Settings.SetInt(SettingsKeys.Motor(info), 1);
            if (turbo) rt.Settings.SetInt(SettingsKeys.Turbo(info), 1);
            if (nitro) rt.Settings.SetInt(SettingsKeys.Nos(info), 1);
            rt.Settings.SetInt(SettingsKeys.Som(info), speakers);
        });
        device = d!;
        device.Recording = false;
        host = new HeadlessHost(runtime);
        runtime.Input.GamepadConnected = true;
        Run(0.5f);
    }

    public static SoundSession Start(string objectName, bool motor = false, bool turbo = false, bool nitro = false, int speakers = 0) =>
        new(CarCatalogue.ByObjectName(objectName) ?? throw new ArgumentException($"no car '{objectName}'"), motor, turbo, nitro, speakers);

    /// <summary>Presses "Dirigir" and waits out the engine start; the car then stands on the straight.</summary>
    public void Drive()
    {
        host.Click("BTNDirigir");
        car = GameController.Instance!.myCar!.GetComponent<VehicleController>()!;
        Pedals(0, 0);
        Run(2.5f);
        Place(new Vector3(StraightStart, 0.15f, StraightZ), 0);
        Run(0.6f);
    }

    public void Pedals(float throttle, float brake, float steer = 0)
    {
        var i = runtime.Input;
        i.SetDeviceAxis(PadAxis.RightTrigger, throttle);
        i.SetDeviceAxis(PadAxis.LeftTrigger, brake);
        i.SetDeviceAxis(PadAxis.LeftX, steer);
    }

    public void Nitro(bool on) => runtime.Input.SetDeviceButton(PadButton.RightBumper, on);

    public void Run(float seconds)
    {
        int n = (int)MathF.Round(seconds / GameTime.FixedStep);
        for (int i = 0; i < n; i++)
        {
            runtime.Frame(GameTime.FixedStep);
            if (car?.SceneObject.Scene == null) continue;
            var p = car.SceneObject.Position;
            if (p.X > StraightEnd) Place(new Vector3(StraightStart, p.Y, StraightZ), car.Body!.Velocity.Length());
        }
    }

    /// <summary>Runs <paramref name="seconds"/>, returning each change up's fall of the engine note: 1 − the lowest pitch within 0.6 s after it over the pitch just before.</summary>
    public IReadOnlyList<float> UpshiftDrops(float seconds)
    {
        var ds = runtime.Scene!.FindComponent<Garagem.Game.Car.DriveSounds>()!;
        var drops = new List<float>();
        int gear = ds.Telemetry!.Gear;
        float before = 0, lowest = float.MaxValue, hz = 0, watch = 0;
        for (float t = 0; t < seconds; t += GameTime.FixedStep)
        {
            Run(GameTime.FixedStep);
            var e = ds.Engine!;
            if (ds.Telemetry!.Gear > gear)
            {
                if (watch > 0) drops.Add(1 - lowest / before);
                before = hz;
                lowest = float.MaxValue;
                watch = 0.6f;
            }
            gear = ds.Telemetry.Gear;
            hz = e.TargetHz;
            if (watch <= 0) continue;
            lowest = MathF.Min(lowest, hz);
            if ((watch -= GameTime.FixedStep) <= 0) drops.Add(1 - lowest / before);
        }
        return drops;
    }

    /// <summary>Drives the car square into the side of a building at <paramref name="kmh"/>, throttle held.</summary>
    public void Crash(float kmh)
    {
        var wall = runtime.Scene!.Find("predio0")!;
        var body = car!.Body!;
        var start = new Vector3(wall.Position.X - wall.LocalScale.X / 2 - 4f, body.WorldCenterOfMass.Y + 0.1f, wall.Position.Z);
        body.Teleport(start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        body.Velocity = new Vector3(kmh / 3.6f, 0, 0);
    }

    /// <summary>Puts the car at <paramref name="at"/> facing east at <paramref name="metresPerSecond"/>.</summary>
    public void Place(Vector3 at, float metresPerSecond)
    {
        var body = car!.Body!;
        body.Teleport(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        body.Velocity = Vector3.UnitX * metresPerSecond;
    }

    /// <summary>Records <paramref name="seconds"/> of whatever <paramref name="during"/> does (or of the game left alone): the master, interleaved stereo, and the engine bus, mono.</summary>
    public (float[] master, float[] engine) Record(float seconds, Action? during = null)
    {
        device.ClearRecording();
        device.Mix.Limiter.ResetLowest();
        device.Recording = true;
        if (during != null) during();
        else Run(seconds);
        device.Recording = false;
        return (device.Master.ToArray(), device.EngineBus.ToArray());
    }

    /// <summary>The most the master limiter took off during the last recording, dB (0 when no peak reached it).</summary>
    public double LimitedDb => -SoundMeter.Db(device.Mix.Limiter.LowestGain);

    /// <summary>Plays a song file as the music picker does: on the music bus, looping.</summary>
    public int PlaySong(string path) => device.Play(AudioClip.Stream(Path.GetFileName(path), path), 1f, true, AudioBus.Music);

    public void Dispose() => runtime.Dispose();
}
