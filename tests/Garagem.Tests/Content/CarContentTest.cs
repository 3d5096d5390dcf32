using System.Numerics;
using Garagem.Engine.Animation;
using Garagem.Engine.Assets;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Game.Garage;
using Garagem.Game.Scene.Cars;
using Garagem.Tests.Support;

namespace Garagem.Tests.Content;

/// <summary>
/// Every car model carries the objects the workshop and the drive car drive, in both variants:
/// the garage cars as the scene builds and wires them, the drive templates as the factory builds them.
/// </summary>
[Collection(SerialCollection.Name)]
public class CarContentTest
{
    static readonly string[] tags = ["FR", "FL", "RR", "RL"];
    static readonly string[] lidCars = ["saveiro", "golf", "ferrari", "chevette", "gol", "amarok", "hilux"];

    public static TheoryData<string, CarVariant> CarsAndVariants()
    {
        var data = new TheoryData<string, CarVariant>();
        foreach (var car in CarCatalogue.all)
        {
            data.Add(car.objectName, CarVariant.Garage);
            data.Add(car.objectName, CarVariant.Drive);
        }
        return data;
    }

    public static TheoryData<string> Cars()
    {
        var data = new TheoryData<string>();
        foreach (var car in CarCatalogue.all) data.Add(car.objectName);
        return data;
    }

    /// <summary>The garage car from the built scene, or a freshly built drive template.</summary>
    static SceneObject CarRoot(TestGame game, CarInfo info, CarVariant variant) => variant == CarVariant.Garage
        ? game.Find(info.objectName)
        : CarModelFactory.Build(info, game.runtime.assets, variant).root;

    static void AssertShared(AssetRegistry assets, MeshRenderer r, string material)
    {
        Assert.NotNull(r.mesh);
        Assert.Single(r.materials);
        Assert.Same(assets.LoadMaterial(material), r.materials[0]);
    }

    [Theory]
    [MemberData(nameof(CarsAndVariants))]
    public void EveryCarCarriesTheNamedPartsWithTheSharedMaterials(string car, CarVariant variant)
    {
        using var game = TestGame.Start();
        var assets = game.runtime.assets;
        var info = CarCatalogue.ByObjectName(car)!;
        var root = CarRoot(game, info, variant);

        Assert.Equal(variant == CarVariant.Garage ? info.objectName : info.templateName, root.name);
        var chassis = root.FindRequired("chassi");
        Assert.Equal(Vector3.Zero, chassis.localPosition);

        var body = chassis.FindRequired("carroceria").GetComponent<MeshRenderer>()!;
        AssertShared(assets, body, "BASE-local");
        var windows = chassis.FindRequired("vidros").GetComponent<MeshRenderer>()!;
        AssertShared(assets, windows, "VIDROS-local");
        Assert.True(windows.materials[0].transparent);

        for (int w = 0; w < 4; w++)
        {
            var hub = root.FindRequired("roda" + tags[w]);
            Assert.Null(chassis.Find(hub.name));
            var aro = hub.FindRequired("aro" + tags[w]);
            var expectedAro = variant == CarVariant.Garage ? new Vector3(info.rimLocalX, info.rimFactor, info.rimFactor) : Vector3.One;
            Assert.Equal(expectedAro, aro.localScale);
            Assert.Equal(CarCatalogue.RimModels, aro.children.Count);
            for (int m = 0; m < CarCatalogue.RimModels; m++)
            {
                var rim = aro.children[m];
                Assert.Equal($"rim{tags[w]}{m}", rim.name);
                Assert.Equal(m == 0, rim.activeSelf);
                var expectedRim = variant == CarVariant.Drive ? new Vector3(100, info.driveFactor, info.driveFactor) : Vector3.One;
                Assert.Equal(expectedRim, rim.localScale);
                AssertShared(assets, rim.GetComponent<MeshRenderer>()!, "Rodao-local");
            }
        }

        var sons = chassis.children.Where(c => c.name.StartsWith("som", StringComparison.Ordinal)).ToList();
        Assert.True(sons.Count >= 4, $"{car} has {sons.Count} sound options");
        for (int i = 0; i < sons.Count; i++)
        {
            Assert.Equal("som" + i, sons[i].name);
            Assert.Equal(i == 0, sons[i].activeSelf);
            var renderers = new List<MeshRenderer>();
            sons[i].GetComponentsInChildren(renderers);
            Assert.Equal(i == 0, renderers.Count == 0);
        }
        Assert.NotNull(chassis.Find("escapamento"));

        // The contact shadow hangs from the root, so lowering the chassis leaves it on the floor.
        var shadow = root.FindRequired("sombra");
        Assert.Same(root, shadow.parent);
        var shadowRenderer = shadow.GetComponent<MeshRenderer>()!;
        AssertShared(assets, shadowRenderer, "Sombra");
        Assert.True(shadowRenderer.materials[0].transparent);

        // Every material on the car resolves by name to the registry's shared one.
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        foreach (var r in all)
            foreach (var m in r.materials)
                Assert.Same(assets.LoadMaterial(m.name), m);
    }

