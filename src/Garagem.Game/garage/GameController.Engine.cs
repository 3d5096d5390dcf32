using Garagem.Game.Ads;

namespace Garagem.Game.Garage;

// Engine upgrades: engine, turbo and nitro, installed per car for good; they set the drive car's engine values.
public sealed partial class GameController
{
    /// <summary>Stock engine of every car.</summary>
    internal const int StockMaxSpeed = 180, StockTorque = 230;

    /// <summary>Opens the engine panel (not gated; each upgrade has its own gate) and flies the camera to the engine.</summary>
    public void PainelMotor() => OpenPanel(painelMotor, cameraMove: 5);

    /// <summary>
    /// "motor", "turbo" or "nitro" installs that upgrade on the car on show (behind slots 5, 6, 7);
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
        if (!IsUnlocked(slot))
        {
            LockedBranch(slot, painelMotor);
            return;
        }

        var row = Row(carModel);
        if (slot == UnlockSlots.Engine)
        {
            maxSpeed = 280;
            torque = 500;
            BTNMotorUpgrade.SetInteractable(false);
            if (row != null)
            {
                row.motor = 1;
                settings.SetInt(SettingsKeys.Motor(row.info), 1);
            }
        }
        else if (slot == UnlockSlots.Turbo)
        {
            hasFlame = true;
            hasTurbo = true;
            BTNTurboUpgrade.SetInteractable(false);
            if (row != null)
            {
                row.turbo = 1;
                settings.SetInt(SettingsKeys.Turbo(row.info), 1);
            }
        }
        else
        {
            hasNOS = true;
            BTNNOSUpgrade.SetInteractable(false);
            if (row != null)
            {
                row.nos = 1;
                settings.SetInt(SettingsKeys.Nos(row.info), 1);
            }
        }
        // The pickups' own engine values (270/550) replace the immediate ones a moment later.
        scheduleCall(nameof(SetMotor), 0.2f);
        StartRoutine(InstalledMessage());
    }

    /// <summary>Re-applies the installed upgrades of the car on show.</summary>
    public void SetMotor() => OptMotor("");

    void ReapplyEngine()
    {
        BTNMotorUpgrade.SetInteractable(true);
        BTNTurboUpgrade.SetInteractable(true);
        BTNNOSUpgrade.SetInteractable(true);
        var row = Row(carModel);
        if (row == null) return;
        log.Log(row.info.motorLogLabel);

        if (row.motor == 1)
        {
            maxSpeed = row.info.upgradedMaxSpeed;
            torque = row.info.upgradedTorque;
            BTNMotorUpgrade.SetInteractable(false);
        }
        else
        {
            maxSpeed = StockMaxSpeed;
            torque = StockTorque;
        }
        hasTurbo = row.turbo == 1;
        hasFlame = row.turbo == 1;
        hasNOS = row.nos == 1;
        if (hasTurbo) BTNTurboUpgrade.SetInteractable(false);
        if (hasNOS) BTNNOSUpgrade.SetInteractable(false);
    }
}
