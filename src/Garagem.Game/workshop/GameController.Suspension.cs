namespace Garagem.Game.Garage;

// Suspension height. Placeholder until the workshop lands.
public sealed partial class GameController
{
    public void PainelSuspensao() { }
    public void OptSuspensao(float opt) { }
    public void SetSuspension() => OptSuspensao(0);
    public float GetAlturaSuspensao(string car) => 0.0f;
}