    [Theory]
    [MemberData(nameof(CarsAndVariants))]
    public void ExactlyTheSevenLidCarsHaveALidWithTheirVariantsStates(string car, CarVariant variant)
    {
        using var game = TestGame.Start();
        var info = CarCatalogue.ByObjectName(car)!;
        var lid = CarRoot(game, info, variant).FindRequired("chassi").Find("tampa");
        Assert.Equal(lidCars.Contains(car), lid != null);
        Assert.Equal(info.hasLid, lid != null);
        if (lid == null) return;
        var anim = lid.GetComponent<AnimationPlayer>()!;
        Assert.False(anim.AnimateScale);
        string[] expected = variant == CarVariant.Garage ? ["close", "open"] : ["Close", "Open"];
        Assert.Equal(expected, anim.StateNames.Order(StringComparer.Ordinal));
        var paint = new List<MeshRenderer>();
        lid.GetComponentsInChildren(paint);
        Assert.NotEmpty(paint);
    }

    [Fact]
    public void TheSceneWiresEachGarageCarsPartsIntoItsRow()
    {
        using var game = TestGame.Start();
        foreach (var row in game.gc.cars)
        {
            var root = game.Find(row.info.objectName);
            Assert.Same(root.FindRequired("chassi"), row.chassi);
            List<SceneObject>?[] lists = [row.rodasFR, row.rodasFL, row.rodasRR, row.rodasRL];
            for (int w = 0; w < 4; w++)
                Assert.Equal(root.FindRequired("aro" + tags[w]).children, lists[w]!);
            Assert.Equal(tags.Select(t => root.FindRequired("aro" + t)), row.aros!);
            Assert.Equal(root.FindRequired("chassi").children.Where(c => c.name.StartsWith("som", StringComparison.Ordinal)), row.sons!);
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void TheTyresTouchTheGroundAndTheRimsStayInsideThemAtBothSizes(string car)
    {
        using var game = TestGame.Start();
        var info = CarCatalogue.ByObjectName(car)!;
        foreach (var variant in new[] { CarVariant.Garage, CarVariant.Drive })
        {
            var root = CarModelFactory.Build(info, game.runtime.assets, variant).root;
            var hub = root.FindRequired("rodaFR");
            var tyre = hub.FindRequired("pneuFR-pneu").GetComponent<MeshRenderer>()!;
            float tyreRadius = MaxRadius(tyre, hub);
            var (min, _) = WorldBounds(tyre);
            Assert.InRange(min.Y, -0.01f, 0.01f);

            var aro = hub.FindRequired("aroFR");
            foreach (float size in new[] { 1.0f, 1.2f })
            {
                // Garage: the aro carries (W, s F, s F); drive: each rim carries (100, s z, s z).
                if (variant == CarVariant.Garage) aro.localScale = new Vector3(info.rimLocalX, size * info.rimFactor, size * info.rimFactor);
                foreach (var rim in aro.children)
                {
                    if (variant == CarVariant.Drive) rim.localScale = new Vector3(100, size * info.driveFactor, size * info.driveFactor);
                    float r = MaxRadius(rim.GetComponent<MeshRenderer>()!, hub);
                    Assert.InRange(r, tyreRadius * 0.55f * size, tyreRadius * 0.99f);
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void TheShadowLiesFlatOnTheFloorAndReachesPastTheBodyOnEverySide(string car)
    {
        using var game = TestGame.Start();
        var root = game.Find(car);
        var shadow = root.FindRequired("sombra").GetComponent<MeshRenderer>()!;
        var (smin, smax) = WorldBounds(shadow);
        float floor = root.position.Y;
        Assert.InRange(smin.Y - floor, 0.001f, 0.02f);
        Assert.InRange(smax.Y - smin.Y, 0, 1e-4f);
        var (bmin, bmax) = WorldBounds(root.FindRequired("carroceria").GetComponent<MeshRenderer>()!);
        Assert.True(smin.X < bmin.X && smax.X > bmax.X && smin.Z < bmin.Z && smax.Z > bmax.Z, $"the shadow of {car} does not frame its body");
        // Darkest (normal straight up) under the middle, level at the rim: the renderer fades it by the normal's height.
        var mesh = shadow.mesh!;
        Assert.Equal(1f, mesh.normals[0].Y, 3);
        Assert.True(mesh.normals[^1].Y < 0.05f);
        Assert.All(mesh.normals, n => Assert.True(n.Y >= 0));
    }

    [Fact]
    public void GarageAndDriveRimsMeasureTheSameAtBuild()
    {
        using var game = TestGame.Start();
        foreach (var info in CarCatalogue.all)
        {
            var garage = game.Find(info.objectName).FindRequired("rimFL3");
            var drive = CarModelFactory.Build(info, game.runtime.assets, CarVariant.Drive).root.FindRequired("rimFL3");
            var (gmin, gmax) = WorldBounds(garage.GetComponent<MeshRenderer>()!);
            var (dmin, dmax) = WorldBounds(drive.GetComponent<MeshRenderer>()!);
            Assert.True(Vector3.Distance(gmax - gmin, dmax - dmin) < 0.005f, info.objectName);
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void TheLowestRideHeightLowersTheBodyWithoutSinkingItIntoTheFloor(string car)
    {
        using var game = TestGame.Start();
        var root = game.Find(car);
        var body = root.FindRequired("carroceria").GetComponent<MeshRenderer>()!;
        float floor = root.position.Y;
        float standing = WorldBounds(body).min.Y - floor;
        root.FindRequired("chassi").localPosition = new Vector3(0, -0.5f, 0);
        float lowered = WorldBounds(body).min.Y - floor;
        Assert.InRange(standing - lowered, 0.08f, 0.16f);
        Assert.True(lowered > 0.0f, $"{car} body reaches {lowered} below its wheels' floor");
        // The wheels stay where they are: lowering moves the body only.
        Assert.Equal(root.FindRequired("rodaFR").localPosition.Y, CarDesigns.For(car).wheelRadius, 3);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void OpeningTheLidClearsTheSpeakerBoxesAndClosingAClosedLidStaysPut(string car)
    {
        // Start on this car, so it is the one on show.
        using var game = TestGame.Start(store => store.SetInt("CURRENTCAR", CarCatalogue.ByObjectName(car)!.index));
        // Let start-up's sound re-apply (which closes the lid) run out first.
        game.Advance(1.0f);
        Assert.True(game.Find(car).activeInHierarchy);
        var chassis = game.Find(car).FindRequired("chassi");
        var lid = chassis.Find("tampa");
        var boxes = chassis.children.Where(c => c.name.StartsWith("som", StringComparison.Ordinal)).Skip(1).ToList();
        float roof = CarDesigns.For(car).cabin.Max(p => p.Y);
        var carBounds = WorldBounds(chassis.FindRequired("carroceria").GetComponent<MeshRenderer>()!);

        foreach (var option in boxes) option.Show();
        if (lid == null)
        {
            // No lid: the boxes ride inside the cabin, under the roof and within the body.
            foreach (var option in boxes)
            {
                var (min, max) = OptionBounds(option);
                Assert.True(max.Y < roof + game.Find(car).position.Y, $"{option.name} of {car} pokes through the roof");
                Assert.True(min.X > carBounds.min.X && max.X < carBounds.max.X, $"{option.name} of {car} is wider than the car");
            }
            return;
        }

        var anim = lid.GetComponent<AnimationPlayer>()!;
        var closedRotation = lid.localRotation;
        anim.Play("close");
        game.Advance(0.3f);
        Assert.Equal(closedRotation, lid.localRotation);

        anim.Play("open");
        game.Advance(CarModelFactory.LidSeconds + 0.1f);
        Assert.False(anim.IsPlaying);
        var lidPoints = new List<Vector3>();
        var lidRenderers = new List<MeshRenderer>();
        lid.GetComponentsInChildren(lidRenderers);
        foreach (var r in lidRenderers)
            foreach (var v in r.mesh!.vertices) lidPoints.Add(Vector3.Transform(v, r.sceneObject.worldMatrix));
        foreach (var option in boxes)
        {
            var (min, max) = OptionBounds(option);
            var inside = lidPoints.Where(p => p.X > min.X + 0.01f && p.X < max.X - 0.01f && p.Y > min.Y + 0.01f && p.Y < max.Y - 0.01f && p.Z > min.Z + 0.01f && p.Z < max.Z - 0.01f);
            Assert.False(inside.Any(), $"the open lid of {car} cuts through {option.name}");
        }

        anim.Play("close");
        game.Advance(CarModelFactory.LidSeconds + 0.1f);
        Assert.True(Quaternion.Dot(closedRotation, lid.localRotation) > 0.9999f);
    }

    [Fact]
    public void BuildingTheSceneAgainReusesTheCachedMeshes()
    {
        using var first = TestGame.Start();
        var meshesBefore = CarMeshes(first);
        using var second = TestGame.Start();
        var meshesAfter = CarMeshes(second);
        Assert.Equal(meshesBefore.Count, meshesAfter.Count);
        for (int i = 0; i < meshesBefore.Count; i++) Assert.Same(meshesBefore[i], meshesAfter[i]);

        // The drive template shares the body but carries rims made for its own scale.
        var info = CarCatalogue.all[0];
        var drive = CarModelFactory.Build(info, second.runtime.assets, CarVariant.Drive).root;
        var garage = second.Find(info.objectName);
        Assert.Same(garage.FindRequired("carroceria").GetComponent<MeshRenderer>()!.mesh, drive.FindRequired("carroceria").GetComponent<MeshRenderer>()!.mesh);
        Assert.NotSame(garage.FindRequired("rimFR0").GetComponent<MeshRenderer>()!.mesh, drive.FindRequired("rimFR0").GetComponent<MeshRenderer>()!.mesh);
    }

    static List<Mesh> CarMeshes(TestGame game)
    {
        var list = new List<Mesh>();
        foreach (var info in CarCatalogue.all)
        {
            var renderers = new List<MeshRenderer>();
            game.Find(info.objectName).GetComponentsInChildren(renderers);
            list.AddRange(renderers.Select(r => r.mesh!));
        }
        return list;
    }

    static (Vector3 min, Vector3 max) WorldBounds(MeshRenderer r)
    {
        var m = r.sceneObject.worldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in r.mesh!.vertices)
        {
            var p = Vector3.Transform(v, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    static (Vector3 min, Vector3 max) OptionBounds(SceneObject option)
    {
        var renderers = new List<MeshRenderer>();
        option.GetComponentsInChildren(renderers);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var (a, b) = WorldBounds(r);
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        return (min, max);
    }

    /// <summary>Largest distance of a renderer's vertices from a hub's axle (its local X axis).</summary>
    static float MaxRadius(MeshRenderer r, SceneObject hub)
    {
        Matrix4x4.Invert(hub.worldMatrix, out var toHub);
        var m = r.sceneObject.worldMatrix * toHub;
        float best = 0;
        foreach (var v in r.mesh!.vertices)
        {
            var p = Vector3.Transform(v, m);
            best = MathF.Max(best, MathF.Sqrt(p.Y * p.Y + p.Z * p.Z));
        }
        return best;
    }
}
