using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>The suspension panel's stored key: "SUSP" + the car's key word, the ride-height offset.</summary>
internal interface ISuspensionSettings
{
    float Susp(CarInfo car);
    void SetSusp(CarInfo car, float height);
}
