namespace Garagem.Game.Garage;

// Rim size. Placeholder until the workshop lands.
public sealed partial class GameController
{
    public void SelectWheelSize(float sizeOpt) { }
    public float GetSizeWheel(string carName) => 1.0f;
}
