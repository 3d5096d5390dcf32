using System.Numerics;
using Garagem.Engine.Rendering;
using M = Garagem.Game.Scenes.Cars.CarMaterials;

namespace Garagem.Game.Scenes.Cars;

/// <summary>
/// Tyres and the six rim designs. Rims are designed in metres with their face towards +X and
/// then divided by the scale their parent carries, so they look the same in both car variants.
/// </summary>
static class WheelBuilder
{
    /// <summary>Tyre and brake disc, in metres, centred on the hub.</summary>
    public static PartMeshes Tyre(CarDesign c)
    {
        var parts = new PartMeshes();
        float R = c.WheelRadius, hw = c.TyreWidth / 2, rb = c.RimRadius * 0.97f;
        // The tread blocks also give the tyre a readable spin.
        var light = TreadBuilder.Build(parts[M.Tyre], c.Tread, R, hw, rb);
        parts.Occlusion = (material, p, _) => material == M.Tyre ? light(p) : 1;
        parts[M.Brake].CylinderX(Vector3.Zero, c.RimRadius * 0.78f, 0.025f, 24);
        // The dark well behind the spokes, seen from either side: the rim reads as a dish, not a hole.
        parts[M.Liner].LatheX([new(0.004f, rb), new(0.004f, 0)], 28);
        parts[M.Liner].LatheX([new(-0.004f, 0), new(-0.004f, rb)], 28);
        return parts;
    }

    /// <summary>
    /// One rim design, face out towards +X (or -X when <paramref name="mirror"/>), divided by
    /// <paramref name="parentScale"/> so that it measures its design size in metres.
    /// </summary>
    public static Mesh Rim(CarDesign c, int model, bool mirror, Vector3 parentScale, string name)
    {
        var b = new MeshBuilder();
        var scale = Matrix4x4.CreateScale(new Vector3(mirror ? -1 : 1, 1, 1) / parentScale);
        b.Transform = scale;
        float R = c.RimRadius;
        float face = c.TyreWidth / 2 * 0.96f;
        float back = -c.TyreWidth / 2 * 0.8f;
        bool deep = model == 5;
        float dish = deep ? 0.05f : 0.018f;

        // Barrel, seen through the spokes, and the lip.
        b.LatheX([new(face - 0.01f, R * 0.9f), new(back, R * 0.9f)], 28);
        b.LatheX([new(face - 0.025f, R), new(face, R), new(face, (deep ? 0.8f : 0.9f) * R), new(face - dish, (deep ? 0.8f : 0.9f) * R)], 28);
        if (deep) b.LatheX([new(face - dish, R * 0.8f), new(face - dish, R * 0.76f)], 28);

        float fx = face - dish;
        float hub = R * 0.2f;
        float outer = deep ? R * 0.78f : R * 0.9f;
        // Centre cap.
        b.LatheX([new(fx - 0.04f, hub), new(fx + 0.006f, hub), new(fx + 0.012f, hub * 0.6f), new(fx + 0.014f, 0)], 16);

        switch (model)
        {
            case 0: // five broad spokes
                Spokes(b, 5, 0, hub, outer, fx, R * 0.34f, R * 0.2f, 0.028f);
                break;
            case 1: // ten fine spokes
                Spokes(b, 10, 0, hub, outer, fx, R * 0.11f, R * 0.08f, 0.022f);
                break;
            case 2: // solid turbine dish with raised blades
                b.LatheX([new(fx - 0.01f, outer), new(fx - 0.004f, R * 0.6f), new(fx, R * 0.4f), new(fx, hub)], 28);
                for (int i = 0; i < 12; i++)
                {
                    float a = MathF.Tau * i / 12;
                    var from = Radial(a, R * 0.32f, fx + 0.004f);
                    var to = Radial(a + 0.35f, R * 0.82f, fx - 0.004f);
                    b.Bar(from, to, Vector3.UnitX, 0.012f, 0.012f, R * 0.05f);
                }
                break;
            case 3: // cross-laced mesh
                for (int i = 0; i < 14; i++)
                {
                    float a = MathF.Tau * i / 14;
                    foreach (float turn in new[] { 0.5f, -0.5f })
                        b.Bar(Radial(a, hub * 1.1f, fx), Radial(a + turn, outer * 0.99f, fx - 0.006f), RadialDir(a + turn / 2 + MathF.PI / 2), 0.016f, 0.012f, 0.014f);
                }
                break;
            case 4: // five split spokes
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.Tau * i / 5;
                    foreach (float split in new[] { 0.13f, -0.13f })
                        b.Bar(Radial(a, hub * 1.2f, fx + 0.004f), Radial(a + split, outer * 0.98f, fx - 0.008f), RadialDir(a + split / 2 + MathF.PI / 2), R * 0.12f, R * 0.07f, 0.024f);
                }
                break;
            default: // deep dish with three broad racing spokes
                Spokes(b, 3, MathF.PI / 6, hub, outer, fx, R * 0.5f, R * 0.26f, 0.03f);
                break;
        }
        // Wheel nuts.
        int nuts = model == 5 ? 3 : 5;
        for (int i = 0; i < nuts; i++)
        {
            var p = Radial(MathF.Tau * (i + 0.5f) / nuts, hub * 1.45f, fx + 0.004f);
            b.Transform = Matrix4x4.CreateTranslation(p) * scale;
            b.LatheX([new(-0.01f, 0.011f), new(0.012f, 0.011f), new(0.014f, 0)], 6);
        }
        return b.Build(name);
    }

    static void Spokes(MeshBuilder b, int count, float start, float hub, float outer, float fx, float wHub, float wRim, float thick)
    {
        for (int i = 0; i < count; i++)
        {
            float a = start + MathF.Tau * i / count;
            b.Bar(Radial(a, hub * 0.9f, fx + 0.004f), Radial(a, outer * 0.99f, fx - 0.006f), RadialDir(a + MathF.PI / 2), wHub, wRim, thick);
        }
    }

    static Vector3 Radial(float angle, float radius, float x) => new(x, MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);

    static Vector3 RadialDir(float angle) => new(0, MathF.Cos(angle), MathF.Sin(angle));
}
