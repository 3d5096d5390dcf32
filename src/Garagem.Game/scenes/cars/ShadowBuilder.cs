using System.Numerics;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Scenes.Cars;

/// <summary>
/// The soft contact shadow under a car: a flat rounded rectangle a little larger than the body's
/// footprint. Its darkness is carried in the vertex normals, which tip from straight up under the
/// car to level at the outer edge; the shadow material fades with the normal's height, so the
/// interpolated normals give a smooth penumbra without a texture.
/// </summary>
static class ShadowBuilder
{
    const int Around = 48;
    /// <summary>Superellipse exponent: 4 is a rectangle with well-rounded corners.</summary>
    const float Squareness = 4f;

    /// <summary>(grow of the half-extents in metres, how far the normal leans out: 0 up, 1 level).</summary>
    static readonly (float grow, float lean)[] rings = [(-0.30f, 0f), (-0.05f, 0.12f), (0.14f, 0.45f), (0.42f, 1f)];

    public static Mesh Build(CarDesign c, string name)
    {
        float a0 = c.Width / 2 + 0.02f, b0 = c.Length / 2;
        float zc = c.NoseZ - c.Length / 2;
        var verts = new List<Vector3> { new(0, 0, zc) };
        var normals = new List<Vector3> { Vector3.UnitY };
        foreach (var (grow, lean) in rings)
        {
            float a = a0 + grow, b = b0 + grow;
            for (int i = 0; i < Around; i++)
            {
                float t = MathF.Tau * i / Around;
                float ct = MathF.Cos(t), st = MathF.Sin(t);
                float x = MathF.Sign(ct) * MathF.Pow(MathF.Abs(ct), 2 / Squareness) * a;
                float z = MathF.Sign(st) * MathF.Pow(MathF.Abs(st), 2 / Squareness) * b;
                var outward = new Vector3(x / (a * a), 0, z / (b * b));
                outward = outward.LengthSquared() > 0 ? Vector3.Normalize(outward) : Vector3.UnitX;
                verts.Add(new Vector3(x, 0, zc + z));
                normals.Add(Vector3.Normalize(Vector3.UnitY * (1 - lean) + outward * lean + Vector3.UnitY * 1e-3f));
            }
        }

        var idx = new List<int>();
        void Up(int p, int q, int r)
        {
            // Every triangle faces up, whatever order the ring runs in.
            var n = Vector3.Cross(verts[q] - verts[p], verts[r] - verts[p]);
            if (n.Y >= 0) idx.AddRange([p, q, r]);
            else idx.AddRange([p, r, q]);
        }
        for (int i = 0; i < Around; i++) Up(0, 1 + i, 1 + (i + 1) % Around);
        for (int k = 0; k + 1 < rings.Length; k++)
        {
            int inner = 1 + k * Around, outer = 1 + (k + 1) * Around;
            for (int i = 0; i < Around; i++)
            {
                int j = (i + 1) % Around;
                Up(inner + i, outer + i, outer + j);
                Up(inner + i, outer + j, inner + j);
            }
        }
        var mesh = new Mesh(name);
        mesh.Set([.. verts], [.. normals], [.. idx]);
        return mesh;
    }
}
