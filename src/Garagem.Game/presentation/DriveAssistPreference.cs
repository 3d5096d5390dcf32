using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Game.Garage;

namespace Garagem.Game.Presentation;

/// <summary>Keeps the drive car's stability help and the chase camera's shake on the "Assistência" preference, from the drive's start and on every change.</summary>
public sealed class DriveAssistPreference : Component
{
    GamePreferences? prefs;
    SceneObject? car;
    VehicleController? controller;
    FollowCamera? chase;

    protected override void whenStarted() => prefs = Runtime.GetService<GamePreferences>();

    protected override void eachFrame()
    {
        var gc = GameController.Instance;
        if (prefs == null || gc == null || !gc.gameStarted) return;
        if (gc.myCar != car)
        {
            car = gc.myCar;
            controller = car?.GetComponent<VehicleController>();
            chase = gc.cameraGameplay?.GetComponent<FollowCamera>();
        }
        if (controller != null) controller.StabilityAssist = prefs.DriveAssist;
        if (chase != null) chase.Shake = prefs.DriveAssist;
    }
}
