using Garagem.Engine.Core;

namespace Garagem.Game.Garage;

// Dealership. Placeholder until the workshop lands.
public sealed partial class GameController
{
    public void PainelCarros() { }
    public void SelectCar(int carSelection) { }
    public SceneObject? returnCarSelect() => myCar;
    public string NetworkNameCar() => nameCar;
    public string GetCarModel() => carModel;
}
