using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Physics;

/// <summary>
/// A drivable car on the root of its object: a rigid-body chassis (the <see cref="RigidBodyComponent"/>
/// and box collider on the same object) carried by four ray-cast wheels with spring-and-damper
/// suspension, a simple tyre model (grip up to a friction circle), steering on the front axle that
/// narrows with speed, engine drive on the driven axle, brakes, a handbrake and anti-roll bars.
/// The registry's player vehicle takes the keyboard, a gamepad and the on-screen controls.
/// Units: metres, seconds, newtons, kilograms; <see cref="speed"/> and <see cref="maxSpeed"/> in km/h.
/// </summary>
public sealed partial class VehicleController : Component
{
    // Engine values the game writes before and during the drive.

    /// <summary>Engine torque, newton-metres. More torque pulls harder and carries more power at speed.</summary>
    public float EngineTorque = 230f;

    /// <summary>Top speed, km/h. The gearbox is sized to reach it at the redline, and the car is never let past it by more than 1%.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's field name.")]
    public float maxSpeed = 180f;

    /// <summary>A turbo: <see cref="TurboTorqueFactor"/> times the torque once it has spooled up (<see cref="TurboSpool"/>).</summary>
    public bool Turbo;

    /// <summary>What a spooled-up turbo multiplies the engine torque by.</summary>
    public const float TurboTorqueFactor = 1.35f;

    /// <summary>Nitro fitted: holding the nitro control with the throttle burns the charge for a push on top of the engine's (<see cref="NitroThrust"/>).</summary>
    public bool Nitro;

    /// <summary>Flames at the exhaust while boosting (turbo at full throttle, or nitro burning).</summary>
    public bool ExhaustFlame;

    /// <summary>Litres in the tank. Full-throttle driving burns <see cref="FuelPerSecond"/>; an empty tank gives no drive.</summary>
    public float FuelTank = 50f;

    /// <summary>Litres the tank holds.</summary>
    public float FuelTankCapacity = 50f;

    // The car's build, set by its template.

    /// <summary>Wheel hubs front right, front left, rear right, rear left; the first two steer.</summary>
    public SceneObject?[] Wheels = [];
    public float WheelRadius = 0.33f;
    public DriveAxle DriveAxle = DriveAxle.Rear;
    /// <summary>The exhaust flame, shown while boosting with <see cref="ExhaustFlame"/> on.</summary>
    public SceneObject? Flame;

    /// <summary>What the wheels stand on. Loose props are left to the chassis to push aside: a 3 kg cone cannot carry a wheel.</summary>
    public PhysicsLayer GroundLayers = PhysicsLayer.Static | PhysicsLayer.Vehicle;

    /// <summary>Suspension mount height above each hub's rest position, metres.</summary>
    public float MountHeight = 0.35f;
    /// <summary>Travel up and down from the rest position, metres.</summary>
    public float SuspensionTravel = 0.2f;
    /// <summary>Newtons per metre per wheel.</summary>
    public float SpringStiffness = 36000f;
    /// <summary>Newton-seconds per metre per wheel.</summary>
    public float Damping = 3200f;
    /// <summary>Newtons per metre of compression difference across an axle.</summary>
    public float AntiRoll = 9000f;
    /// <summary>Tyre friction coefficient.</summary>
    public float Grip = 1.25f;
    /// <summary>Rear grip left while the handbrake is on, as a fraction.</summary>
    public float HandbrakeGrip = 0.6f;
    /// <summary>Total brake force, newtons, and the front axle's share of it.</summary>
    public float BrakeForce = 11000f, BrakeBias = 0.62f;
    public float HandbrakeForce = 7000f;
    /// <summary>Full lock at a standstill and at <see cref="SteerNarrowingSpeed"/>, degrees (<see cref="SteerLock"/>).</summary>
    public float MaxSteerAngle = 34f, HighSpeedSteerAngle = 2f;
    /// <summary>Speed at which the lock has narrowed to <see cref="HighSpeedSteerAngle"/>, km/h.</summary>
    public float SteerNarrowingSpeed = 150f;
    /// <summary>Radians per second the steering turns towards the driver's input.</summary>
    public float SteerRate = 2.6f;

