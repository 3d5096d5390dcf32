namespace Garagem.Game.Garage;

// Rim model panel. Placeholder until the workshop lands.
public sealed partial class GameController
{
    public void PainelRodas() { }
    public void SelectWheel(int wheelSelection) { }
    public void SetWheel() { }
    public int GetWheel(string carName) => 0;
}
