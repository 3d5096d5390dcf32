using Garagem.Game.Ads;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The engine panel's rules: engine, turbo and nitro, installed per car for good; they set the drive
/// car's engine values. Works on the controller's fields, which the rest of the game reads.
/// </summary>
internal sealed class EngineWorkshop(GameController gc)
{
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
        if (!gc.IsUnlocked(slot))
        {
            gc.LockedBranch(slot, gc.painelMotor);
            return;
        }

        var row = gc.Row(gc.carModel);
        if (slot == UnlockSlots.Engine)
        {
            gc.maxSpeed = 280;
            gc.torque = 500;
            gc.BTNMotorUpgrade.SetInteractable(false);
            if (row != null)
            {
                row.motor = 1;
                gc.Settings.SetInt(SettingsKeys.Motor(row.Info), 1);
            }
        }
        else if (slot == UnlockSlots.Turbo)
        {
            gc.hasFlame = true;
            gc.hasTurbo = true;
            gc.BTNTurboUpgrade.SetInteractable(false);
            if (row != null)
            {
                row.turbo = 1;
                gc.Settings.SetInt(SettingsKeys.Turbo(row.Info), 1);
            }
        }
        else
        {
            gc.hasNOS = true;
            gc.BTNNOSUpgrade.SetInteractable(false);
            if (row != null)
            {
                row.nos = 1;
                gc.Settings.SetInt(SettingsKeys.Nos(row.Info), 1);
            }
        }
        // The pickups' own engine values (270/550) replace the immediate ones a moment later.
        gc.scheduleCall(nameof(GameController.SetMotor), 0.2f);
        gc.StartRoutine(gc.InstalledMessage());
    }

    void ReapplyEngine()
    {
        gc.BTNMotorUpgrade.SetInteractable(true);
        gc.BTNTurboUpgrade.SetInteractable(true);
        gc.BTNNOSUpgrade.SetInteractable(true);
        var row = gc.Row(gc.carModel);
        if (row == null) return;
        gc.Log.Log(row.Info.MotorLogLabel);

        gc.maxSpeed = CarSheet.MaxSpeed(row);
        gc.torque = CarSheet.Torque(row);
        if (row.motor == 1) gc.BTNMotorUpgrade.SetInteractable(false);
        gc.hasTurbo = row.turbo == 1;
        gc.hasFlame = row.turbo == 1;
        gc.hasNOS = row.nos == 1;
        if (gc.hasTurbo) gc.BTNTurboUpgrade.SetInteractable(false);
        if (gc.hasNOS) gc.BTNNOSUpgrade.SetInteractable(false);
    }
}
