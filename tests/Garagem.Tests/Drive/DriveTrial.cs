using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Input;
using Garagem.Engine.Logging;
using Garagem.Engine.Physics;
using Garagem.Engine.Timing;
using Garagem.Game;
using Garagem.Game.Garage;
using Garagem.Game.Presentation;

namespace Garagem.Testing;

/// <summary>Engine upgrades fitted to the car of a trial, stored as the engine panel stores them.</summary>
public readonly record struct Fitted(bool motor = false, bool turbo = false, bool nitro = false)
{
    public static readonly Fitted Stock = new();
    public static readonly Fitted Everything = new(true, true, true);

    public override string ToString() => this == Stock ? "stock" : string.Join("+", new[] { motor ? "motor" : null, turbo ? "turbo" : null, nitro ? "nitro" : null }.Where(s => s != null));
}

/// <summary>
/// A measured drive of one car on the real drive scene, headless, one physics step a frame. The
/// upgrades are stored before start-up, the drive is started with the "Dirigir" button, and a
/// robot driver works the gamepad's analogue pedals (taken as they are, with no ramp). Runs on
/// the south cross street, a flat straight 600 m long: the car is carried back to its west end,
/// speed and all, whenever it nears the east wall, so any top speed can be reached.
/// </summary>
public sealed class DriveTrial : IDisposable
{
    public const float StraightZ = -150f, StraightStart = -285f, StraightEnd = 285f;
    /// <summary>A clear patch of grass east of the gas station, for circles.</summary>
    public static readonly Vector3 SkidPad = new(70f, 0.15f, -248f);

    /// <summary>Share of the top speed where the nitro is compared, beside 50 and 100 km/h.</summary>
    public const float NitroShare = 0.7f;

    public readonly GameRuntime runtime;
    public readonly HeadlessHost host;
    public readonly CarInfo info;
    public readonly VehicleController car;

    public float speed => car.Speed;
    public float time => (float)runtime.Time.TimeExact;
    public int steps { get; private set; }

    DriveTrial(CarInfo info, Fitted fitted, bool assist)
    {
        this.info = info;
        runtime = GarageGame.Start(new ProgramOptions { Headless = true }, inMemoryStore: true, log: new DebugLog { EchoToStderr = false }, beforeLoad: rt =>
        {
            rt.Settings.SetInt(SettingsKeys.CurrentCar, info.Index);
            if (fitted.motor) rt.Settings.SetInt(SettingsKeys.Motor(info), 1);
            if (fitted.turbo) rt.Settings.SetInt(SettingsKeys.Turbo(info), 1);
            if (fitted.nitro) rt.Settings.SetInt(SettingsKeys.Nos(info), 1);
            if (!assist) rt.Settings.SetPreference(GamePreferences.DriveAssistKey, "0");
        });
        runtime.Strict = true;
        host = new HeadlessHost(runtime);
        host.Advance(0.5f);
        host.Click("BTNDirigir");
        car = GameController.Instance!.myCar!.GetComponent<VehicleController>()!;
        runtime.Input.GamepadConnected = true;
        Pedals(0, 0);
        // The appliers put on the rims and ride height at 2 s; measure on the car as it will drive.
        Run(2.5f);
    }

    /// <summary>A trial of <paramref name="objectName"/> with <paramref name="fitted"/>; <paramref name="assist"/> false stores "Assistência" as off.</summary>
    public static DriveTrial Start(string objectName, Fitted fitted = default, bool assist = true) =>
        new(CarCatalogue.ByObjectName(objectName) ?? throw new ArgumentException($"no car '{objectName}'"), fitted, assist);

    public void Pedals(float throttle, float brake, float steer = 0)
    {
        var i = runtime.Input;
        i.SetDeviceAxis(PadAxis.RightTrigger, throttle);
        i.SetDeviceAxis(PadAxis.LeftTrigger, brake);
        i.SetDeviceAxis(PadAxis.LeftX, steer);
    }

    public void Nitro(bool on) => runtime.Input.SetDeviceButton(PadButton.RightBumper, on);

    /// <summary>One frame of one physics step; on the straight, the carry back to its start.</summary>
    public void Step()
    {
        runtime.Frame(GameTime.FixedStep);
        steps++;
        var p = car.SceneObject.Position;
        if (onStraight && p.X > StraightEnd) Place(new Vector3(StraightStart, p.Y, StraightZ), car.Body!.Velocity.Length());
    }

