using System.Numerics;
using Garagem.Engine.Animation;
using Garagem.Engine.Assets;
using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;
using Garagem.Game.Car;
using Garagem.Game.Garage;
using Garagem.Game.Scene.Cars;

namespace Garagem.Game.Scene.Drive;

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
        var root = parts.root;
        root.name = info.templateName;

        var (min, max) = BodyBounds(parts);
        float wheelY = parts.wheels.Length > 0 ? InRoot(parts.wheels[0], root).Translation.Y : 0.33f;
        float radius = Math.Clamp(wheelY, 0.22f, 0.6f);
        // The chassis box starts above the wheels' centres, so kerbs and ramps meet the tyres first.
        float bottom = MathF.Max(min.Y, wheelY + 0.05f);
        var center = new Vector3((min.X + max.X) / 2, (bottom + max.Y) / 2, (min.Z + max.Z) / 2);
        var size = new Vector3(max.X - min.X, MathF.Max(0.3f, max.Y - bottom), max.Z - min.Z);

        var box = root.AddComponent<PrimitiveCollider>();
        box.shape = PrimitiveShape.Box;
        box.center = center;
        box.size = size;
        box.layer = PhysicsLayer.Vehicle;

        var handling = CarHandling.For(info.objectName) ?? throw new InvalidOperationException($"no handling row for '{info.objectName}'");
        var rb = root.AddComponent<RigidBodyComponent>();
        rb.mass = handling.mass;
        rb.centerOfMassOverride = new Vector3(center.X, wheelY + 0.15f, BalanceZ(parts, root, handling.frontWeight, center.Z));
        rb.friction = 0.35f;
        rb.restitution = Restitution;
        // Air drag and rolling resistance are the car's own; a damped chassis would lose a tenth of its speed a second.
        rb.linearDamping = 0;
        rb.layer = PhysicsLayer.Vehicle;
        rb.continuousCollision = true;
        rb.neverSleep = true;
        rb.angularDamping = 0.02f;

        var vc = root.AddComponent<VehicleController>();
        vc.wheels = [.. parts.wheels];
        vc.wheelRadius = radius;
        handling.ApplyTo(vc);
        vc.flame = BuildFlame(parts, root, min, assets);

        root.AddComponent<PlayerProperties>();
        var ground = root.AddComponent<GroundShadow>();
        ground.shadow = parts.shadow;
        ground.wheels = parts.wheels;
        ground.wheelRadius = parts.wheelRadius;

        Paint(parts.body, lataria: true);
        foreach (var r in parts.rimRenderers) Paint(r, rodas: true);
        Paint(parts.windows, vidros: true);

        var wheelsApplier = root.AddComponent<SetWheels>();
        wheelsApplier.FR = [.. parts.rims[0]];
        wheelsApplier.FL = [.. parts.rims[1]];
        wheelsApplier.RR = [.. parts.rims[2]];
        wheelsApplier.RL = [.. parts.rims[3]];

        parts.chassis.AddComponent<SetSuspensao>().Chassi = parts.chassis;
        root.AddComponent<SetSom>().SomOPT = [.. parts.sons];

        if (parts.lid != null)
        {
            EnsureLidStates(parts.lid);
            parts.lid.AddComponent<SetCacambaGamePlay>();
        }

        root.SetActive(false);
        return root;
    }

    /// <summary>Where along the car the centre of mass sits for <paramref name="frontWeight"/> of the weight on the front wheels.</summary>
    static float BalanceZ(CarParts parts, SceneObject root, float frontWeight, float fallback)
    {
        if (parts.wheels.Length < 4) return fallback;
        float front = (InRoot(parts.wheels[0], root).Translation.Z + InRoot(parts.wheels[1], root).Translation.Z) / 2;
        float rear = (InRoot(parts.wheels[2], root).Translation.Z + InRoot(parts.wheels[3], root).Translation.Z) / 2;
        return rear + (front - rear) * Math.Clamp(frontWeight, 0.2f, 0.8f);
    }

    static void Paint(MeshRenderer renderer, bool lataria = false, bool rodas = false, bool vidros = false)
    {
        var m = renderer.sceneObject.AddComponent<SetMaterial>();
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
        foreach (var r in new[] { parts.body, parts.windows })
        {
            if (r.mesh == null || r.mesh.vertices.Length == 0) continue;
            var m = InRoot(r.sceneObject, parts.root);
            var (lo, hi) = r.mesh.Bounds();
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
        o.worldMatrix * (Matrix4x4.Invert(root.worldMatrix, out var inv) ? inv : Matrix4x4.Identity);

    /// <summary>Two nested cones pointing back out of the exhaust, glowing; hidden until the car boosts.</summary>
    static SceneObject BuildFlame(CarParts parts, SceneObject root, Vector3 bodyMin, AssetRegistry assets)
    {
        var exhaust = parts.exhaust ?? new SceneObject("escapamento", root) { localPosition = new Vector3(bodyMin.X * 0.45f, 0.32f, bodyMin.Z - 0.02f) };
        var flame = new SceneObject("chamaEscape", exhaust);
        var pointBack = Matrix4x4.CreateRotationX(-MathF.PI / 2);
        var outer = new SceneObject("chamaExterna", flame);
        var r = outer.AddComponent<MeshRenderer>();
        r.mesh = assets.loadAsset<Mesh>("chamaExterna") ?? Keep(assets, "chamaExterna", new MeshBuilder { Transform = pointBack }.CylinderY(Vector3.Zero, 0.08f, 0.55f, 10, 0.01f).Build("chamaExterna"));
        r.materials = [assets.LoadMaterial(FlameMaterial)!];
        var core = new SceneObject("chamaInterna", flame);
        var c = core.AddComponent<MeshRenderer>();
        c.mesh = assets.loadAsset<Mesh>("chamaInterna") ?? Keep(assets, "chamaInterna", new MeshBuilder { Transform = pointBack }.CylinderY(Vector3.Zero, 0.045f, 0.32f, 8, 0.005f).Build("chamaInterna"));
        c.materials = [assets.LoadMaterial(FlameCoreMaterial)!];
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
        var closedPos = lid.localPosition;
        var closedRot = lid.localRotation;
        var openRot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.0f) * closedRot;
        var openPos = closedPos + new Vector3(0, 0.32f, 0.18f);
        if (!anim.HasState("Open")) anim.AddState(AnimationClip.Move("Open", 0.6f, closedPos, closedRot, openPos, openRot));
        // Closing is asked of a lid that is already shut, so it holds the closed pose rather than swinging in from open.
        if (!anim.HasState("Close")) anim.AddState(new AnimationClip("Close", new AnimationTrack("", new TransformKey(0, closedPos, closedRot, lid.localScale))));
    }
}
