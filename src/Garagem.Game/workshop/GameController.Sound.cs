namespace Garagem.Game.Garage;

// Sound system. Placeholder until the workshop lands.
public sealed partial class GameController
{
    public void PainelSom() { }
    public void OptSom(int indexSom) { }
    public void SetSom() { }
    public int GetSom(string car) => 0;
}