    /// <summary>
    /// The car's own engine: peak torque it makes per newton-metre of <see cref="EngineTorque"/>.
    /// The game rates every car's engine alike; a big diesel turns the same rating into more torque.
    /// </summary>
    public float TorqueScale = 1f;
    /// <summary>
    /// The rating the engine is built for, and the share of every newton-metre of rating past it
    /// that the engine turns into torque: a tuned engine gains by its own measure.
    /// </summary>
    public float RatedTorque = 230f, UpgradeGain = 1f;
    /// <summary>Engine speeds, revolutions per minute: idle, peak torque, and the redline where the limiter cuts in.</summary>
    public float IdleRpm = 850f, PeakTorqueRpm = 4000f, RedlineRpm = 6500f;
    /// <summary>Torque left at the redline, as a fraction of the peak.</summary>
    public float TorqueAtRedline = 0.8f;
    /// <summary>Forward gears; the top one reaches the redline at <see cref="maxSpeed"/>.</summary>
    public int GearCount = 5;
    /// <summary>First gear's ratio over the top gear's.</summary>
    public float GearSpread = 3.6f;
    /// <summary>Seconds the drive is mostly cut while the automatic box changes gear.</summary>
    public float ShiftTime = 0.12f;
    /// <summary>Engine braking with the throttle shut at the redline, as a fraction of the peak torque.</summary>
    public float EngineBraking = 0.18f;
    /// <summary>Seconds the turbo takes to spool up on the throttle.</summary>
    public float TurboSpool = 0.45f;
    /// <summary>Share of the drive that goes to the front axle when all four wheels are driven.</summary>
    public float FrontDriveShare = 0.4f;
    /// <summary>Aerodynamic drag and downforce, newtons per (m/s)².</summary>
    public float Drag = 0.42f, Downforce = 0.12f;
    /// <summary>Rolling resistance, as a fraction of each tyre's load.</summary>
    public float RollingResistance = 0.015f;
    public float ReverseMaxSpeed = 35f;
    public float FuelPerSecond = 0.2f;
    public float NitroCapacity = 100f;
    /// <summary>Charge per second burnt while held, and regained while not.</summary>
    public float NitroDrain = 20f, NitroRecovery = 4f;
    /// <summary>
    /// Push of burning nitro along the car, in g (a share of its weight): it acts on the body, not
    /// through the tyres, so it pays at any speed and on any driven axle, fading out just under the top speed.
    /// </summary>
    public float NitroThrust = 0.35f;

    RigidBodyComponent? rb;
    VehicleRegistry? registry;
    WheelState[] state = [];
    float steerAngle;
    float nitroCharge;
    float speedKmh;
    float appliedThrottle;
    bool boosting, nitroBurning, resetLatched;
    VehicleInput lastInput;

    /// <summary>Forward speed, km/h; negative while reversing.</summary>
    public float Speed => speedKmh;

    /// <summary>Nitro charge left, 0 to <see cref="NitroCapacity"/>; 0 when no nitro is fitted.</summary>
    public float NitroAmount => Nitro ? nitroCharge : 0f;

    /// <summary>Front-wheel steer angle, radians; positive turns right.</summary>
    public float Steering => steerAngle;

    /// <summary>Throttle the engine got in the last step, 0 to 1.</summary>
    public float Throttle => appliedThrottle;

    public VehicleInput Input => lastInput;
    public RigidBodyComponent? Body => rb;

    /// <summary>True when the scene's registry has this car as the player's vehicle: only that car takes input.</summary>
    public bool IsPlayer => registry != null && registry.Player == this;

    public int GroundedWheels
    {
        get
        {
            int n = 0;
            foreach (var w in state) if (w.Grounded) n++;
            return n;
        }
    }

    protected internal override void whenCreated()
    {
        rb = GetComponent<RigidBodyComponent>();
        if (rb == null) Log.LogOnce("vc-norb:" + SceneObject.Name, $"physics: vehicle '{SceneObject.Name}' has no rigid body; it will not move");
        nitroCharge = NitroCapacity;
        CaptureWheels();
        registry = Scene.FindComponent<VehicleRegistry>();
        registry?.OnVehicleCreated(this);
    }

    protected internal override void whenEnabled()
    {
        steerAngle = 0;
        Flame?.Hide();
    }

    // Key presses are seen once a frame, and a frame may hold no physics step or several: the press
    // is kept here until the next step takes it, so one press is one reset at any frame rate.
    protected internal override void eachFrame()
    {
        if (IsPlayer && ResetPressed()) resetLatched = true;
    }

    protected internal override void eachPhysicsStep()
    {
        if (rb == null || !rb.HasBody) return;
        float dt = Time.FixedDeltaTime;
        DetectImpact(dt);
        lastInput = IsPlayer ? ReadInput(dt) : default;
        lastInput.Reset = resetLatched;
        resetLatched = false;
        if (lastInput.Reset) { ResetUpright(); return; }
        Drive(lastInput, dt);
    }

    /// <summary>Puts the car back on its wheels where it is, facing the way it faced.</summary>
    public void ResetUpright()
    {
        if (rb == null) return;
        var fwd = Vector3.Transform(Vector3.UnitZ, rb.Rotation);
        float yaw = MathF.Atan2(fwd.X, fwd.Z);
        rb.Teleport(SceneObject.Position + new Vector3(0, 1.0f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        hasVelocityAfterDrive = false;
        gear = 1;
    }
}
