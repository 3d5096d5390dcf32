using System.Numerics;

namespace Garagem.Engine.Rendering;

/// <summary>Builds flat-shaded procedural meshes from simple solids.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> v = new();
    readonly List<Vector3> n = new();
    readonly List<int> idx = new();

    /// <summary>Applied to every solid added after it is set.</summary>
    public Matrix4x4 transform = Matrix4x4.Identity;

    public Mesh Build(string name)
    {
        var m = new Mesh(name);
        m.Set(v.ToArray(), n.ToArray(), idx.ToArray());
        return m;
    }

    /// <summary>A triangle with its own flat normal, counter-clockwise seen from outside.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        a = Vector3.Transform(a, transform);
        b = Vector3.Transform(b, transform);
        c = Vector3.Transform(c, transform);
        var normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        int i = v.Count;
        v.Add(a); v.Add(b); v.Add(c);
        n.Add(normal); n.Add(normal); n.Add(normal);
        idx.Add(i); idx.Add(i + 1); idx.Add(i + 2);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));     // +Z
        Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1)); // -Z
        Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1));     // +X
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)); // -X
        Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));     // +Y
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // -Y
        return this;
    }

    /// <summary>
    /// A prism from a convex side profile in the YZ plane (points counter-clockwise seen from +X),
    /// extruded along X from -halfWidth to +halfWidth. Car bodies are built from these.
    /// </summary>
    public MeshBuilder ProfileX(IReadOnlyList<Vector2> yz, float halfWidth)
    {
        Vector3 L(Vector2 p) => new(-halfWidth, p.X, p.Y);
        Vector3 R(Vector2 p) => new(halfWidth, p.X, p.Y);
        for (int i = 1; i + 1 < yz.Count; i++)
        {
            Triangle(R(yz[0]), R(yz[i]), R(yz[i + 1]));
            Triangle(L(yz[0]), L(yz[i + 1]), L(yz[i]));
        }
        for (int i = 0; i < yz.Count; i++)
        {
            var a = yz[i];
            var b = yz[(i + 1) % yz.Count];
            Quad(L(a), L(b), R(b), R(a));
        }
        return this;
    }

    /// <summary>A cylinder along X (a wheel's axle), centred on <paramref name="center"/>.</summary>
    public MeshBuilder CylinderX(Vector3 center, float radius, float width, int segments = 24)
    {
        float hw = width / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var l0 = center + p0 - new Vector3(hw, 0, 0);
            var l1 = center + p1 - new Vector3(hw, 0, 0);
            var r0 = center + p0 + new Vector3(hw, 0, 0);
            var r1 = center + p1 + new Vector3(hw, 0, 0);
            Quad(l0, l1, r1, r0);
            Triangle(center + new Vector3(hw, 0, 0), r0, r1);
            Triangle(center - new Vector3(hw, 0, 0), l1, l0);
        }
        return this;
    }

    /// <summary>A cylinder along Y (posts, cones when <paramref name="topRadius"/> is small).</summary>
    public MeshBuilder CylinderY(Vector3 baseCenter, float radius, float height, int segments = 16, float? topRadius = null)
    {
        float tr = topRadius ?? radius;
        var top = baseCenter + new Vector3(0, height, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var b0 = baseCenter + d0 * radius;
            var b1 = baseCenter + d1 * radius;
            var t0 = top + d0 * tr;
            var t1 = top + d1 * tr;
            Quad(b0, t0, t1, b1);
            Triangle(top, t1, t0);
            Triangle(baseCenter, b0, b1);
        }
        return this;
    }

    public static Mesh BoxMesh(string name, Vector3 size) => new MeshBuilder().Box(Vector3.Zero, size).Build(name);
}
