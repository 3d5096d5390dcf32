using Garagem.Engine.Core;
using Garagem.Game.Presentation;

namespace Garagem.Game.Garage;

/// <summary>
/// The player turns the garage camera around the car with the pointer input the UI left over
/// (<see cref="Engine.Input.InputState.sceneDrag"/>, <see cref="Engine.Input.InputState.sceneWheel"/>):
/// on the main menu with no flight playing, and in photo mode with its wider limits. It sits on an
/// object of its own that is never hidden, after the menu camera, so it turns the pose the camera's
/// flight left in the same frame.
/// </summary>
public sealed class CameraOrbit : Component
{
    public readonly MenuOrbit orbit = new();

    /// <summary>Set by the scene when it has a photo mode.</summary>
    public PhotoMode? photoMode;

    protected override void eachFrame()
    {
        var input = runtime.input;
        var gc = GameController.Instance;
        if (photoMode is { active: true } photo) orbit.Update(photo.camera, true, input.sceneDrag, input.sceneWheel, photo.pivot, free: true);
        else orbit.Update(gc?.cameraMenu, MenuOrbit.IsAllowed(gc), input.sceneDrag, input.sceneWheel);
    }
}
