using Garagem.Engine.Physics;

namespace Garagem.Game.Garage;

/// <summary>
/// Which new vehicle becomes the player's: the one named <see cref="GameController.nameCar"/>, and
/// the spawned copy of the car on show (its object name + "OFF(Clone)"). A car that matches both is
/// registered twice. Every other vehicle is only listed. Both comparisons are exact.
/// </summary>
public static class VehicleSpawnRule
{
    public static void Apply(VehicleRegistry registry, VehicleController vehicle)
    {
        if (!registry.Vehicles.Contains(vehicle)) registry.Vehicles.Add(vehicle);
        if (!registry.RegisterSpawnedAsPlayer) return;
        var gc = GameController.Instance;
        if (gc == null) return;
        string name = vehicle.SceneObject.Name;
        if (string.Equals(name, gc.nameCar, StringComparison.Ordinal))
        {
            registry.Log.Log(name);
            registry.RegisterPlayer(vehicle);
        }
        if (string.Equals(name, gc.carModel + "OFF(Clone)", StringComparison.Ordinal))
        {
            registry.Log.Log(name);
            registry.RegisterPlayer(vehicle);
        }
    }
}
