using System.Globalization;
using Garagem.Engine.Physics;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The numbers the drive really runs on, for a car and its installed upgrades, and their wording
/// for the car card and the engine panel. Taken from the same values the drive is given.
/// </summary>
public static class CarSheet
{
    /// <summary>The drive's nitro as built: extra push, and seconds a full charge lasts.</summary>
    static readonly VehicleController DriveDefaults = new();

    /// <summary>The nitro's push, in g.</summary>
    public static float NitroThrust => DriveDefaults.NitroThrust;
    public static float NitroSeconds => DriveDefaults.NitroDrain > 0 ? DriveDefaults.NitroCapacity / DriveDefaults.NitroDrain : 0;

    public static int MaxSpeed(CarRow row) => row.motor == 1 ? row.Info.UpgradedMaxSpeed : EngineWorkshop.StockMaxSpeed;

    public static int Torque(CarRow row) => row.motor == 1 ? row.Info.UpgradedTorque : EngineWorkshop.StockTorque;

    /// <summary>Torque at full throttle as the drive computes it: the turbo multiplies the engine's.</summary>
    public static int DriveTorque(int torque, bool turbo) => (int)MathF.Round(torque * (turbo ? VehicleController.TurboTorqueFactor : 1f));

    /// <summary>"Motor, Turbo" or "nenhuma".</summary>
    public static string Upgrades(bool motor, bool turbo, bool nitro)
    {
        var names = new List<string>(3);
        if (motor) names.Add("Motor");
        if (turbo) names.Add("Turbo");
        if (nitro) names.Add("Nitro");
        return names.Count == 0 ? "nenhuma" : string.Join(", ", names);
    }

    /// <summary>"Torque: 500 N·m" or, with a turbo, "Torque: 500 N·m, 650 com turbo".</summary>
    public static string TorqueLine(int torque, bool turbo) =>
        turbo ? $"Torque: {N(torque)} N·m, {N(DriveTorque(torque, true))} com turbo" : $"Torque: {N(torque)} N·m";

    public static string MotorEffect(CarInfo car) =>
        $"{N(EngineWorkshop.StockMaxSpeed)} → {N(car.UpgradedMaxSpeed)} km/h · {N(EngineWorkshop.StockTorque)} → {N(car.UpgradedTorque)} N·m";

    public static string TurboEffect(int torque) =>
        $"Torque ×{WithComma(VehicleController.TurboTorqueFactor)} a todo gás: {N(torque)} → {N(DriveTorque(torque, true))} N·m";

    public static string NitroEffect() =>
        $"Empurrão de {WithComma(NitroThrust, "0.0#")} g por até {N((int)MathF.Round(NitroSeconds))} s";

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A number as the player reads it: a decimal comma.</summary>
    public static string WithComma(float v, string pattern = "0.0#") => v.ToString(pattern, CultureInfo.InvariantCulture).Replace('.', ',');
}
