using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>The sound-system panel's stored key: "SOM" + the car's key word, the option shown.</summary>
internal interface ISoundSettings
{
    int Som(CarInfo car);
    void SetSom(CarInfo car, int option);
}
