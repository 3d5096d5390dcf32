using System.Numerics;
using Garagem.Engine.Animation;
using Garagem.Engine.Assets;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Game.Garage;

namespace Garagem.Game.Scenes.Cars;

/// <summary>Builds the scene objects of a car model from its shared geometry.</summary>
public static class CarModelFactory
{
    public const string BodyMaterial = CarMaterials.Body;
    public const string RimMaterial = CarMaterials.Rim;
    public const string WindowMaterial = CarMaterials.Glass;

    /// <summary>Metres of drop per unit of ride height: -0.5 lowers the body 12 cm.</summary>
    public const float RideHeightScale = 0.24f;

    /// <summary>Seconds a lid takes to open or close.</summary>
    public const float LidSeconds = 0.6f;

    /// <summary>Height of the contact shadow above the tyres' floor, in metres.</summary>
    public const float ShadowLift = 0.006f;

    static readonly string[] wheelTags = ["FR", "FL", "RR", "RL"];

    public static void RegisterMaterials(AssetRegistry assets) => CarMaterials.Register(assets);

    /// <summary>
    /// The car's object tree: the root (object name in the garage, template name for the drive),
    /// the chassis with body, glass, lid, sound options and exhaust, and four hubs with tyre,
    /// scaled rim object and six rim models, and the contact shadow under the root. Only MeshRenderer
    /// and AnimationPlayer components.
    /// </summary>
    public static CarParts Build(CarInfo info, AssetRegistry assets, CarVariant variant) =>
        Build(info, assets, variant, new SceneObject(variant == CarVariant.Garage ? info.ObjectName : info.TemplateName));

    /// <summary>The same tree, built under <paramref name="root"/>: an empty object already in place (a showroom car built late).</summary>
    public static CarParts Build(CarInfo info, AssetRegistry assets, CarVariant variant, SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var g = CarGeometry.For(info);
        var design = CarDesigns.For(info);
        // The ride height runs 0 to -0.5 in the chassis parent's units; this node makes the full
        // range a lowered stance rather than half a metre into the floor.
        var suspension = new SceneObject("suspensao", root) { LocalScale = new Vector3(1, RideHeightScale, 1) };
        var chassis = new SceneObject("chassi", suspension) { LocalScale = new Vector3(1, 1 / RideHeightScale, 1) };
        var paint = new List<MeshRenderer>();
        var glass = new List<MeshRenderer>();

        Attach(chassis, "carroceria", g.Body, assets, paint, glass);

        SceneObject? lid = null;
        if (info.HasLid)
        {
            lid = new SceneObject("tampa", chassis) { LocalPosition = g.Hinge };
            Attach(lid, "tampa-painel", g.Lid, assets, paint, glass);
            var anim = lid.AddComponent<AnimationPlayer>();
            anim.AnimateScale = false;
            anim.StartFromCurrent = true;
            var closed = Quaternion.Identity;
            var open = Quaternion.CreateFromAxisAngle(Vector3.UnitX, g.LidOpenDegrees * MathF.PI / 180);
            bool garage = variant == CarVariant.Garage;
            anim.AddState(LidClip(garage ? "open" : "Open", g.Hinge, closed, open));
            anim.AddState(LidClip(garage ? "close" : "Close", g.Hinge, open, closed));
        }

        var sons = new List<SceneObject>();
        for (int i = 0; i < g.Sons.Count; i++)
        {
            var option = new SceneObject("som" + i, chassis);
            Attach(option, "caixas" + i, g.Sons[i], assets, paint, glass);
            if (i != 0) option.Hide();
            sons.Add(option);
        }

        var exhaust = new SceneObject("escapamento", chassis) { LocalPosition = g.Exhaust };

        var rimMeshes = CarGeometry.Rims(info, variant);
        var rimMaterial = Material(assets, RimMaterial);
        var rims = new List<SceneObject>[4];
        var wheels = new SceneObject[4];
        var aros = new List<SceneObject>();
        var rimRenderers = new List<MeshRenderer>();
        for (int w = 0; w < 4; w++)
        {
            string tag = wheelTags[w];
            var hub = new SceneObject("roda" + tag, root) { LocalPosition = g.Hubs[w] };
            wheels[w] = hub;
            Attach(hub, "pneu" + tag, g.Tyre, assets, paint, glass);
            var aro = new SceneObject("aro" + tag, hub);
            if (variant == CarVariant.Garage) aro.LocalScale = CarGeometry.RimParentScale(info, variant);
            aros.Add(aro);
            rims[w] = new List<SceneObject>();
            int side = g.Hubs[w].X < 0 ? 0 : 1;
            for (int m = 0; m < CarCatalogue.RimModels; m++)
            {
                var rim = new SceneObject($"rim{tag}{m}", aro);
                var r = rim.AddComponent<MeshRenderer>();
                r.Mesh = rimMeshes[side][m];
                r.Materials = [rimMaterial];
                rimRenderers.Add(r);
                if (variant == CarVariant.Drive) rim.LocalScale = CarGeometry.RimParentScale(info, variant);
                if (m != 0) rim.Hide();
                rims[w].Add(rim);
            }
        }

        // Just above the floor the tyres stand on, so it never fights the plinth or the road for depth.
        var shadow = new SceneObject("sombra", root) { LocalPosition = new Vector3(0, ShadowLift, 0) };
        var shadowRenderer = shadow.AddComponent<MeshRenderer>();
        shadowRenderer.Mesh = g.Shadow;
        shadowRenderer.Materials = [Material(assets, CarMaterials.Shadow)];

        return new CarParts
        {
            Root = root, Chassis = chassis, Rims = rims, Aros = aros, Sons = sons, Lid = lid,
            Wheels = wheels, body = paint[0], Windows = glass[0], Paint = paint, Glass = glass,
            RimRenderers = rimRenderers, Exhaust = exhaust, Shadow = shadow, WheelRadius = design.WheelRadius,
            Size = new Vector3(design.Length, design.Width, design.Cabin.Max(p => p.Y)),
        };
    }

    static AnimationClip LidClip(string name, Vector3 hinge, Quaternion from, Quaternion to) =>
        new(name, new AnimationTrack("",
            new TransformKey(0, hinge, from, Vector3.One),
            new TransformKey(LidSeconds, hinge, to, Vector3.One)));

    /// <summary>
    /// One child per material under <paramref name="parent"/>: the painted one takes
    /// <paramref name="baseName"/>, the body's glass is "vidros", the rest add their material.
    /// </summary>
    static void Attach(SceneObject parent, string baseName, IReadOnlyList<(string material, Mesh mesh)> meshes, AssetRegistry assets, List<MeshRenderer> paint, List<MeshRenderer> glass)
    {
        foreach (var (material, mesh) in meshes)
        {
            string name = material switch
            {
                CarMaterials.Body => baseName,
                CarMaterials.Glass when baseName == "carroceria" => "vidros",
                _ => baseName + "-" + material.ToLowerInvariant(),
            };
            var r = new SceneObject(name, parent).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Materials = [Material(assets, material)];
            if (material == CarMaterials.Body) paint.Add(r);
            if (material == CarMaterials.Glass) glass.Add(r);
        }
    }

    static Material Material(AssetRegistry assets, string name) =>
        assets.LoadMaterial(name) ?? throw new InvalidOperationException($"material '{name}' is not registered");
}
