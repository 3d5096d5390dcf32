using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Game.Garage;

/// <summary>
/// Turns a camera around the car by a pointer drag and zooms it by the wheel (<see cref="CameraOrbit"/>
/// feeds it the scene's pointer input).
/// The orbit is an offset on top of the pose the camera animation left behind: it is applied only
/// while no flight plays, and whenever something else moves the camera (a flight landing), that
/// pose becomes the new base and the offset starts again from zero.
/// </summary>
public sealed class MenuOrbit
{
    /// <summary>The point the camera turns about: the car on the turntable at the origin.</summary>
    public static readonly Vector3 Pivot = new(0, 0.8f, 0);

    public const float DegreesPerPixel = 0.3f;
    public const float MinElevation = 4f, MaxElevation = 65f;
    public const float MinZoom = 0.6f, MaxZoom = 1.6f;
    const float WheelStep = 0.9f;
    const float Deg = MathF.PI / 180f;

    SceneObject? camera;
    Vector3 basePosition, writtenPosition;
    Quaternion baseRotation, writtenRotation;
    bool hasBase;

    public float Yaw { get; private set; }
    public float Pitch { get; private set; }
    public float Zoom { get; private set; } = 1;

    /// <summary>Orbiting is on only on the main menu, with the garage camera on and no flight playing.</summary>
    public static bool IsAllowed(GameController? gc) =>
        gc != null && !gc.gameStarted
        && gc.mainMenu?.ActiveInHierarchy == true
        && gc.cameraMenu?.ActiveInHierarchy == true
        && CamControl.Instance?.IsMoving != true;

    /// <summary>
    /// One frame. <paramref name="allowed"/>: the main menu is up, the garage camera is on and no
    /// flight plays. <paramref name="drag"/> is the mouse movement of a press that began on empty
    /// space, in pixels; <paramref name="wheel"/> the wheel's clicks.
    /// </summary>
    public void Update(SceneObject? cam, bool allowed, Vector2 drag, float wheel) =>
        Update(cam, allowed, drag, wheel, Pivot, free: false);

    /// <summary>Photo mode's wider limits: nearly overhead to nearly level, much closer and further out.</summary>
    public const float FreeMinElevation = 1f, FreeMaxElevation = 85f, FreeMinZoom = 0.3f, FreeMaxZoom = 2.5f;

    /// <summary>
    /// As above, about <paramref name="pivot"/>; <paramref name="free"/> opens the limits to photo
    /// mode's.
    /// </summary>
    public void Update(SceneObject? cam, bool allowed, Vector2 drag, float wheel, Vector3 pivot, bool free)
    {
        if (cam != camera)
        {
            camera = cam;
            hasBase = false;
            Yaw = Pitch = 0;
            Zoom = 1;
        }
        if (cam == null || !allowed) return;

        if (!hasBase || cam.LocalPosition != writtenPosition || cam.LocalRotation != writtenRotation)
        {
            basePosition = cam.LocalPosition;
            baseRotation = cam.LocalRotation;
            hasBase = true;
            Yaw = Pitch = 0;
            Zoom = 1;
        }

        var d = basePosition - pivot;
        float distance = d.Length();
        if (distance < 1e-3f) return;
        float baseElevation = MathF.Asin(Math.Clamp(d.Y / distance, -1, 1)) / Deg;

        Yaw += drag.X * DegreesPerPixel;
        float minElevation = free ? FreeMinElevation : MinElevation, maxElevation = free ? FreeMaxElevation : MaxElevation;
        Pitch = Math.Clamp(Pitch + drag.Y * DegreesPerPixel, minElevation - baseElevation, maxElevation - baseElevation);
        if (wheel != 0) Zoom = Math.Clamp(Zoom * MathF.Pow(WheelStep, wheel), free ? FreeMinZoom : MinZoom, free ? FreeMaxZoom : MaxZoom);

        if (Yaw == 0 && Pitch == 0 && Zoom == 1)
        {
            // Nothing to add to the pose: leave the camera as its owner set it.
            writtenPosition = cam.LocalPosition;
            writtenRotation = cam.LocalRotation;
            return;
        }

        var horizontal = new Vector3(d.X, 0, d.Z);
        var axis = horizontal.LengthSquared() > 1e-8f ? Vector3.Normalize(Vector3.Cross(horizontal, Vector3.UnitY)) : Vector3.UnitX;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * Deg) * Quaternion.CreateFromAxisAngle(axis, Pitch * Deg);

        writtenPosition = pivot + Vector3.Transform(d, turn) * Zoom;
        writtenRotation = Quaternion.Normalize(turn * baseRotation);
        cam.LocalPosition = writtenPosition;
        cam.LocalRotation = writtenRotation;
    }
}
