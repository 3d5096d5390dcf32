using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Physics;

/// <summary>
/// A chase camera on the driving camera's object: it sits behind and above its target and
/// follows with exponential smoothing on the game clock, so it trails a little in turns and
/// catches up on the straights. A new target is taken up at once, without a swoop.
/// </summary>
public sealed class FollowCamera : Component
{
    public static FollowCamera? Instance;

    public float distance = 6.5f;
    public float height = 2.3f;
    /// <summary>Where on the car the camera looks, metres above its origin.</summary>
    public float lookHeight = 1.0f;
    /// <summary>How fast the camera closes on its place, per second.</summary>
    public float followRate = 5f;

    VehicleController? target;
    bool snap = true;
    Vector3 heading = Vector3.UnitZ;

    public VehicleController? currentTarget => target;

    protected internal override void whenCreated() => Instance = this;

    public void SetTarget(VehicleController? vehicle)
    {
        if (vehicle == target) return;
        target = vehicle;
        snap = true;
    }

    protected internal override void eachFrame()
    {
        var t = target;
        if (t == null || t.owner == null || t.sceneObject.isDestroyed) return;
        var car = t.sceneObject;
        var fwd = Vector3.Transform(Vector3.UnitZ, car.rotation);
        fwd.Y = 0;
        if (fwd.LengthSquared() > 1e-4f) fwd = Vector3.Normalize(fwd);
        else fwd = heading;
        float dt = time.deltaTime;
        float k = snap ? 1f : 1f - MathF.Exp(-followRate * dt);
        heading = snap ? fwd : Vector3.Normalize(Vector3.Lerp(heading, fwd, k) + fwd * 1e-4f);
        var focus = car.position + new Vector3(0, lookHeight, 0);
        var desired = car.position - heading * distance + new Vector3(0, height, 0);
        var o = sceneObject;
        o.position = snap ? desired : Vector3.Lerp(o.position, desired, MathF.Min(1, k * 1.6f));
        o.rotation = Rotations.LookRotation(o.position, focus);
        snap = false;
    }
}
