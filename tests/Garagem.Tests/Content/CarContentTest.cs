/*
 * Checks the car models as trees of named objects: which parts hang where, which meshes and
 * materials they share, and how they measure and move. Each test starts its own TestGame, then
 * takes a garage car out of the built scene or has CarModelFactory build one afresh, and looks
 * parts up by name. Sizes are taken from mesh vertices put through world matrices, so scales set
 * anywhere up the tree count. The class is in the serial collection, so xUnit does not run it
 * alongside other classes of that collection.
 */
using System.Numerics;
using Garagem.Engine.Animation;
using Garagem.Engine.Assets;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Game.Garage;
using Garagem.Game.Scenes.Cars;
using Garagem.Tests.Support;

namespace Garagem.Tests.Content;

/// <summary>
/// Every car model carries the objects the workshop and the drive car drive, in both variants:
/// the garage cars as the scene builds and wires them, the drive templates as the factory builds them.
/// </summary>
[Collection(SerialCollection.Name)]
public class CarContentTest
{
    /// <summary>
    /// The order is a contract: the wheel index w picks the tag here and the matching list in the
    /// catalogue row test, so both must run front right, front left, rear right, rear left.
    /// </summary>
    static readonly string[] tags = ["FR", "FL", "RR", "RL"];
    /// <summary>
    /// Written out by hand instead of read from HasLid, so that a wrong flag in the catalogue shows
    /// up. A new car with a lid has to be added here too.
    /// </summary>
    static readonly string[] lidCars = ["saveiro", "golf", "ferrari", "chevette", "gol", "amarok", "hilux"];

    /// <summary>
    /// Gives two rows per catalogue car, one for each variant, so a failure names both the car and
    /// the variant.
    /// </summary>
    public static TheoryData<string, CarVariant> CarsAndVariants()
    {
        var data = new TheoryData<string, CarVariant>();
        foreach (var car in CarCatalogue.All)
        {
            data.Add(car.ObjectName, CarVariant.Garage);
            data.Add(car.ObjectName, CarVariant.Drive);
        }
        return data;
    }

    /// <summary>
    /// Also feeds the theories of CarHandlingContentTest through MemberType, so it has to stay
    /// public and static.
    /// </summary>
    public static TheoryData<string> Cars()
    {
        var data = new TheoryData<string>();
        foreach (var car in CarCatalogue.All) data.Add(car.ObjectName);
        return data;
    }

    /// <summary>The garage car from the built scene, or a freshly built drive template.</summary>
    static SceneObject CarRoot(TestGame game, CarInfo info, CarVariant variant) => variant == CarVariant.Garage
        ? game.Find(info.ObjectName)
        : CarModelFactory.Build(info, game.runtime.Assets, variant).Root;

    /// <summary>
    /// Compares the material by reference: a copy with equal values fails, because the car must
    /// hold the very instance the registry hands out under that name.
    /// </summary>
    static void AssertShared(AssetRegistry assets, MeshRenderer r, string material)
    {
        Assert.NotNull(r.Mesh);
        Assert.Single(r.Materials);
        Assert.Same(assets.LoadMaterial(material), r.Materials[0]);
    }

