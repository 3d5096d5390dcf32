namespace Garagem.Game.Garage;

// Engine upgrades: engine, turbo and nitro, installed per car for good; they set the drive car's engine values.
public sealed partial class GameController
{
    /// <summary>Stock engine of every car.</summary>
    internal const int StockMaxSpeed = 180, StockTorque = 230;

    /// <summary>Opens the engine panel (not gated; each upgrade has its own gate) and flies the camera to the engine.</summary>
    public void PainelMotor()
    {
        canvasControles?.Hide();
        mainMenu?.Hide();
        menuGameStart?.Hide();
        painelMotor?.Show();
        CamControl.Instance?.SetAnimation(5);
    }

    /// <summary>
    /// "motor", "turbo" or "nitro" installs that upgrade on the car on show (behind slots 5, 6, 7);
    /// "" re-applies the car's installed upgrades. Any other value does nothing.
    /// </summary>
    public void OptMotor(string part)
    {
        int slot;
        switch (part)
        {
            case "": ReapplyEngine(); return;
            case "motor": slot = 5; break;
            case "turbo": slot = 6; break;
            case "nitro": slot = 7; break;
            default: return;
        }
        if (!IsUnlocked(slot))
        {
            LockedBranch(slot, painelMotor);
            return;
        }

        var row = Row(carModel);
        switch (slot)
        {
            case 5:
                maxSpeed = 280;
                torque = 500;
                BTNMotorUpgrade.SetInteractable(false);
                if (row != null)
                {
                    row.motor = 1;
                    settings.SetInt(SettingsKeys.Motor(row.info), 1);
                }
                break;
            case 6:
                hasFlame = true;
                hasTurbo = true;
                BTNTurboUpgrade.SetInteractable(false);
                if (row != null)
                {
                    row.turbo = 1;
                    settings.SetInt(SettingsKeys.Turbo(row.info), 1);
                }
                break;
            default:
                hasNOS = true;
                BTNNOSUpgrade.SetInteractable(false);
                if (row != null)
                {
                    row.nos = 1;
                    settings.SetInt(SettingsKeys.Nos(row.info), 1);
                }
                break;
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
