namespace Garagem.Game.Workshop;

/// <summary>The five engine values the drive car is given, as the engine panel last set them.</summary>
internal interface IEngineValues
{
    int MaxSpeed { get; }
    int Torque { get; }
    bool HasTurbo { get; }
    bool HasNOS { get; }
    bool HasFlame { get; }
}
