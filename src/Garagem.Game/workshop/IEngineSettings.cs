using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>The engine panel's stored keys: "MOTOR", "TURBO" and "NOS" + the car's key word, 1 when installed.</summary>
internal interface IEngineSettings
{
    int Motor(CarInfo car);
    int Turbo(CarInfo car);
    int Nos(CarInfo car);
    void SetMotor(CarInfo car, int value);
    void SetTurbo(CarInfo car, int value);
    void SetNos(CarInfo car, int value);
}
