using System.Numerics;
using Garagem.Engine.Assets;
using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Scenes.Drive;

/// <summary>
/// The open world of a free drive: a flat 640 m square of grass with an avenue along Z and three
/// cross streets, blocks of buildings, perimeter walls, ramps, loose cones, a gas station, neon
/// signs and a flexible ramp whose collider is baked from its skinned pose. It is built hidden
/// under "mundo"; its colliders exist only while it is shown. Shapes share a few meshes kept in
/// the asset registry, so a scene reload builds no geometry twice.
/// </summary>
public static partial class DriveWorld
{
    public const string RootName = "mundo";
    public const float HalfSize = 320f;
    public const float AvenueHalfWidth = 8f;
    public const float StreetHalfWidth = 7f;
    public static readonly float[] CrossStreets = [-150f, 0f, 150f];

    /// <summary>Where a drive starts: the avenue's right-hand lane by the gas station, facing +Z with 500 m of clear road ahead.</summary>
    public static readonly Vector3 SpawnPoint = new(4f, 0.15f, -238f);

    public static void RegisterMaterials(AssetRegistry assets)
    {
        assets.SharedMaterial("Grama", new Color(0.32f, 0.5f, 0.24f, 1)).Glossiness = 0.05f;
        assets.SharedMaterial("Asfalto", new Color(0.16f, 0.16f, 0.18f, 1)).Glossiness = 0.15f;
        assets.SharedMaterial("Faixa", new Color(0.95f, 0.92f, 0.8f, 1)).Glossiness = 0.2f;
        assets.SharedMaterial("Calcada", new Color(0.62f, 0.6f, 0.57f, 1)).Glossiness = 0.1f;
        assets.SharedMaterial("Muro", new Color(0.55f, 0.52f, 0.48f, 1)).Glossiness = 0.1f;
        assets.SharedMaterial("Rampa", new Color(0.85f, 0.55f, 0.12f, 1)).Glossiness = 0.3f;
        assets.SharedMaterial("RampaFlexivel", new Color(0.2f, 0.45f, 0.85f, 1)).Glossiness = 0.4f;
        assets.SharedMaterial("Cone", new Color(1f, 0.42f, 0.05f, 1)).Glossiness = 0.4f;
        assets.SharedMaterial("ConeFaixa", new Color(0.96f, 0.96f, 0.96f, 1)).Glossiness = 0.4f;
        assets.SharedMaterial("Tronco", new Color(0.36f, 0.24f, 0.14f, 1)).Glossiness = 0.05f;
        assets.SharedMaterial("Copa", new Color(0.16f, 0.4f, 0.16f, 1)).Glossiness = 0.05f;
        assets.SharedMaterial("Concreto", new Color(0.72f, 0.72f, 0.7f, 1)).Glossiness = 0.15f;
        assets.SharedMaterial("PostoTeto", new Color(0.92f, 0.92f, 0.94f, 1)).Glossiness = 0.5f;
        assets.SharedMaterial("PostoVerde", new Color(0.05f, 0.55f, 0.25f, 1)).Glossiness = 0.5f;
        assets.SharedMaterial("Bomba", new Color(0.85f, 0.12f, 0.1f, 1)).Glossiness = 0.6f;
        string[] facades = ["Predio1", "Predio2", "Predio3", "Predio4", "Predio5"];
        Color[] tones = [new(0.78f, 0.74f, 0.66f, 1), new(0.55f, 0.6f, 0.68f, 1), new(0.7f, 0.48f, 0.38f, 1), new(0.85f, 0.82f, 0.78f, 1), new(0.42f, 0.45f, 0.5f, 1)];
        for (int i = 0; i < facades.Length; i++) assets.SharedMaterial(facades[i], tones[i]).Glossiness = 0.25f;
        var glass = assets.SharedMaterial("JanelaPredio", new Color(0.32f, 0.45f, 0.6f, 1));
        glass.Glossiness = 0.9f;
        glass.Metallic = 0.4f;
        var neon = assets.SharedMaterial("Neon", new Color(1, 0.2f, 0.7f, 1));
        neon.Unlit = true;
        neon.SetColor("_EmissionColor", neon.Color);
        var flame = assets.SharedMaterial(DriveCarTemplate.FlameMaterial, new Color(1f, 0.45f, 0.08f, 0.85f));
        flame.Unlit = true;
        flame.Transparent = true;
        flame.SetColor("_EmissionColor", flame.Color);
        var core = assets.SharedMaterial(DriveCarTemplate.FlameCoreMaterial, new Color(1f, 0.9f, 0.5f, 0.95f));
        core.Unlit = true;
        core.SetColor("_EmissionColor", core.Color);
    }

