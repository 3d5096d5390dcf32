using Garagem.Engine.Core;

namespace Garagem.Engine.Physics;

/// <summary>
/// The scene's list of vehicles and the one the player drives. Every <see cref="VehicleController"/>
/// reports here when it comes into existence; the game's <see cref="SpawnRule"/> decides what
/// happens to it. Without a rule a vehicle is only listed.
/// </summary>
public sealed class VehicleRegistry : Component
{
    /// <summary>Whether spawned vehicles may become the player's vehicle at all; the rule reads it.</summary>
    public bool RegisterSpawnedAsPlayer = true;

    public readonly List<VehicleController> Vehicles = new();

    /// <summary>Called for each new vehicle; installed by the game.</summary>
    public Action<VehicleRegistry, VehicleController>? SpawnRule;

    /// <summary>Every registration as the player's vehicle, in order (the same car may appear twice).</summary>
    public readonly List<VehicleController> PlayerRegistrations = new();

    public VehicleController? Player { get; private set; }

    internal void OnVehicleCreated(VehicleController vc)
    {
        if (SpawnRule != null) SpawnRule(this, vc);
        else if (!Vehicles.Contains(vc)) Vehicles.Add(vc);
    }

    /// <summary>Makes <paramref name="vc"/> the vehicle that takes the player's controls.</summary>
    public void RegisterPlayer(VehicleController vc)
    {
        Player = vc;
        PlayerRegistrations.Add(vc);
    }
}
