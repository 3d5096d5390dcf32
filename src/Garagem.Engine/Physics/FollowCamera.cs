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
/// than <see cref="RoadInView"/> ahead, and never sits lower than <see cref="Height"/>.
/// </para>
/// </summary>
public sealed class FollowCamera : Component
{
    public float Distance = 6.5f;
    public float Height = 2.3f;
    /// <summary>Where on the car the camera looks, metres above its origin.</summary>
    public float LookHeight = 1.0f;
    /// <summary>How fast the camera closes on its place, per second.</summary>
    public float FollowRate = 5f;

    /// <summary>Metres ahead of the car from which the road must show over it.</summary>
    public float RoadInView = 20f;

    /// <summary>Sight-line clearance over the car's highest point, metres.</summary>
    public float Clearance = 0.15f;

    /// <summary>Share of the extra height that the look point rises too, so the view does not tip down steeply.</summary>
    public const float LookRise = 0.3f;

    /// <summary>Seconds between looks at the car's shape (its load changes while driving: a lid opens).</summary>
    public const float ShapeInterval = 0.25f;

    /// <summary>Degrees the field of view widens by at the target's top speed; the camera closes in to match, so the car keeps its size on screen.</summary>
    public float SpeedWidening = 8f;

    /// <summary>Shake on: a light tremble from 60 % of the top speed up, and a knock on impacts.</summary>
    public bool Shake = true;

    /// <summary>Metres of tremble at the top speed, and per m/s an impact takes off (at most <see cref="ImpactShakeMax"/>).</summary>
    public const float SpeedShake = 0.025f, ImpactShake = 0.012f, ImpactShakeMax = 0.3f;

    /// <summary>The height the camera is rising or settling to, metres above the car.</summary>
    public float CurrentHeight => raisedHeight;

    /// <summary>The field of view the camera had when it took its first target, degrees.</summary>
    public float BaseFieldOfView => baseFov;

    /// <summary>The tremble this frame, metres.</summary>
    public float CurrentShake { get; private set; }

    readonly List<MeshRenderer> shape = new();
    float raisedHeight = -1, targetHeight;
    double nextShapeLook;

    VehicleController? target;
    bool snap = true;
    Vector3 heading = Vector3.UnitZ;
    float baseFov = -1, smoothY, knock;

    public VehicleController? CurrentTarget => target;

    public void SetTarget(VehicleController? vehicle)
    {
        if (vehicle == target) return;
        if (target != null) target.Impact -= OnImpact;
        target = vehicle;
        if (target != null) target.Impact += OnImpact;
        knock = 0;
        snap = true;
        raisedHeight = -1;
        nextShapeLook = 0;
    }

    protected internal override void eachFrame()
    {
        var t = target;
        if (t == null || t.Owner == null || t.SceneObject.IsDestroyed) return;
        var car = t.SceneObject;
        var fwd = Vector3.Transform(Vector3.UnitZ, car.Rotation);
        fwd.Y = 0;
        if (fwd.LengthSquared() > 1e-4f) fwd = Vector3.Normalize(fwd);
        else fwd = heading;
        float dt = Time.DeltaTime;
        float k = snap ? 1f : 1f - MathF.Exp(-FollowRate * dt);
        if (Time.TimeExact >= nextShapeLook)
        {
            nextShapeLook = Time.TimeExact + ShapeInterval;
            targetHeight = HeightOver(car);
        }
        raisedHeight = raisedHeight < 0 ? targetHeight : raisedHeight + (targetHeight - raisedHeight) * k;
        heading = snap ? fwd : Vector3.Normalize(Vector3.Lerp(heading, fwd, k) + fwd * 1e-4f);
        // Only the heading and the height trail; the distance is held, so the car keeps its size on
        // screen at any speed, and the view widens instead.
        smoothY = snap ? car.Position.Y : smoothY + (car.Position.Y - smoothY) * MathF.Min(1, k * 1.6f);
        float distance = Distance * Widen(t);
        var anchor = new Vector3(car.Position.X, smoothY, car.Position.Z);
        var focus = anchor + new Vector3(0, LookHeight + (raisedHeight - Height) * LookRise, 0);
        var o = SceneObject;
        o.Position = anchor - heading * distance + new Vector3(0, raisedHeight, 0) + Tremble(t, dt);
        o.Rotation = Rotations.LookRotation(o.Position, focus);
        snap = false;
    }

    /// <summary>Widens the field of view with the target's speed; returns how much nearer the camera must sit for the car to keep its size.</summary>
    float Widen(VehicleController t)
    {
        var cam = GetComponent<Camera>();
        if (cam == null) return 1;
        if (baseFov < 0) baseFov = cam.FieldOfView;
        float share = t.maxSpeed > 0 ? Math.Clamp(MathF.Abs(t.Speed) / t.maxSpeed, 0, 1) : 0;
        float fov = baseFov + SpeedWidening * share * share;
        cam.FieldOfView = fov;
        float half = MathF.PI / 360f;
        return MathF.Tan(baseFov * half) / MathF.Tan(fov * half);
    }

    /// <summary>A light tremble on the game clock (so replays look the same): from 60 % of the top speed up, and a knock that dies away after an impact.</summary>
    Vector3 Tremble(VehicleController t, float dt)
    {
        knock *= MathF.Exp(-6f * dt);
        if (!Shake)
        {
            CurrentShake = 0;
            return Vector3.Zero;
        }
        float share = t.maxSpeed > 0 ? Math.Clamp((MathF.Abs(t.Speed) / t.maxSpeed - 0.6f) / 0.4f, 0, 1) : 0;
        CurrentShake = SpeedShake * share + knock;
        if (CurrentShake <= 0) return Vector3.Zero;
        float time = (float)Time.TimeExact;
        var side = Vector3.Cross(Vector3.UnitY, heading);
        float across = MathF.Sin(time * 37f) + 0.5f * MathF.Sin(time * 71f), up = MathF.Sin(time * 43f + 1.3f) + 0.5f * MathF.Sin(time * 89f);
        return (side * across + Vector3.UnitY * up) * (CurrentShake / 1.5f);
    }

    void OnImpact(float metresPerSecond) => knock = MathF.Min(ImpactShakeMax, knock + metresPerSecond * ImpactShake);

    /// <summary>
    /// The camera height (metres above the car's origin, at least <see cref="Height"/>) from which the
    /// sight line over every shown part of the car meets the road within <see cref="RoadInView"/>.
    /// A part whose top front corner sits at z ahead and y up needs h with
    /// h (z + distance) &lt;= (roadInView + distance)(h - y), that is h &gt;= y (roadInView + distance) / (roadInView - z).
    /// </summary>
    public float HeightOver(SceneObject car)
    {
        float needed = Height;
        if (!Matrix4x4.Invert(car.WorldMatrix, out var toCar)) return needed;
        shape.Clear();
        car.GetComponentsInChildren(shape);
        foreach (var r in shape)
        {
            if (r.Mesh == null || !r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
            var (min, max) = r.Mesh.Bounds();
            var m = r.SceneObject.WorldMatrix * toCar;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var p = Vector3.Transform(corner, m);
                if (p.Z >= RoadInView - 1f) continue;
                float y = p.Y + Clearance;
                needed = MathF.Max(needed, y * (RoadInView + Distance) / (RoadInView - p.Z));
            }
        }
        shape.Clear();
        return needed;
    }
}
