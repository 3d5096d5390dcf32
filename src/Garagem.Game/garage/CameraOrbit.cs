using Garagem.Engine.Core;
using Garagem.Game.Presentation;

namespace Garagem.Game.Garage;

/// <summary>
/// The player turns the garage camera around the car with the pointer input the UI left over
/// (<see cref="Engine.Input.InputState.SceneDrag"/>, <see cref="Engine.Input.InputState.SceneWheel"/>):
/// on the main menu with no flight playing, and in photo mode with its wider limits. It sits on an
/// object of its own that is never hidden, after the menu camera, so it turns the pose the camera's
/// flight left in the same frame.
/// </summary>
public sealed class CameraOrbit : Component
{
    public readonly MenuOrbit Orbit = new();

    /// <summary>Set by the scene when it has a photo mode.</summary>
    public PhotoMode? PhotoMode;

    protected override void eachFrame()
    {
        var input = Runtime.Input;
        var gc = GameController.Instance;
        if (PhotoMode is { Active: true } photo) Orbit.Update(photo.Camera, true, input.SceneDrag, input.SceneWheel, photo.Pivot, free: true);
        else Orbit.Update(gc?.cameraMenu, MenuOrbit.IsAllowed(gc), input.SceneDrag, input.SceneWheel);
    }
}