    [Theory]
    [MemberData(nameof(CarsAndVariants))]
    public void EveryCarCarriesTheNamedPartsWithTheSharedMaterials(string car, CarVariant variant)
    {
        using var game = TestGame.Start();
        var assets = game.runtime.Assets;
        var info = CarCatalogue.ByObjectName(car)!;
        var root = CarRoot(game, info, variant);

        Assert.Equal(variant == CarVariant.Garage ? info.ObjectName : info.TemplateName, root.Name);
        var chassis = root.FindRequired("chassi");
        Assert.Equal(Vector3.Zero, chassis.LocalPosition);

        var body = chassis.FindRequired("carroceria").GetComponent<MeshRenderer>()!;
        AssertShared(assets, body, "BASE-local");
        var windows = chassis.FindRequired("vidros").GetComponent<MeshRenderer>()!;
        AssertShared(assets, windows, "VIDROS-local");
        Assert.True(windows.Materials[0].Transparent);

        for (int w = 0; w < 4; w++)
        {
            // The hub is found from the root but must not be found from the chassis. A wheel under
            // the chassis would sink with it when the ride height drops.
            var hub = root.FindRequired("roda" + tags[w]);
            Assert.Null(chassis.Find(hub.Name));
            var aro = hub.FindRequired("aro" + tags[w]);
            // The rim's scale sits on one level only. A garage car has it on the aro and leaves
            // each rim at one; a drive template leaves the aro at one and scales each rim. Scaling
            // both would apply the size twice.
            var expectedAro = variant == CarVariant.Garage ? RimScale.Of(info, 1f, RimPlace.GarageShown) : Vector3.One;
            Assert.Equal(expectedAro, aro.LocalScale);
            Assert.Equal(CarCatalogue.RimModels, aro.Children.Count);
            for (int m = 0; m < CarCatalogue.RimModels; m++)
            {
                var rim = aro.Children[m];
                Assert.Equal($"rim{tags[w]}{m}", rim.Name);
                // All the rim models are present under the aro, but only model 0 starts active.
                Assert.Equal(m == 0, rim.ActiveSelf);
                var expectedRim = variant == CarVariant.Drive ? new Vector3(100, info.DriveFactor, info.DriveFactor) : Vector3.One;
                Assert.Equal(expectedRim, rim.LocalScale);
                AssertShared(assets, rim.GetComponent<MeshRenderer>()!, "Rodao-local");
            }
        }

        // The name "sombra" begins with "som" as well. The shadow stays out of this list only
        // because it is a child of the root and these are the chassis's own children.
        var sons = chassis.Children.Where(c => c.Name.StartsWith("som", StringComparison.Ordinal)).ToList();
        Assert.True(sons.Count >= 4, $"{car} has {sons.Count} sound options");
        for (int i = 0; i < sons.Count; i++)
        {
            Assert.Equal("som" + i, sons[i].Name);
            Assert.Equal(i == 0, sons[i].ActiveSelf);
            var renderers = new List<MeshRenderer>();
            sons[i].GetComponentsInChildren(renderers);
            // Works in both directions: option 0 must have no renderer at all, and each later one
            // must have at least one. Those later options are inactive here, so the search has to
            // reach inactive objects.
            Assert.Equal(i == 0, renderers.Count == 0);
        }
        Assert.NotNull(chassis.Find("escapamento"));

        // The contact shadow hangs from the root, so lowering the chassis leaves it on the floor.
        var shadow = root.FindRequired("sombra");
        Assert.Same(root, shadow.Parent);
        var shadowRenderer = shadow.GetComponent<MeshRenderer>()!;
        AssertShared(assets, shadowRenderer, "Sombra");
        Assert.True(shadowRenderer.Materials[0].Transparent);

        // Every material on the car resolves by name to the registry's shared one.
        var all = new List<MeshRenderer>();
        root.GetComponentsInChildren(all);
        foreach (var r in all)
            foreach (var m in r.Materials)
                Assert.Same(assets.LoadMaterial(m.Name), m);
    }

