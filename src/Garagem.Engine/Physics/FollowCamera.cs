using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Physics;

/// <summary>
/// A chase camera on the driving camera's object: it sits behind and above its target and
/// follows with exponential smoothing on the game clock, so it trails a little in turns and
/// catches up on the straights. A new target is taken up at once, without a swoop.
/// <para>
/// It rises over a tall load: from the target's shown meshes it works out how high it must sit
/// for the line of sight over the car (an open lid, a wall of speakers) to meet the road no further
/// than <see cref="roadInView"/> ahead, and never sits lower than <see cref="height"/>.
/// </para>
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

    /// <summary>Metres ahead of the car from which the road must show over it.</summary>
    public float roadInView = 20f;

    /// <summary>Sight-line clearance over the car's highest point, metres.</summary>
    public float clearance = 0.15f;

    /// <summary>Share of the extra height that the look point rises too, so the view does not tip down steeply.</summary>
    public const float LookRise = 0.3f;

    /// <summary>Seconds between looks at the car's shape (its load changes while driving: a lid opens).</summary>
    public const float ShapeInterval = 0.25f;

    /// <summary>The height the camera is rising or settling to, metres above the car.</summary>
    public float CurrentHeight => raisedHeight;

    readonly List<MeshRenderer> shape = new();
    float raisedHeight = -1, targetHeight;
    double nextShapeLook;

    VehicleController? target;
    bool snap = true;
    Vector3 heading = Vector3.UnitZ;

    public VehicleController? CurrentTarget => target;

    protected internal override void whenCreated() => Instance = this;

    public void SetTarget(VehicleController? vehicle)
    {
        if (vehicle == target) return;
        target = vehicle;
        snap = true;
        raisedHeight = -1;
        nextShapeLook = 0;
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
        if (time.timeExact >= nextShapeLook)
        {
            nextShapeLook = time.timeExact + ShapeInterval;
            targetHeight = HeightOver(car);
        }
        raisedHeight = raisedHeight < 0 ? targetHeight : raisedHeight + (targetHeight - raisedHeight) * k;
        heading = snap ? fwd : Vector3.Normalize(Vector3.Lerp(heading, fwd, k) + fwd * 1e-4f);
        var focus = car.position + new Vector3(0, lookHeight + (raisedHeight - height) * LookRise, 0);
        var desired = car.position - heading * distance + new Vector3(0, raisedHeight, 0);
        var o = sceneObject;
        o.position = snap ? desired : Vector3.Lerp(o.position, desired, MathF.Min(1, k * 1.6f));
        o.rotation = Rotations.LookRotation(o.position, focus);
        snap = false;
    }

    /// <summary>
    /// The camera height (metres above the car's origin, at least <see cref="height"/>) from which the
    /// sight line over every shown part of the car meets the road within <see cref="roadInView"/>.
    /// A part whose top front corner sits at z ahead and y up needs h with
    /// h (z + distance) &lt;= (roadInView + distance)(h - y), that is h &gt;= y (roadInView + distance) / (roadInView - z).
    /// </summary>
    public float HeightOver(SceneObject car)
    {
        float needed = height;
        if (!Matrix4x4.Invert(car.worldMatrix, out var toCar)) return needed;
        shape.Clear();
        car.GetComponentsInChildren(shape);
        foreach (var r in shape)
        {
            if (r.mesh == null || !r.enabled || !r.sceneObject.activeInHierarchy) continue;
            var (min, max) = r.mesh.Bounds();
            var m = r.sceneObject.worldMatrix * toCar;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var p = Vector3.Transform(corner, m);
                if (p.Z >= roadInView - 1f) continue;
                float y = p.Y + clearance;
                needed = MathF.Max(needed, y * (roadInView + distance) / (roadInView - p.Z));
            }
        }
        shape.Clear();
        return needed;
    }
}
