/*
 * Assembles a car's scene graph from boxes and cylinders and returns the nodes other code needs in
 * a CarParts. Build looks up by name the materials that RegisterMaterials sets up, so registration
 * comes first. Wheel hubs hang from the root, while body, windows, sound options and lid hang from
 * the chassis, so moving the chassis for ride height leaves the wheels where they are. The variant
 * picks the root's name and the node that carries the rim scale.
 */
using System.Numerics;
using Garagem.Engine.Assets;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Game.Garage;

namespace Garagem.Game.Scene.Cars;

/// <summary>Builds a car model from code. Placeholder shapes until the models land.</summary>
public static class CarModelFactory
{
    public const string BodyMaterial = "BASE-local";
    public const string RimMaterial = "Rodao-local";
    public const string WindowMaterial = "VIDROS-local";

    public static void RegisterMaterials(AssetRegistry assets)
    {
        assets.SharedMaterial(BodyMaterial, Color.red).glossiness = 0.8f;
        assets.SharedMaterial(RimMaterial, Color.white).metallic = 0.8f;
        // The 0.2 alpha works together with the transparent flag set next.
        var glass = assets.SharedMaterial(WindowMaterial, new Color(1, 1, 1, 0.2f));
        glass.transparent = true;
        glass.glossiness = 1f;
        assets.SharedMaterial("Pneu", new Color(0.06f, 0.06f, 0.07f, 1)).glossiness = 0.1f;
        assets.SharedMaterial("Caixa", new Color(0.1f, 0.1f, 0.12f, 1)).glossiness = 0.3f;
    }

    public static CarParts Build(CarInfo info, AssetRegistry assets, CarVariant variant)
    {
        var root = new SceneObject(variant == CarVariant.Garage ? info.objectName : info.templateName);
        var chassis = new SceneObject("chassi", root);
        var bodyObj = new SceneObject("carroceria", chassis);
        var body = bodyObj.AddComponent<MeshRenderer>();
        body.mesh = MeshBuilder.BoxMesh(info.objectName + "-body", new Vector3(1.8f, 0.8f, 4.2f));
        body.localOffset(0.75f);
        body.materials = [assets.loadMaterial(BodyMaterial)!];
        var winObj = new SceneObject("vidros", chassis) { localPosition = new Vector3(0, 1.35f, -0.2f) };
        var windows = winObj.AddComponent<MeshRenderer>();
        windows.mesh = MeshBuilder.BoxMesh(info.objectName + "-glass", new Vector3(1.6f, 0.5f, 2f));
        windows.materials = [assets.loadMaterial(WindowMaterial)!];

        var rims = new List<SceneObject>[4];
        var wheels = new SceneObject[4];
        var aros = new List<SceneObject>();
        var rimRenderers = new List<MeshRenderer>();
        string[] tags = ["FR", "FL", "RR", "RL"];
        // Same order as tags: +X is right and +Z is front. DriveCarTemplate takes indices 0 and 1
        // as the front axle when it places the centre of mass, and hands rims to SetWheels by
        // index, so both arrays must be reordered together or not at all.
        Vector3[] at = [new(0.85f, 0.33f, 1.35f), new(-0.85f, 0.33f, 1.35f), new(0.85f, 0.33f, -1.35f), new(-0.85f, 0.33f, -1.35f)];
        for (int w = 0; w < 4; w++)
        {
            var hub = new SceneObject("roda" + tags[w], root) { localPosition = at[w] };
            wheels[w] = hub;
            var aro = new SceneObject("aro" + tags[w], hub);
            // The garage scales the parent once per wheel, so one change resizes every rim model
            // under it. The drive variant leaves this node alone and scales each rim instead.
            if (variant == CarVariant.Garage) aro.localScale = new Vector3(info.rimLocalX, info.rimFactor, info.rimFactor);
            aros.Add(aro);
            rims[w] = new List<SceneObject>();
            for (int m = 0; m < CarCatalogue.RimModels; m++)
            {
                var rim = new SceneObject($"rim{tags[w]}{m}", aro);
                var r = rim.AddComponent<MeshRenderer>();
                // The mesh is tiny and relies on the variant's scale: in the drive variant 0.0022
                // along X times 100 gives 0.22. The count 6 + 2 * m tells the models apart, 6 for
                // model 0 and 10 for model 2.
                r.mesh = new MeshBuilder().CylinderX(Vector3.Zero, 0.0033f, 0.0022f, 6 + 2 * m).Build("rim" + m);
                r.materials = [assets.loadMaterial(RimMaterial)!];
                rimRenderers.Add(r);
                if (variant == CarVariant.Drive) rim.localScale = new Vector3(100, info.driveFactor, info.driveFactor);
                // Model 0 is the one showing until another is chosen.
                if (m != 0) rim.Hide();
                rims[w].Add(rim);
            }
        }

        var sons = new List<SceneObject>();
        for (int s = 0; s < 4; s++)
        {
            var opt = new SceneObject("som" + s, chassis) { localPosition = new Vector3(0, 1.2f, -1.6f) };
            // Option s gets s boxes, so option 0 stays an empty node and list index equals box
            // count. Option 3 puts them at X -0.5, 0 and 0.5.
            for (int b = 0; b < s; b++)
            {
                var box = new SceneObject("caixa" + b, opt) { localPosition = new Vector3(-0.5f + 0.5f * b, 0, 0) };
                var r = box.AddComponent<MeshRenderer>();
                r.mesh = MeshBuilder.BoxMesh("caixa", new Vector3(0.4f, 0.4f, 0.4f));
                r.materials = [assets.loadMaterial("Caixa")!];
            }
            if (s != 0) opt.Hide();
            sons.Add(opt);
        }

        SceneObject? lid = null;
        // Without a lid the field stays null, which DriveCarTemplate tests before adding lid
        // components.
        if (info.hasLid)
        {
            lid = new SceneObject("tampa", chassis) { localPosition = new Vector3(0, 1.2f, -2f) };
            var r = lid.AddComponent<MeshRenderer>();
            r.mesh = MeshBuilder.BoxMesh("tampa", new Vector3(1.7f, 0.05f, 1.2f));
            r.materials = [assets.loadMaterial(BodyMaterial)!];
        }

        return new CarParts
        {
            root = root, chassis = chassis, rims = rims, aros = aros, sons = sons, lid = lid,
            wheels = wheels, body = body, windows = windows, rimRenderers = rimRenderers,
        };
    }

    /// <summary>
    /// Replaces the whole local position, so any X or Z set earlier is lost.
    /// </summary>
    static void localOffset(this MeshRenderer r, float y) => r.sceneObject.localPosition = new Vector3(0, y, 0);
}
