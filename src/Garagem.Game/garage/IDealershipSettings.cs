namespace Garagem.Game.Garage;

/// <summary>The dealership's stored key: "CURRENTCAR", the showroom position shown at start.</summary>
internal interface IDealershipSettings
{
    int CurrentCar();
    void SetCurrentCar(int position);
}
