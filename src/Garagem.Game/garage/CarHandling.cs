using Garagem.Engine.Physics;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

/// <summary>
/// How one catalogue car drives: its weight and where it sits, which wheels the engine turns,
/// tyres, air drag, brakes, engine and gearbox, steering. Immutable content data; the drive
/// template hands it to the car's <see cref="VehicleController"/> and rigid body. The game's
/// engine values (torque rating, top speed, turbo, nitro) come on top of it at the start of a drive.
/// </summary>
public sealed record CarHandling(
    string ObjectName,
    // Kilograms.
    float Mass,
    DriveAxle Drive,
    // Share of the weight on the front axle.
    float FrontWeight,
    // Tyre friction coefficient.
    float Grip,
    // Air drag, newtons per (m/s)².
    float Drag,
    // Downforce, newtons per (m/s)².
    float Downforce,
    float RollingResistance,
    // Total brake force, newtons, and the front axle's share.
    float BrakeForce,
    float BrakeBias,
    // Peak engine torque per newton-metre of the game's torque rating.
    float TorqueScale,
    float IdleRpm,
    float PeakTorqueRpm,
    float RedlineRpm,
    // Torque left at the redline, as a fraction of the peak.
    float TorqueAtRedline,
    int Gears,
    // First gear's ratio over the top gear's.
    float GearSpread,
    // Seconds of a gear change.
    float ShiftTime,
    // Full lock at a standstill and at speed, degrees.
    float SteerLock,
    float HighSpeedLock,
    // Share of the engine upgrade's extra torque rating this engine turns into torque.
    float UpgradeGain)
{
    /// <summary>Rows in catalogue order.</summary>
    public static readonly IReadOnlyList<CarHandling> All =
    [
        // car, kg, drive, front weight, grip, drag, downforce, rolling, brakes N, front brakes, torque per rating,
        // idle, peak torque and redline rpm, torque at the redline, gears, spread, shift s, lock and lock at speed in degrees,
        // share of the engine upgrade's extra rating turned into torque
        new("saveiro", 1400, DriveAxle.Front, 0.55f, 0.90f, 0.40f, 0.02f, 0.017f, 10500, 0.66f, 0.62f, 850, 4200, 6200, 0.78f, 5, 3.2f, 0.35f, 33, 2f, 2.0f),
        new("opala", 1350, DriveAxle.Rear, 0.54f, 0.98f, 0.36f, 0.04f, 0.015f, 11500, 0.62f, 0.85f, 650, 2800, 5200, 0.72f, 4, 3.0f, 0.25f, 32, 2f, 1.9f),
        new("civic", 1250, DriveAxle.Front, 0.61f, 1.05f, 0.36f, 0.08f, 0.013f, 12500, 0.64f, 0.50f, 800, 4300, 7000, 0.82f, 6, 4.2f, 0.15f, 35, 2f, 2.4f),
        new("golf", 1300, DriveAxle.Front, 0.61f, 1.05f, 0.36f, 0.08f, 0.013f, 12500, 0.64f, 0.55f, 800, 3000, 6500, 0.72f, 6, 4.4f, 0.15f, 35, 2f, 2.3f),
        new("ferrari", 1400, DriveAxle.Rear, 0.42f, 1.30f, 0.32f, 0.45f, 0.012f, 15500, 0.58f, 1.30f, 1000, 6000, 8500, 0.85f, 7, 4.8f, 0.08f, 34, 2f, 0.7f),
        new("chevette", 1000, DriveAxle.Rear, 0.53f, 0.95f, 0.32f, 0.03f, 0.016f, 9000, 0.64f, 0.50f, 850, 3600, 6000, 0.75f, 4, 3.2f, 0.25f, 34, 2f, 1.8f),
        new("gol", 1050, DriveAxle.Front, 0.61f, 1.10f, 0.35f, 0.05f, 0.015f, 9500, 0.66f, 0.48f, 850, 3800, 6300, 0.78f, 5, 3.8f, 0.18f, 35, 2f, 2.3f),
        new("uno", 1000, DriveAxle.Front, 0.62f, 0.98f, 0.35f, 0.05f, 0.015f, 9000, 0.66f, 0.47f, 850, 3500, 6200, 0.78f, 5, 3.7f, 0.18f, 36, 2f, 2.3f),
        new("amarok", 2100, DriveAxle.All, 0.56f, 0.95f, 0.30f, 0.02f, 0.017f, 17000, 0.66f, 1.20f, 750, 2000, 4600, 0.95f, 6, 3.0f, 0.30f, 31, 2f, 0.35f),
        new("hilux", 2050, DriveAxle.All, 0.57f, 0.95f, 0.31f, 0.02f, 0.017f, 16500, 0.66f, 1.22f, 750, 2200, 4400, 0.95f, 6, 3.0f, 0.30f, 31, 2f, 0.33f),
    ];

    /// <summary>The row of the car whose object name is <paramref name="objectName"/> (exact), or null.</summary>
    public static CarHandling? For(string? objectName)
    {
        foreach (var h in All)
            if (string.Equals(h.ObjectName, objectName, StringComparison.Ordinal)) return h;
        return null;
    }

    /// <summary>Puts the row on a car's controller; the rigid body takes the mass and the balance from the template.</summary>
    public void ApplyTo(VehicleController vc)
    {
        vc.DriveAxle = Drive;
        vc.Grip = Grip;
        vc.Drag = Drag;
        vc.Downforce = Downforce;
        vc.RollingResistance = RollingResistance;
        vc.BrakeForce = BrakeForce;
        vc.BrakeBias = BrakeBias;
        vc.HandbrakeForce = BrakeForce * 0.6f;
        vc.TorqueScale = TorqueScale;
        vc.RatedTorque = EngineWorkshop.StockTorque;
        vc.UpgradeGain = UpgradeGain;
        vc.IdleRpm = IdleRpm;
        vc.PeakTorqueRpm = PeakTorqueRpm;
        vc.RedlineRpm = RedlineRpm;
        vc.TorqueAtRedline = TorqueAtRedline;
        vc.GearCount = Gears;
        vc.GearSpread = GearSpread;
        vc.ShiftTime = ShiftTime;
        vc.MaxSteerAngle = SteerLock;
        vc.HighSpeedSteerAngle = HighSpeedLock;
        // Springs, dampers and bars in proportion to the weight, so every car rides alike on its springs.
        vc.SpringStiffness = 30f * Mass;
        vc.Damping = 2.7f * Mass;
        vc.AntiRoll = 7.5f * Mass;
    }

    /// <summary>The stock engine's power in cv (metric horsepower), from its torque curve.</summary>
    public int StockPowerCv =>
        (int)MathF.Round(VehicleDrivetrain.PeakPowerKw(TorqueScale * EngineWorkshop.StockTorque, IdleRpm, PeakTorqueRpm, RedlineRpm, TorqueAtRedline) * 1.3596f);

    /// <summary>The drive layout as a player reads it.</summary>
    public string DriveText => Drive switch
    {
        DriveAxle.Front => "Tração dianteira",
        DriveAxle.Rear => "Tração traseira",
        _ => "Tração integral",
    };

    /// <summary>"Tração dianteira · 1.400 kg · 98 cv": what sets one car apart from another on the card.</summary>
    public string Figures => $"{DriveText} · {((int)Mass).ToString("N0", System.Globalization.CultureInfo.InvariantCulture).Replace(',', '.')} kg · {StockPowerCv} cv";
}
