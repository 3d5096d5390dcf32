using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

// Engine panel; the upgrade rules are EngineWorkshop's.
public sealed partial class GameController
{
    /// <summary>Stock engine of every car.</summary>
    internal const int StockMaxSpeed = 180, StockTorque = 230;

    EngineWorkshop? engineWorkshop;
    EngineWorkshop Engine => engineWorkshop ??= new EngineWorkshop(this);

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
