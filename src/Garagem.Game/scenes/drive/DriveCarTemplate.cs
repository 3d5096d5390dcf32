using System.Numerics;
using Garagem.Engine.Animation;
using Garagem.Engine.Assets;
using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;
using Garagem.Game.Car;
using Garagem.Game.Garage;
using Garagem.Game.Scenes.Cars;

namespace Garagem.Game.Scenes.Drive;

/// <summary>
/// A car's drive template: its model, a chassis of the car's own weight and balance
/// (<see cref="CarHandling"/>) on four ray-cast wheels, and the components that re-apply the
/// stored customisation to a spawned copy. Templates are detached
/// and inactive; spawning one and showing the copy is what starts it.
/// </summary>
public static class DriveCarTemplate
{
    /// <summary>How much of its speed into a wall the chassis gets back: a short knock, not a rebound.</summary>
    public const float Restitution = 0.25f;
    public const string FlameMaterial = "ChamaEscape";
    public const string FlameCoreMaterial = "ChamaEscapeNucleo";

    public static SceneObject Build(CarInfo info, AssetRegistry assets)
    {
        var parts = CarModelFactory.Build(info, assets, CarVariant.Drive);
        var root = parts.Root;
        root.Name = info.TemplateName;

        var (min, max) = BodyBounds(parts);
        float wheelY = parts.Wheels.Length > 0 ? InRoot(parts.Wheels[0], root).Translation.Y : 0.33f;
        float radius = Math.Clamp(wheelY, 0.22f, 0.6f);
        // The chassis box starts above the wheels' centres, so kerbs and ramps meet the tyres first.
        float bottom = MathF.Max(min.Y, wheelY + 0.05f);
        var center = new Vector3((min.X + max.X) / 2, (bottom + max.Y) / 2, (min.Z + max.Z) / 2);
        var size = new Vector3(max.X - min.X, MathF.Max(0.3f, max.Y - bottom), max.Z - min.Z);

        var box = root.AddComponent<PrimitiveCollider>();
        box.Shape = PrimitiveShape.Box;
        box.Center = center;
        box.Size = size;
        box.Layer = PhysicsLayer.Vehicle;

        var handling = CarHandling.For(info.ObjectName) ?? throw new InvalidOperationException($"no handling row for '{info.ObjectName}'");
        var rb = root.AddComponent<RigidBodyComponent>();
        rb.Mass = handling.Mass;
        rb.CenterOfMassOverride = new Vector3(center.X, wheelY + 0.15f, BalanceZ(parts, root, handling.FrontWeight, center.Z));
        rb.Friction = 0.35f;
        rb.Restitution = Restitution;
        // Air drag and rolling resistance are the car's own; a damped chassis would lose a tenth of its speed a second.
        rb.LinearDamping = 0;
        rb.Layer = PhysicsLayer.Vehicle;
        rb.ContinuousCollision = true;
        rb.NeverSleep = true;
        rb.AngularDamping = 0.02f;

        var vc = root.AddComponent<VehicleController>();
        vc.Wheels = [.. parts.Wheels];
        vc.WheelRadius = radius;
        handling.ApplyTo(vc);
        vc.Flame = BuildFlame(parts, root, min, assets);

        root.AddComponent<PlayerProperties>();
        var ground = root.AddComponent<GroundShadow>();
        ground.Shadow = parts.Shadow;
        ground.Wheels = parts.Wheels;
        ground.WheelRadius = parts.WheelRadius;

        Paint(parts.body, lataria: true);
        foreach (var r in parts.RimRenderers) Paint(r, rodas: true);
        Paint(parts.Windows, vidros: true);

        var wheelsApplier = root.AddComponent<SetWheels>();
        wheelsApplier.FR = [.. parts.Rims[0]];
        wheelsApplier.FL = [.. parts.Rims[1]];
        wheelsApplier.RR = [.. parts.Rims[2]];
        wheelsApplier.RL = [.. parts.Rims[3]];

        parts.Chassis.AddComponent<SetSuspensao>().Chassi = parts.Chassis;
        root.AddComponent<SetSom>().SomOPT = [.. parts.Sons];

        if (parts.Lid != null)
        {
            EnsureLidStates(parts.Lid);
            parts.Lid.AddComponent<SetCacambaGamePlay>();
        }

        root.SetActive(false);
        return root;
    }

