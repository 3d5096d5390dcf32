using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>The rim panel's stored keys: "RODAMODEL" and "ARO" + the car's key word, the model and the size.</summary>
internal interface IRimSettings
{
    int RimModel(CarInfo car);
    float RimSize(CarInfo car);
    void SetRimModel(CarInfo car, int model);
    void SetRimSize(CarInfo car, float size);
}