    public void Run(float seconds)
    {
        int n = (int)MathF.Round(seconds / GameTime.FixedStep);
        for (int i = 0; i < n; i++) Step();
    }

    bool onStraight;

    /// <summary>Stands the car at the west end of the straight, facing east, at rest.</summary>
    public void OnStraight()
    {
        onStraight = true;
        Place(new Vector3(StraightStart, 0.15f, StraightZ), 0);
        Pedals(0, 0);
        Run(0.6f);
    }

    /// <summary>Puts the car at <paramref name="at"/> facing east (+X) at <paramref name="metresPerSecond"/>.</summary>
    public void Place(Vector3 at, float metresPerSecond)
    {
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        var body = car.Body!;
        body.Teleport(at, heading);
        body.Velocity = Vector3.UnitX * metresPerSecond;
    }

    /// <summary>Seconds at full throttle from where the car is to <paramref name="kmh"/>, or NaN if it never gets there.</summary>
    public float TimeTo(float kmh, float limit = 60f)
    {
        Pedals(1, 0);
        float start = time;
        while (speed < kmh)
        {
            if (time - start > limit) return float.NaN;
            Step();
        }
        return time - start;
    }

    /// <summary>Full throttle until the speed stops rising (under 0.3 km/h in 4 s); the highest speed, km/h.</summary>
    public float TopSpeed(float limit = 150f)
    {
        Pedals(1, 0);
        float start = time, best = speed, bestAt = time;
        while (time - start < limit && time - bestAt < 4f)
        {
            Step();
            if (speed > best + 0.3f) { best = speed; bestAt = time; }
        }
        return MathF.Max(best, speed);
    }

    /// <summary>Metres to a stop with the brake pedal down from <paramref name="kmh"/>.</summary>
    public float StoppingDistance(float kmh) => Stop(kmh).metres;

    /// <summary>Metres and seconds to a stop with the brake pedal down from <paramref name="kmh"/>, from the first step the brake acts in.</summary>
    public (float metres, float seconds) Stop(float kmh)
    {
        OnStraight();
        Place(new Vector3(StraightStart, car.SceneObject.Position.Y, StraightZ), kmh / 3.6f);
        Pedals(0, 1);
        var from = car.SceneObject.Position;
        float start = time;
        do Step(); while (speed > 0.5f && time - start < 20f);
        float seconds = time - start;
        Pedals(0, 0);
        var d = car.SceneObject.Position - from;
        d.Y = 0;
        return (d.Length(), seconds);
    }

    /// <summary>
    /// Sideways grip on the skid pad: steering full left at about <paramref name="kmh"/>, the mean
    /// lateral acceleration in g once the car has settled into its circle (2 to 4 s), up to anything
    /// it hits (a circle at speed is wide).
    /// </summary>
    public float LateralG(float kmh = 45f)
    {
        onStraight = false;
        Place(SkidPad, kmh / 3.6f);
        float sum = 0;
        int n = 0;
        bool hit = false;
        void Hit(float _) => hit = true;
        car.Impact += Hit;
        for (float t = 0; t < 4f && !hit; t += GameTime.FixedStep)
        {
            // A driver holding the speed on the throttle while the wheel is at full lock.
            float throttle = Math.Clamp((kmh - speed) * 0.15f, 0, 1);
            Pedals(throttle, 0, -1);
            Step();
            if (t < 2f) continue;
            var body = car.Body!;
            var v = body.Velocity;
            sum += MathF.Abs(v.Length() * body.AngularVelocity.Y) / 9.81f;
            n++;
        }
        car.Impact -= Hit;
        Pedals(0, 0);
        return n == 0 ? float.NaN : sum / n;
    }

    /// <summary>
    /// Mean acceleration, m/s², over <paramref name="seconds"/> at full throttle from
    /// <paramref name="kmh"/> on the straight, with or without the nitro held.
    /// </summary>
    public float Acceleration(float kmh, float seconds, bool nitro)
    {
        OnStraight();
        Place(new Vector3(StraightStart, car.SceneObject.Position.Y, StraightZ), kmh / 3.6f);
        Pedals(1, 0);
        // Time for the box to find its gear at this speed.
        Run(1f);
        float v0 = car.Body!.Velocity.Length();
        Nitro(nitro);
        Run(seconds);
        Nitro(false);
        return (car.Body!.Velocity.Length() - v0) / seconds;
    }