    /// <summary>Where along the car the centre of mass sits for <paramref name="frontWeight"/> of the weight on the front wheels.</summary>
    static float BalanceZ(CarParts parts, SceneObject root, float frontWeight, float fallback)
    {
        if (parts.Wheels.Length < 4) return fallback;
        float front = (InRoot(parts.Wheels[0], root).Translation.Z + InRoot(parts.Wheels[1], root).Translation.Z) / 2;
        float rear = (InRoot(parts.Wheels[2], root).Translation.Z + InRoot(parts.Wheels[3], root).Translation.Z) / 2;
        return rear + (front - rear) * Math.Clamp(frontWeight, 0.2f, 0.8f);
    }

    static void Paint(MeshRenderer renderer, bool lataria = false, bool rodas = false, bool vidros = false)
    {
        var m = renderer.SceneObject.AddComponent<SetMaterial>();
        m.lataria = lataria;
        m.rodas = rodas;
        m.vidros = vidros;
        m.optMaterialIndex = [0];
    }

    /// <summary>The body and windows' box in the car's space.</summary>
    static (Vector3 min, Vector3 max) BodyBounds(CarParts parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in new[] { parts.body, parts.Windows })
        {
            if (r.Mesh == null || r.Mesh.Vertices.Length == 0) continue;
            var m = InRoot(r.SceneObject, parts.Root);
            var (lo, hi) = r.Mesh.Bounds();
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                var p = Vector3.Transform(corner, m);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        if (min.X > max.X) return (new Vector3(-0.9f, 0.35f, -2.1f), new Vector3(0.9f, 1.4f, 2.1f));
        return (min, max);
    }

    static Matrix4x4 InRoot(SceneObject o, SceneObject root) =>
        o.WorldMatrix * (Matrix4x4.Invert(root.WorldMatrix, out var inv) ? inv : Matrix4x4.Identity);

    /// <summary>Two nested cones pointing back out of the exhaust, glowing; hidden until the car boosts.</summary>
    static SceneObject BuildFlame(CarParts parts, SceneObject root, Vector3 bodyMin, AssetRegistry assets)
    {
        var exhaust = parts.Exhaust ?? new SceneObject("escapamento", root) { LocalPosition = new Vector3(bodyMin.X * 0.45f, 0.32f, bodyMin.Z - 0.02f) };
        var flame = new SceneObject("chamaEscape", exhaust);
        var pointBack = Matrix4x4.CreateRotationX(-MathF.PI / 2);
        var outer = new SceneObject("chamaExterna", flame);
        var r = outer.AddComponent<MeshRenderer>();
        r.Mesh = assets.loadAsset<Mesh>("chamaExterna") ?? Keep(assets, "chamaExterna", new MeshBuilder { Transform = pointBack }.CylinderY(Vector3.Zero, 0.08f, 0.55f, 10, 0.01f).Build("chamaExterna"));
        r.Materials = [assets.LoadMaterial(FlameMaterial)!];
        var core = new SceneObject("chamaInterna", flame);
        var c = core.AddComponent<MeshRenderer>();
        c.Mesh = assets.loadAsset<Mesh>("chamaInterna") ?? Keep(assets, "chamaInterna", new MeshBuilder { Transform = pointBack }.CylinderY(Vector3.Zero, 0.045f, 0.32f, 8, 0.005f).Build("chamaInterna"));
        c.Materials = [assets.LoadMaterial(FlameCoreMaterial)!];
        flame.Hide();
        return flame;
    }

    static Mesh Keep(AssetRegistry assets, string name, Mesh mesh)
    {
        assets.Register(name, mesh);
        return mesh;
    }

    /// <summary>The drive lid's "Open" and "Close" states, when the model did not bring them: the lid swings up about its front edge.</summary>
    static void EnsureLidStates(SceneObject lid)
    {
        var anim = lid.GetComponent<AnimationPlayer>() ?? lid.AddComponent<AnimationPlayer>();
        anim.AnimateScale = false;
        var closedPos = lid.LocalPosition;
        var closedRot = lid.LocalRotation;
        var openRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.0f) * closedRot;
        var openPos = closedPos + new Vector3(0, 0.32f, 0.18f);
        if (!anim.HasState("Open")) anim.AddState(AnimationClip.Move("Open", 0.6f, closedPos, closedRot, openPos, openRot));
        // Closing is asked of a lid that is already shut, so it holds the closed pose rather than swinging in from open.
        if (!anim.HasState("Close")) anim.AddState(new AnimationClip("Close", new AnimationTrack("", new TransformKey(0, closedPos, closedRot, lid.LocalScale))));
    }
}
