using System.Numerics;
using Garagem.Engine.Rendering;
using Garagem.Game.Garage;

namespace Garagem.Game.Scenes.Cars;

/// <summary>
/// The finished meshes of one car model. Building them is the costly part of a car, so they are
/// made once per car (rims once per car and variant, whose parents scale them differently) and
/// shared by every scene build and every spawned copy.
/// </summary>
public sealed class CarGeometry
{
    public required IReadOnlyList<(string material, Mesh mesh)> Body { get; init; }
    public required IReadOnlyList<(string material, Mesh mesh)> Lid { get; init; }
    /// <summary>The lid's hinge in chassis space, and how far it opens about +X.</summary>
    public required Vector3 Hinge { get; init; }
    public required float LidOpenDegrees { get; init; }
    public required IReadOnlyList<(string material, Mesh mesh)> Tyre { get; init; }
    /// <summary>Hub centres FR, FL, RR, RL.</summary>
    public required Vector3[] Hubs { get; init; }
    public required List<IReadOnlyList<(string material, Mesh mesh)>> Sons { get; init; }
    public required Vector3 Exhaust { get; init; }
    /// <summary>The contact shadow, flat at y = 0 under the body.</summary>
    public required Mesh Shadow { get; init; }

    static readonly Dictionary<string, CarGeometry> cars = new(StringComparer.Ordinal);
    static readonly Dictionary<string, Mesh[][]> rimSets = new(StringComparer.Ordinal);
    static readonly object gate = new();

    /// <summary>The car's shared geometry, built on first use.</summary>
    public static CarGeometry For(CarInfo info)
    {
        lock (gate)
        {
            if (!cars.TryGetValue(info.ObjectName, out var g))
            {
                g = Make(info);
                cars[info.ObjectName] = g;
            }
            return g;
        }
    }

    /// <summary>
    /// Rim meshes [side][model], side 0 facing -X (the right-hand wheels) and 1 facing +X. They are
    /// divided by the scale their parent holds at build, so a rim measures the same in both variants.
    /// </summary>
    public static Mesh[][] Rims(CarInfo info, CarVariant variant)
    {
        string key = info.ObjectName + "/" + variant;
        lock (gate)
        {
            if (rimSets.TryGetValue(key, out var set)) return set;
            var design = CarDesigns.For(info);
            var scale = RimParentScale(info, variant);
            set = new Mesh[2][];
            for (int side = 0; side < 2; side++)
            {
                set[side] = new Mesh[CarCatalogue.RimModels];
                for (int m = 0; m < CarCatalogue.RimModels; m++)
                    set[side][m] = WheelBuilder.Rim(design, m, mirror: side == 0, scale, $"{key}/rim{m}{(side == 0 ? "R" : "L")}");
            }
            rimSets[key] = set;
            return set;
        }
    }

    /// <summary>The scale above a rim mesh at build: the aro's in the garage, the rim object's own in the drive.</summary>
    public static Vector3 RimParentScale(CarInfo info, CarVariant variant) =>
        RimScale.Of(info, 1f, variant == CarVariant.Garage ? RimPlace.GarageShown : RimPlace.Drive);

    static CarGeometry Make(CarInfo info)
    {
        var design = CarDesigns.For(info);
        var builder = new CarBodyBuilder(design, info.Kind, info.HasLid);
        builder.Build();
        bool tall = info.Kind == CarKind.Pickup;
        var sons = SoundBuilder.Build(design, builder.BayClearance, tall);
        float hubX = design.Width / 2 - design.WheelInset - design.TyreWidth / 2;
        float zf = design.Z(design.FrontAxle), zr = design.Z(design.RearAxle), y = design.WheelRadius;
        string name = info.ObjectName;
        return new CarGeometry
        {
            Body = builder.body.Build(name + "/body"),
            Lid = info.HasLid ? builder.Lid.Build(name + "/lid") : [],
            Hinge = builder.Hinge,
            LidOpenDegrees = builder.LidOpenDegrees,
            Tyre = WheelBuilder.Tyre(design).Build(name + "/tyre"),
            Hubs = [new(-hubX, y, zf), new(hubX, y, zf), new(-hubX, y, zr), new(hubX, y, zr)],
            Sons = sons.Select((p, i) => p.Build($"{name}/som{i}")).ToList(),
            Exhaust = builder.ExhaustTip,
            Shadow = ShadowBuilder.Build(design, name + "/sombra"),
        };
    }
}
