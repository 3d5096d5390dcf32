namespace Garagem.Game.Garage;

// Drive mode. Placeholder until the drive lands.
public sealed partial class GameController
{
    public void IniciarJogo() { }
    public void ChangeCameraToGamePlay(bool afirmative)
    {
        if (afirmative) { cameraMenu?.Hide(); cameraGameplay?.Show(); }
        else { cameraMenu?.Show(); cameraGameplay?.Hide(); }
    }
    public void AbastecerCarro() { }
    public void DesistirAbastecimento() { }
    public void PrepararAbastecimento() { }
    public void Abastecendo() { }
    public void TerminouAbastecer() => gasImputIndicator?.Hide();
    void DriveDisplayStep() { }
}