    /// <summary>Builds the world, hidden, under a new root object of <paramref name="scene"/>.</summary>
    public static SceneObject Build(Scene scene, AssetRegistry assets)
    {
        var root = scene.CreateObject(RootName);
        root.Hide();
        var w = new Builder(root, assets);
        w.Sun();
        w.Ground();
        w.Roads();
        w.Walls();
        w.Buildings();
        w.GasStation();
        w.Ramps();
        w.FlexibleRamp();
        w.Cones();
        w.Trees();
        var spawn = new SceneObject("spawnerCarPosition", root) { LocalPosition = SpawnPoint };
        _ = spawn;
        return root;
    }

    /// <summary>Builds into one root; meshes come from the asset registry and are made once.</summary>
    sealed partial class Builder(SceneObject root, AssetRegistry assets)
    {
        Mesh Shared(string name, Func<Mesh> make)
        {
            var key = "mundo:" + name;
            var m = assets.loadAsset<Mesh>(key);
            if (m != null) return m;
            m = make();
            assets.Register(key, m);
            return m;
        }

        Mesh Cube => Shared("cubo", () => MeshBuilder.BoxMesh("cubo", Vector3.One));

        Material Mat(string name) => assets.LoadMaterial(name) ?? assets.SharedMaterial(name, Color.White);

        static SceneObject Group(SceneObject parent, string name) => new(name, parent);

        /// <summary>A box drawn with the shared unit cube, scaled to <paramref name="size"/>; solid unless told otherwise.</summary>
        SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, string material, bool solid = true, Quaternion? rotation = null)
        {
            var o = new SceneObject(name, parent)
            {
                LocalPosition = center,
                LocalScale = size,
                LocalRotation = rotation ?? Quaternion.Identity,
            };
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Cube;
            r.Materials = [Mat(material)];
            r.IsStatic = true;
            if (solid) o.AddComponent<PrimitiveCollider>();
            return o;
        }

        /// <summary>A drawn-only object; static scenery unless it will be moved (a cone the cars knock over).</summary>
        SceneObject Drawn(SceneObject parent, string name, Vector3 position, Mesh mesh, string material, bool isStatic = true)
        {
            var o = new SceneObject(name, parent) { LocalPosition = position };
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Materials = [Mat(material)];
            r.IsStatic = isStatic;
            return o;
        }

        public void Sun()
        {
            var sun = new SceneObject("sol", root) { LocalRotation = Rotations.LookRotation(new Vector3(120, 220, -90), Vector3.Zero) };
            var light = sun.AddComponent<Light>();
            light.Intensity = 1.05f;
            light.Color = new Color(1f, 0.97f, 0.9f, 1);
        }

        public void Ground()
        {
            var ground = Box(root, "chao", new Vector3(0, -0.5f, 0), new Vector3(2 * HalfSize, 1, 2 * HalfSize), "Grama");
            ground.GetComponent<PrimitiveCollider>()!.Friction = 1f;
        }

        public void Walls()
        {
            var walls = Group(root, "muros");
            float h = 4f, t = 6f, reach = HalfSize - t / 2;
            Box(walls, "muroNorte", new Vector3(0, h / 2, reach), new Vector3(2 * HalfSize, h, t), "Muro");
            Box(walls, "muroSul", new Vector3(0, h / 2, -reach), new Vector3(2 * HalfSize, h, t), "Muro");
            Box(walls, "muroLeste", new Vector3(reach, h / 2, 0), new Vector3(t, h, 2 * HalfSize), "Muro");
            Box(walls, "muroOeste", new Vector3(-reach, h / 2, 0), new Vector3(t, h, 2 * HalfSize), "Muro");
        }
    }
}
