using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Ui;
using Garagem.Game.Controls;
using Garagem.Game.Presentation;

namespace Garagem.Game.Garage;

/// <summary>
/// The player turns the garage camera around the car with the pointer input the UI left over
/// (<see cref="InputState.SceneDrag"/>, <see cref="InputState.SceneWheel"/>) and with the
/// camera's keys and pad controls (<see cref="CameraActions"/>): on the main menu with no flight
/// playing, and in photo mode with its wider limits. Keys and sticks go through the same drag and
/// wheel as the mouse, so they meet the same limits. It sits on an object of its own that is never
/// hidden, after the menu camera, so it turns the pose the camera's flight left in the same frame.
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
        var (drag, wheel) = (input.SceneDrag, input.SceneWheel);
        if (UiFocus.Of(Runtime).KeysOwner == null)
        {
            var (turn, zoom) = ByControls(input.Actions, ArrowsAreFree(UiFocus.Of(Runtime)), Time.DeltaTime);
            drag += turn / MenuOrbit.DegreesPerPixel;
            wheel += zoom;
        }
        if (PhotoMode is { Active: true } photo) Orbit.Update(photo.Camera, true, drag, wheel, photo.Pivot, free: true);
        else Orbit.Update(gc?.cameraMenu, MenuOrbit.IsAllowed(gc), drag, wheel);
    }

    // The arrows move the focus ring where a control has focus, except on a canvas that leaves them to the game.
    static bool ArrowsAreFree(UiFocus focus)
    {
        for (var o = focus.Focused?.SceneObject; o != null; o = o.Parent)
            if (o.GetComponent<UiCanvas>() is { } canvas) return canvas.SharesKeysWithGame;
        return true;
    }

    /// <summary>This frame's turn, in degrees round and up, and zoom, in wheel clicks, from the camera's actions.</summary>
    public static (Vector2 degrees, float clicks) ByControls(ActionMap map, bool arrowsFree, float dt)
    {
        float Axis(InputAction plus, InputAction minus, InputAction freePlus, InputAction freeMinus)
        {
            float v = map.Value(plus) - map.Value(minus);
            if (arrowsFree) v += map.Value(freePlus) - map.Value(freeMinus);
            return Math.Clamp(v, -1, 1);
        }
        float round = Axis(CameraActions.OrbitRight, CameraActions.OrbitLeft, CameraActions.FreeRight, CameraActions.FreeLeft);
        float up = Axis(CameraActions.OrbitUp, CameraActions.OrbitDown, CameraActions.FreeUp, CameraActions.FreeDown);
        float zoom = map.Value(CameraActions.ZoomIn) - map.Value(CameraActions.ZoomOut);
        return (new Vector2(round, up) * CameraActions.DegreesPerSecond * dt, zoom * CameraActions.ZoomClicksPerSecond * dt);
    }
}
