using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>The paint panel's stored keys: the car's key word + "_" + part + "_" + channel (BODY, RODAS, VIDROS; R, G, B, A).</summary>
internal interface IPaintSettings
{
    float Colour(CarInfo car, string part, char channel);
}
