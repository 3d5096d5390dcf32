using System.Numerics;
using Garagem.Engine.Rendering;
using Garagem.Game.Garage;
using Garagem.Game.Scenes.Cars;

namespace Garagem.Tests.Content;

/// <summary>
/// The lofted body of every car: a closed skin facing out, nothing of the cabin, the lid or the
/// sound boxes sunk into it, the lid hinged on the car and the boxes standing in their bay.
/// Pure geometry: no scene.
/// </summary>
public class CarBodyShapeTest
{
    public static TheoryData<string> Cars()
    {
        var data = new TheoryData<string>();
        foreach (var car in CarCatalogue.All) data.Add(car.ObjectName);
        return data;
    }

    static (CarDesign design, CarBodyBuilder builder) Built(string car)
    {
        var info = CarCatalogue.ByObjectName(car)!;
        var design = CarDesigns.For(info);
        var builder = new CarBodyBuilder(design, info.Kind, info.HasLid);
        builder.Build();
        return (design, builder);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void TheLowerBodyIsAClosedSkinFacingOut(string car)
    {
        var (design, builder) = Built(car);
        var mesh = builder.Shell(car + "/shell");

        // Every edge is crossed once each way: no holes, no faces turned against their neighbours.
        var ids = new Dictionary<(int, int, int), int>();
        int Id(Vector3 p)
        {
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        double volume = 0;
        var v = mesh.Vertices;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = v[mesh.Indices[t]];
            var b = v[mesh.Indices[t + 1]];
            var c = v[mesh.Indices[t + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            int[] k = [Id(a), Id(b), Id(c)];
            if (k[0] == k[1] || k[1] == k[2] || k[0] == k[2]) continue;
            for (int e = 0; e < 3; e++)
            {
                var edge = (k[e], k[(e + 1) % 3]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var ((p, q), count) in edges)
            Assert.True(edges.GetValueOrDefault((q, p)) == count, $"{car}: an open or turned edge in the body skin");

        // Facing out: the enclosed volume is positive and about what the car's box holds.
        double box = design.Length * design.Width * design.Top.Max(p => p.Y);
        Assert.InRange(volume, box * 0.3, box * 0.9);
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void NothingOfTheCabinTheLidOrTheBoxesSinksIntoTheBody(string car)
    {
        var info = CarCatalogue.ByObjectName(car)!;
        var (_, builder) = Built(car);
        var geometry = CarGeometry.For(info);
        var rings = builder.ShellRings;

        // Lifted a little, so a part standing on the body counts as outside it.
        void AssertOutside(IEnumerable<Vector3> points, float lift, string what)
        {
            foreach (var p in points)
                Assert.False(Inside(rings, p + new Vector3(0, lift, 0)), $"{car}: {what} sinks into the body at {p}");
        }

        // The seats, the dashboard, the wheel and the floor; the window frames' linings sit on the sides by design.
        var design = CarDesigns.For(info);
        float inboard = design.Width / 2 - design.Lean - design.Edge - 0.06f;
        var interior = geometry.Body.Where(m => m.material == CarMaterials.Interior).SelectMany(m => m.mesh.Vertices).Where(p => MathF.Abs(p.X) < inboard);
        AssertOutside(interior, 0.015f, "the cabin");
        foreach (var option in geometry.Sons)
            AssertOutside(option.SelectMany(m => m.mesh.Vertices), 0.03f, "a speaker box");
        AssertOutside(geometry.Lid.SelectMany(m => m.mesh.Vertices).Select(p => p + geometry.Hinge), 0.015f, "the closed lid");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void TheLidHingesOnTheCarAndTheBoxesStandOnTheirBayFloor(string car)
    {
        var info = CarCatalogue.ByObjectName(car)!;
        var design = CarDesigns.For(info);
        var geometry = CarGeometry.For(info);
        if (info.HasLid)
        {
            var h = geometry.Hinge;
            Assert.Equal(0, h.X, 3);
            Assert.InRange(h.Y, design.Bay.Floor, design.Cabin.Max(p => p.Y) + 0.02f);
            // Across the car at the front of the bay it closes, or at the roof's rear edge.
            Assert.InRange(design.NoseZ - h.Z, design.Cabin[0].X, MathF.Max(design.Bay.Front, design.Cabin[design.RoofTo].X) + 0.02f);
        }
        for (int i = 1; i < geometry.Sons.Count; i++)
        {
            var points = geometry.Sons[i].SelectMany(m => m.mesh.Vertices).ToList();
            Assert.Equal(design.Bay.Floor, points.Min(p => p.Y), 2);
            Assert.InRange(points.Min(p => design.NoseZ - p.Z), design.Bay.Front - 0.02f, design.Bay.Rear);
            Assert.InRange(points.Max(p => design.NoseZ - p.Z), design.Bay.Front, design.Bay.Rear + 0.02f);
            Assert.True(points.Max(p => MathF.Abs(p.X)) <= design.Width / 2, $"{car}: option {i} is wider than the car");
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void NothingOfTheCabinPokesOutThroughTheSideGlassOrThePillars(string car)
    {
        var (design, builder) = Built(car);
        var interior = builder.body.Build(car).Where(m => m.material == CarMaterials.Interior).SelectMany(m => m.mesh.Vertices);
        // The design leaves the glass's base heights to the body's top line.
        var cabin = (Vector2[])design.Cabin.Clone();
        cabin[0].Y = builder.Top(cabin[0].X);
        cabin[^1].Y = builder.Top(cabin[^1].X);
        float belt = MathF.Min(cabin[0].Y, cabin[^1].Y) + 0.02f;
        foreach (var p in interior)
        {
            float station = design.NoseZ - p.Z;
            if (p.Y < belt || station < design.Cabin[0].X || station > design.Cabin[^1].X) continue;
            // The linings of the window frames and pillars lie on the glass's line by design, a few millimetres out.
            float outside = MathF.Abs(p.X) - builder.CabinHalfWidth(station, p.Y);
            Assert.True(outside < 0.008f, $"{car}: the cabin pokes {outside:F3} m out through its side at {p}");
            float above = p.Y - (Outline(cabin, station) + design.RoofCrown);
            Assert.True(above < 0.005f, $"{car}: the cabin pokes {above:F3} m out through its roof or windscreen at {p}, station {station:F2}");
        }
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void TheTreadBlocksStandOnTheTyreWithinItsRadiusAndInsideTheBodySide(string car)
    {
        var info = CarCatalogue.ByObjectName(car)!;
        var (design, builder) = Built(car);
        var geometry = CarGeometry.For(info);
        var tyre = geometry.Tyre.Single(m => m.material == CarMaterials.Tyre).mesh;
        float hubX = MathF.Abs(geometry.Hubs[0].X);
        float outermost = 0, radius = 0;
        foreach (var p in tyre.Vertices)
        {
            radius = MathF.Max(radius, MathF.Sqrt(p.Y * p.Y + p.Z * p.Z));
            outermost = MathF.Max(outermost, hubX + MathF.Abs(p.X));
        }
        // The blocks' tops make the tyre's radius (its hub stands that high), and no block pokes out of the arch's side.
        Assert.Equal(design.WheelRadius, radius, 3);
        Assert.True(outermost < builder.HalfWidth(design.FrontAxle), $"{car}: the tread stands out of the body side by {outermost - builder.HalfWidth(design.FrontAxle):F3} m");
        Assert.All(tyre.Occlusion, o => Assert.InRange(o, 0.3f, 1f));
    }

    /// <summary>The greenhouse's side outline over a station: windscreen, roof and rear glass, straight between points.</summary>
    static float Outline(Vector2[] cabin, float station)
    {
        for (int i = 0; i + 1 < cabin.Length; i++)
            if (station <= cabin[i + 1].X)
                return cabin[i].Y + (cabin[i + 1].Y - cabin[i].Y) * Math.Clamp((station - cabin[i].X) / MathF.Max(1e-4f, cabin[i + 1].X - cabin[i].X), 0, 1);
        return cabin[^1].Y;
    }

    /// <summary>Inside the loft: the section between the two rings either side of z, tested by crossings.</summary>
    static bool Inside(IReadOnlyList<Vector3[]> rings, Vector3 p)
    {
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            float z0 = rings[i][0].Z, z1 = rings[i + 1][0].Z;
            if (p.Z < z0 || p.Z > z1 || z1 - z0 < 1e-6f) continue;
            float t = (p.Z - z0) / (z1 - z0);
            var a = rings[i];
            var b = rings[i + 1];
            bool inside = false;
            for (int k = 0, j = a.Length - 1; k < a.Length; j = k++)
            {
                var pk = Vector3.Lerp(a[k], b[k], t);
                var pj = Vector3.Lerp(a[j], b[j], t);
                if ((pk.Y > p.Y) != (pj.Y > p.Y) && p.X < pj.X + (p.Y - pj.Y) * (pk.X - pj.X) / (pk.Y - pj.Y)) inside = !inside;
            }
            return inside;
        }
        return false;
    }
}