    [Theory]
    [MemberData(nameof(CarsAndVariants))]
    public void ExactlyTheSevenLidCarsHaveALidWithTheirVariantsStates(string car, CarVariant variant)
    {
        using var game = TestGame.Start();
        var info = CarCatalogue.ByObjectName(car)!;
        var lid = CarRoot(game, info, variant).FindRequired("chassi").Find("tampa");
        // The lid is checked against the list above and then against the catalogue flag, so the
        // model, the flag and the list must all agree.
        Assert.Equal(lidCars.Contains(car), lid != null);
        Assert.Equal(info.HasLid, lid != null);
        if (lid == null) return;
        var anim = lid.GetComponent<AnimationPlayer>()!;
        Assert.False(anim.AnimateScale);
        // The state names differ by case between the variants and are compared exactly, so playing
        // "open" on a drive template would not match its "Open". Sorting first makes the order of
        // the states irrelevant.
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
        foreach (var row in game.gc.Cars)
        {
            var root = game.Find(row.Info.ObjectName);
            Assert.Same(root.FindRequired("chassi"), row.Chassi);
            // Listed in the order of tags, since the loop below pairs the two by index.
            List<SceneObject>?[] lists = [row.RodasFR, row.RodasFL, row.RodasRR, row.RodasRL];
            for (int w = 0; w < 4; w++)
                Assert.Equal(root.FindRequired("aro" + tags[w]).Children, lists[w]!);
            // Sequences are compared element by element, so the row must hold the same objects in
            // the same order, not merely the same set.
            Assert.Equal(tags.Select(t => root.FindRequired("aro" + t)), row.Aros!);
            Assert.Equal(root.FindRequired("chassi").Children.Where(c => c.Name.StartsWith("som", StringComparison.Ordinal)), row.Sons!);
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
            var root = CarModelFactory.Build(info, game.runtime.Assets, variant).Root;
            var hub = root.FindRequired("rodaFR");
            var tyre = hub.FindRequired("pneuFR-pneu").GetComponent<MeshRenderer>()!;
            // Measured from the hub's axle, as the rims are below, so the two radii can be
            // compared directly.
            float tyreRadius = MaxRadius(tyre, hub);
            var (min, _) = WorldBounds(tyre);
            // The factory's car has not been placed in the scene, so its ground is taken as height
            // zero and the tyre's lowest vertex may miss it by a centimetre at most.
            Assert.InRange(min.Y, -0.01f, 0.01f);

            var aro = hub.FindRequired("aroFR");
            foreach (float size in new[] { 1.0f, 1.2f })
            {
                // Garage: the aro carries (W, s F, s F); drive: each rim carries (100, s z, s z).
                if (variant == CarVariant.Garage) aro.LocalScale = RimScale.Of(info, size, RimPlace.GarageShown);
                foreach (var rim in aro.Children)
                {
                    if (variant == CarVariant.Drive) rim.LocalScale = RimScale.Of(info, size, RimPlace.Drive);
                    float r = MaxRadius(rim.GetComponent<MeshRenderer>()!, hub);
                    // The lower bound grows with the size but the upper does not, since the tyre
                    // stays the same. With a tyre radius of 0.30, a rim must reach 0.165 to 0.297
                    // at size 1.0 and 0.198 to 0.297 at size 1.2.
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
        float floor = root.Position.Y;
        // Measured from the root's height, as the garage car need not stand at zero. The lower
        // limit keeps the shadow from coinciding with the floor.
        Assert.InRange(smin.Y - floor, 0.001f, 0.02f);
        Assert.InRange(smax.Y - smin.Y, 0, 1e-4f);
        var (bmin, bmax) = WorldBounds(root.FindRequired("carroceria").GetComponent<MeshRenderer>()!);
        Assert.True(smin.X < bmin.X && smax.X > bmax.X && smin.Z < bmin.Z && smax.Z > bmax.Z, $"the shadow of {car} does not frame its body");
        // Darkest (normal straight up) under the middle, level at the rim: the renderer fades it by the normal's height.
        var mesh = shadow.Mesh!;
        // Relies on the mesh's vertex order: the first vertex is the middle and the last lies on
        // the rim. Reordering the shadow's vertices breaks these two checks even if it looks the
        // same.
        Assert.Equal(1f, mesh.Normals[0].Y, 3);
        Assert.True(mesh.Normals[^1].Y < 0.05f);
        Assert.All(mesh.Normals, n => Assert.True(n.Y >= 0));
    }

    [Fact]
    public void GarageAndDriveRimsMeasureTheSameAtBuild()
    {
        using var game = TestGame.Start();
        foreach (var info in CarCatalogue.All)
        {
            // The same rim model on the same wheel in both variants. They reach their size through
            // different meshes and different scaled levels, so only the finished world size can be
            // compared.
            var garage = game.Find(info.ObjectName).FindRequired("rimFL3");
            var drive = CarModelFactory.Build(info, game.runtime.Assets, CarVariant.Drive).Root.FindRequired("rimFL3");
            var (gmin, gmax) = WorldBounds(garage.GetComponent<MeshRenderer>()!);
            var (dmin, dmax) = WorldBounds(drive.GetComponent<MeshRenderer>()!);
            // Compares extents, not positions, because the garage car stands at its place in the
            // scene and the template does not. The three differences together must stay under 5
            // mm.
            Assert.True(Vector3.Distance(gmax - gmin, dmax - dmin) < 0.005f, info.ObjectName);
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void TheLowestRideHeightLowersTheBodyWithoutSinkingItIntoTheFloor(string car)
    {
        using var game = TestGame.Start();
        var root = game.Find(car);
        var body = root.FindRequired("carroceria").GetComponent<MeshRenderer>()!;
        float floor = root.Position.Y;
        float standing = WorldBounds(body).min.Y - floor;
        // Half a unit of local offset has to show as a drop of only 0.08 to 0.16 in world height.
        // The bounds are taken again afterwards because WorldBounds reads the world matrix at the
        // time of the call.
        root.FindRequired("chassi").LocalPosition = new Vector3(0, -0.5f, 0);
        float lowered = WorldBounds(body).min.Y - floor;
        Assert.InRange(standing - lowered, 0.08f, 0.16f);
        Assert.True(lowered > 0.0f, $"{car} body reaches {lowered} below its wheels' floor");
        // The wheels stay where they are: lowering moves the body only.
        Assert.Equal(root.FindRequired("rodaFR").LocalPosition.Y, CarDesigns.For(car).WheelRadius, 3);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void OpeningTheLidClearsTheSpeakerBoxesAndClosingAClosedLidStaysPut(string car)
    {
        // Start on this car, so it is the one on show.
        using var game = TestGame.Start(store => store.SetInt("CURRENTCAR", CarCatalogue.ByObjectName(car)!.Index));
        // Let start-up's sound re-apply (which closes the lid) run out first.
        game.Advance(1.0f);
        Assert.True(game.Find(car).ActiveInHierarchy);
        var chassis = game.Find(car).FindRequired("chassi");
        var lid = chassis.Find("tampa");
        // Skips option 0, which has no renderers and so no bounds to test.
        var boxes = chassis.Children.Where(c => c.Name.StartsWith("som", StringComparison.Ordinal)).Skip(1).ToList();
        // The design's heights are in the car's own space, so the root's height is added where
        // this is compared with world bounds.
        float roof = CarDesigns.For(car).Cabin.Max(p => p.Y);
        var carBounds = WorldBounds(chassis.FindRequired("carroceria").GetComponent<MeshRenderer>()!);

        // Shows every box at once, so that one opening of the lid can be tested against all of
        // them.
        foreach (var option in boxes) option.Show();
        if (lid == null)
        {
            // No lid: the boxes ride inside the cabin, under the roof and within the body.
            foreach (var option in boxes)
            {
                var (min, max) = OptionBounds(option);
                Assert.True(max.Y < roof + game.Find(car).Position.Y, $"{option.Name} of {car} pokes through the roof");
                Assert.True(min.X > carBounds.min.X && max.X < carBounds.max.X, $"{option.Name} of {car} is wider than the car");
            }
            return;
        }

        var anim = lid.GetComponent<AnimationPlayer>()!;
        // Taken before any state is played: it is the reference for both the replayed close and
        // the final one.
        var closedRotation = lid.LocalRotation;
        anim.Play("close");
        game.Advance(0.3f);
        // Exact equality on purpose: a close animation that began from the open pose would have
        // the lid part way through its swing at this moment.
        Assert.Equal(closedRotation, lid.LocalRotation);

        anim.Play("open");
        // Runs a tenth of a second past the animation's length, so the lid is at rest in its end
        // pose when its vertices are read.
        game.Advance(CarModelFactory.LidSeconds + 0.1f);
        Assert.False(anim.IsPlaying);
        var lidPoints = new List<Vector3>();
        var lidRenderers = new List<MeshRenderer>();
        lid.GetComponentsInChildren(lidRenderers);
        foreach (var r in lidRenderers)
            foreach (var v in r.Mesh!.Vertices) lidPoints.Add(Vector3.Transform(v, r.SceneObject.WorldMatrix));
        foreach (var option in boxes)
        {
            var (min, max) = OptionBounds(option);
            // The option's box is shrunk by 1 cm on each side, so a lid that only touches it
            // passes. A box from -0.40 to 0.40 across catches lid vertices between -0.39 and 0.39,
            // and a vertex must be within on all three axes to count.
            var inside = lidPoints.Where(p => p.X > min.X + 0.01f && p.X < max.X - 0.01f && p.Y > min.Y + 0.01f && p.Y < max.Y - 0.01f && p.Z > min.Z + 0.01f && p.Z < max.Z - 0.01f);
            Assert.False(inside.Any(), $"the open lid of {car} cuts through {option.Name}");
        }

        anim.Play("close");
        game.Advance(CarModelFactory.LidSeconds + 0.1f);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // 0.9999 allows about 1.6 degrees of difference.
        Assert.True(Quaternion.Dot(closedRotation, lid.LocalRotation) > 0.9999f);
    }

    [Fact]
    public void BuildingTheSceneAgainReusesTheCachedMeshes()
    {
        using var first = TestGame.Start();
        var meshesBefore = CarMeshes(first);
        using var second = TestGame.Start();
        var meshesAfter = CarMeshes(second);
        Assert.Equal(meshesBefore.Count, meshesAfter.Count);
        // Pairs the meshes by position, which works because CarMeshes walks the catalogue and each
        // car's tree in the same order for both games. The first game is still alive here, as both
        // are disposed at the end of the method.
        for (int i = 0; i < meshesBefore.Count; i++) Assert.Same(meshesBefore[i], meshesAfter[i]);

        // The drive template shares the body but carries rims made for its own scale.
        var info = CarCatalogue.All[0];
        var drive = CarModelFactory.Build(info, second.runtime.Assets, CarVariant.Drive).Root;
        var garage = second.Find(info.ObjectName);
        Assert.Same(garage.FindRequired("carroceria").GetComponent<MeshRenderer>()!.Mesh, drive.FindRequired("carroceria").GetComponent<MeshRenderer>()!.Mesh);
        Assert.NotSame(garage.FindRequired("rimFR0").GetComponent<MeshRenderer>()!.Mesh, drive.FindRequired("rimFR0").GetComponent<MeshRenderer>()!.Mesh);
    }

    /// <summary>
    /// Keeps one entry per renderer, so a mesh used by several renderers appears several times and
    /// the counts follow the tree.
    /// </summary>
    static List<Mesh> CarMeshes(TestGame game)
    {
        var list = new List<Mesh>();
        foreach (var info in CarCatalogue.All)
        {
            var renderers = new List<MeshRenderer>();
            game.Find(info.ObjectName).GetComponentsInChildren(renderers);
            list.AddRange(renderers.Select(r => r.Mesh!));
        }
        return list;
    }

    /// <summary>
    /// Transforms every vertex instead of the corners of a local box, so the bounds stay tight for
    /// a turned object. A mesh without vertices would return the starting values, with min above
    /// max.
    /// </summary>
    static (Vector3 min, Vector3 max) WorldBounds(MeshRenderer r)
    {
        var m = r.SceneObject.WorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in r.Mesh!.Vertices)
        {
            var p = Vector3.Transform(v, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>
    /// Joins the bounds of all renderers below the option. An option without any returns min above
    /// max, so callers leave out the empty one.
    /// </summary>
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
        // System.Numerics multiplies row vectors from the left, so the renderer's world matrix
        // comes first: vertex to world, then world to hub. The hub needs a scale without zeros to
        // be invertible.
        Matrix4x4.Invert(hub.WorldMatrix, out var toHub);
        var m = r.SceneObject.WorldMatrix * toHub;
        float best = 0;
        foreach (var v in r.Mesh!.Vertices)
        {
            var p = Vector3.Transform(v, m);
            // X runs along the axle and is left out. A vertex at Y 0.18 and Z 0.24 is 0.30 from
            // the axle however far out it sits.
            best = MathF.Max(best, MathF.Sqrt(p.Y * p.Y + p.Z * p.Z));
        }
        return best;
    }
}
