using Garagem.Engine.Core;
using Garagem.Engine.Logging;
using Garagem.Game.Ads;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The engine panel's rules: engine, turbo and nitro, installed per car for good. It owns the five
/// engine values the drive car is given, which always follow the car on show once re-applied.
/// </summary>
/// <param name="cars">The rows and the car on show (by its model name).</param>
/// <param name="settings">Where each car's upgrades are kept.</param>
/// <param name="controls">The three upgrade buttons.</param>
/// <param name="admit">The unlock gate of an upgrade: true lets it install, false has shown the prompt.</param>
/// <param name="installed">Shows the installed notice.</param>
/// <param name="reapplyAfter">Runs the design's SetMotor after the given seconds.</param>
internal sealed class EngineWorkshop(CarOnShow cars, IEngineSettings settings, EngineControls controls, DebugLog log,
    Func<UnlockSlot, bool> admit, Action installed, Action<float> reapplyAfter) : IEngineValues
{
    /// <summary>Stock engine of every car.</summary>
    public const int StockMaxSpeed = 180, StockTorque = 230;

    /// <summary>What an engine upgrade gives at once; the car's own figures replace it at the re-apply.</summary>
    public const int InstalledMaxSpeed = 280, InstalledTorque = 500;

    /// <summary>Seconds from an installation to the re-apply that puts the car's own figures on.</summary>
    public const float ReapplyDelay = 0.2f;

    public int MaxSpeed { get; set; } = StockMaxSpeed;
    public int Torque { get; set; } = StockTorque;
    public bool HasTurbo { get; set; }
    public bool HasNOS { get; set; }
    public bool HasFlame { get; set; }

    /// <summary>Reads each car's three upgrade flags from the store into its row.</summary>
    public void Load()
    {
        foreach (var row in cars.Cars)
        {
            row.motor = settings.Motor(row.Info);
            row.turbo = settings.Turbo(row.Info);
            row.nos = settings.Nos(row.Info);
        }
    }

    /// <summary>Stock engine, no turbo, nitro or flame: the values before any car is re-applied.</summary>
    public void ResetToStock()
    {
        HasTurbo = false;
        HasNOS = false;
        MaxSpeed = StockMaxSpeed;
        Torque = StockTorque;
        HasFlame = false;
    }

    /// <summary>
    /// "motor", "turbo" or "nitro" installs that upgrade on the car on show (each behind its unlock slot);
    /// "" re-applies the car's installed upgrades. Any other value does nothing.
    /// </summary>
    public void OptMotor(string part)
    {
        UnlockSlot slot;
        switch (part)
        {
            case "": ReapplyEngine(); return;
            case "motor": slot = UnlockSlots.Engine; break;
            case "turbo": slot = UnlockSlots.Turbo; break;
            case "nitro": slot = UnlockSlots.Nitro; break;
            default: return;
        }
        if (!admit(slot)) return;

        var row = cars.ModelRow;
        if (slot == UnlockSlots.Engine)
        {
            MaxSpeed = InstalledMaxSpeed;
            Torque = InstalledTorque;
            controls.Motor.SetInteractable(false);
            if (row != null)
            {
                row.motor = 1;
                settings.SetMotor(row.Info, 1);
            }
        }
        else if (slot == UnlockSlots.Turbo)
        {
            HasFlame = true;
            HasTurbo = true;
            controls.Turbo.SetInteractable(false);
            if (row != null)
            {
                row.turbo = 1;
                settings.SetTurbo(row.Info, 1);
            }
        }
        else
        {
            HasNOS = true;
            controls.Nitro.SetInteractable(false);
            if (row != null)
            {
                row.nos = 1;
                settings.SetNos(row.Info, 1);
            }
        }
        // The pickups' own engine values (270/550) replace the immediate ones a moment later.
        reapplyAfter(ReapplyDelay);
        installed();
    }

    void ReapplyEngine()
    {
        controls.Motor.SetInteractable(true);
        controls.Turbo.SetInteractable(true);
        controls.Nitro.SetInteractable(true);
        var row = cars.ModelRow;
        if (row == null) return;
        log.Log(row.Info.MotorLogLabel);

        MaxSpeed = CarSheet.MaxSpeed(row);
        Torque = CarSheet.Torque(row);
        if (row.motor == 1) controls.Motor.SetInteractable(false);
        HasTurbo = row.turbo == 1;
        HasFlame = row.turbo == 1;
        HasNOS = row.nos == 1;
        if (HasTurbo) controls.Turbo.SetInteractable(false);
        if (HasNOS) controls.Nitro.SetInteractable(false);
    }
}