    /// <summary>Where the car points on the ground, degrees clockwise from +Z.</summary>
    public float Heading()
    {
        var f = Vector3.Transform(Vector3.UnitZ, car.Body!.Rotation);
        return MathF.Atan2(f.X, f.Z) * 180 / MathF.PI;
    }

    /// <summary>Coasting east on the straight at <paramref name="kmh"/>, on the keyboard.</summary>
    public void CoastOnTheKeyboard(float kmh)
    {
        OnStraight();
        Place(new Vector3(StraightStart, car.SceneObject.Position.Y, StraightZ), kmh / 3.6f);
        runtime.Input.GamepadConnected = false;
        Run(0.2f);
    }

    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/>, then runs on for <paramref name="after"/> seconds.</summary>
    public void Tap(Key key, float seconds, float after)
    {
        runtime.Input.Hold(key, runtime.Time.TimeExact, seconds);
        Run(seconds + after);
    }

    /// <summary>Angle between where the car points and where it goes on the ground, degrees; 0 below walking pace.</summary>
    public float SlipAngle()
    {
        var b = car.Body!;
        var v = b.Velocity;
        var fwd = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        v.Y = fwd.Y = 0;
        if (v.Length() < 2) return 0;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), Vector3.Normalize(fwd)), -1, 1)) * 180 / MathF.PI;
    }

    /// <summary>
    /// On the keyboard: W and a steering key held together for <paramref name="hold"/> seconds from
    /// <paramref name="kmh"/> on the straight, then both let go. The worst slip angle while held, degrees,
    /// and the seconds from letting go until the car runs straight (under 5° of slip and turning under
    /// 0.3 rad/s), or NaN if it has not within 4 s. Impacts counts what the car hit on the way.
    /// </summary>
    public (float worstSlip, float straighten, int impacts) KeyboardTurn(float kmh, bool right, float hold = 3f)
    {
        OnStraight();
        runtime.Input.GamepadConnected = false;
        onStraight = false;
        Place(new Vector3(StraightStart + 20, car.SceneObject.Position.Y, StraightZ), kmh / 3.6f);
        int impacts = 0;
        void Count(float _) => impacts++;
        car.Impact += Count;
        var input = runtime.Input;
        double now = runtime.Time.TimeExact;
        input.Hold(Key.W, now, hold);
        input.Hold(right ? Key.D : Key.A, now, hold);
        float worst = 0;
        int n = (int)MathF.Round(hold / GameTime.FixedStep);
        for (int i = 0; i < n; i++)
        {
            Step();
            worst = MathF.Max(worst, SlipAngle());
        }
        float straighten = float.NaN;
        for (float t = 0; t < 4f; t += GameTime.FixedStep)
        {
            Step();
            if (SlipAngle() < 5f && MathF.Abs(car.Body!.AngularVelocity.Y) < 0.3f) { straighten = t + GameTime.FixedStep; break; }
        }
        car.Impact -= Count;
        runtime.Input.GamepadConnected = true;
        return (worst, straighten, impacts);
    }

    /// <summary>Where the east wall of the world faces the straight, metres along X.</summary>
    public const float EastWallFace = Garagem.Game.Scenes.Drive.DriveWorld.HalfSize - 6f;

    /// <summary>
    /// The car coasting square into the east wall at <paramref name="kmh"/>: the speed it bounces back
    /// at, as a share of the speed it hit at, and the figures of the knock.
    /// </summary>
    public (float rebound, float farthest, float highest, float uprightness, List<float> impacts) IntoTheWall(float kmh)
    {
        onStraight = false;
        var impacts = new List<float>();
        car.Impact += impacts.Add;
        float v = kmh / 3.6f;
        Pedals(0, 0);
        Place(new Vector3(EastWallFace - 25f, 0.15f, StraightZ), v);
        float highest = 0, farthest = float.MinValue, rebound = 0;
        // Until two seconds after the knock (or ten without one).
        for (int i = 0, after = 0; i < 500 && after < 100; i++)
        {
            Step();
            if (car.LastImpactSpeed > 0 || impacts.Count > 0) after++;
            var p = car.SceneObject.Position;
            highest = MathF.Max(highest, p.Y);
            farthest = MathF.Max(farthest, p.X);
            rebound = MathF.Max(rebound, -car.Body!.Velocity.X);
        }
        car.Impact -= impacts.Add;
        var up = Vector3.Transform(Vector3.UnitY, car.Body!.Rotation);
        return (rebound / v, farthest, highest, up.Y, impacts);
    }

    public void Dispose() => runtime.Dispose();
}
