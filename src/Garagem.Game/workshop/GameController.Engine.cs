namespace Garagem.Game.Garage;

// Engine upgrades. Placeholder until the workshop lands.
public sealed partial class GameController
{
    public void PainelMotor() { }
    public void OptMotor(string part) { }
    public void SetMotor() => OptMotor("");
}
