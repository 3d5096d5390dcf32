using Garagem.Engine.Ui;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

// Engine panel; the engine values and the upgrade rules are EngineWorkshop's.
public sealed partial class GameController
{
    /// <summary>Stock engine of every car.</summary>
    internal const int StockMaxSpeed = EngineWorkshop.StockMaxSpeed, StockTorque = EngineWorkshop.StockTorque;

    readonly EngineControls engineControls = new();
    EngineWorkshop? engineWorkshop;
    EngineWorkshop Engine => engineWorkshop ??= new EngineWorkshop(onShow, StoredChoices, engineControls, Log,
        slot => Gate.Admits(slot, painelMotor), ShowInstalled, delay => scheduleCall(nameof(SetMotor), delay));

    public UiButton? BTNMotorUpgrade { get => engineControls.Motor; set => engineControls.Motor = value; }
    public UiButton? BTNTurboUpgrade { get => engineControls.Turbo; set => engineControls.Turbo = value; }
    public UiButton? BTNNOSUpgrade { get => engineControls.Nitro; set => engineControls.Nitro = value; }

    /// <summary>The drive car's top speed and torque, as the engine panel last set them.</summary>
    public int maxSpeed { get => Engine.MaxSpeed; set => Engine.MaxSpeed = value; }
    public int torque { get => Engine.Torque; set => Engine.Torque = value; }
    public bool hasTurbo { get => Engine.HasTurbo; set => Engine.HasTurbo = value; }
    public bool hasNOS { get => Engine.HasNOS; set => Engine.HasNOS = value; }
    public bool hasFlame { get => Engine.HasFlame; set => Engine.HasFlame = value; }

    /// <summary>Opens the engine panel (not gated; each upgrade has its own gate) and flies the camera to the engine.</summary>
    public void PainelMotor() => OpenPanel(painelMotor, cameraMove: 5);

    /// <summary>
    /// "motor", "turbo" or "nitro" installs that upgrade on the car on show (each behind its unlock slot);
    /// "" re-applies the car's installed upgrades. Any other value does nothing.
    /// </summary>
    public void OptMotor(string part) => Engine.OptMotor(part);

    /// <summary>Re-applies the installed upgrades of the car on show.</summary>
    public void SetMotor() => OptMotor("");
}
