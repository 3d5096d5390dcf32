using System.Numerics;

namespace Garagem.Engine.Rendering;

/// <summary>Builds flat-shaded procedural meshes from simple solids.</summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> v = new();
    readonly List<Vector3> n = new();
    readonly List<int> idx = new();

    Matrix4x4 xf = Matrix4x4.Identity;
    bool mirrored;

    /// <summary>
    /// Applied to every solid added after it is set. A mirroring transform (negative determinant)
    /// keeps faces pointing outwards: the winding is flipped with it.
    /// </summary>
    public Matrix4x4 Transform
    {
        get => xf;
        set
        {
            xf = value;
            mirrored = value.GetDeterminant() < 0;
        }
    }

    /// <summary>When set, every triangle is also added facing the other way (thin panels seen from both sides).</summary>
    public bool DoubleSided;

    public int VertexCount => v.Count;
    public int TriangleCount => idx.Count / 3;

    public Mesh Build(string name)
    {
        var m = new Mesh(name);
        m.Set(v.ToArray(), n.ToArray(), idx.ToArray());
        return m;
    }

    /// <summary>A triangle with its own flat normal, counter-clockwise seen from outside.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        a = Vector3.Transform(a, xf);
        b = Vector3.Transform(b, xf);
        c = Vector3.Transform(c, xf);
        if (mirrored) (b, c) = (c, b);
        AddFace(a, b, c);
        if (DoubleSided) AddFace(a, c, b);
    }

    void AddFace(Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a);
        // Relative to nothing: small parts (rims are authored in hundredths) have tiny but valid faces.
        normal = normal.LengthSquared() > 1e-30f ? Vector3.Normalize(normal) : Vector3.UnitY;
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

    /// <summary>
    /// A skin through rings of equal point count. Each ring runs counter-clockwise seen from the
    /// side the following ring lies on, so faces point outwards; caps close the first and last
    /// ring with a fan from their centre (rings should be convex or nearly so).
    /// </summary>
    public MeshBuilder Loft(IReadOnlyList<Vector3[]> rings, bool capStart = true, bool capEnd = true)
    {
        if (rings.Count == 0) return this;
        int count = rings[0].Length;
        foreach (var ring in rings)
            if (ring.Length != count) throw new ArgumentException("every ring needs the same number of points");
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            var a = rings[r];
            var b = rings[r + 1];
            for (int i = 0; i < count; i++)
            {
                int j = (i + 1) % count;
                Quad(a[i], a[j], b[j], b[i]);
            }
        }
        if (capStart) Fan(rings[0], reverse: true);
        if (capEnd) Fan(rings[^1], reverse: false);
        return this;
    }

    /// <summary>A flat fill of a convex polygon from its centre; counter-clockwise points face the viewer.</summary>
    public MeshBuilder Fan(IReadOnlyList<Vector3> ring, bool reverse = false)
    {
        var c = Vector3.Zero;
        foreach (var p in ring) c += p;
        c /= ring.Count;
        for (int i = 0; i < ring.Count; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % ring.Count];
            if (reverse) Triangle(c, q, p);
            else Triangle(c, p, q);
        }
        return this;
    }

    /// <summary>
    /// A solid of revolution about the X axis. Each profile point is (x, radius); walking the
    /// profile, the outside lies to the left in the (x, radius) plane: a plain tube runs towards +X.
    /// </summary>
    public MeshBuilder LatheX(IReadOnlyList<Vector2> profile, int segments = 24, float startAngle = 0)
    {
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            for (int i = 0; i < segments; i++)
            {
                float a0 = startAngle + MathF.Tau * i / segments, a1 = startAngle + MathF.Tau * (i + 1) / segments;
                var d0 = new Vector3(0, MathF.Cos(a0), MathF.Sin(a0));
                var d1 = new Vector3(0, MathF.Cos(a1), MathF.Sin(a1));
                var a = new Vector3(p0.X, 0, 0) + d0 * p0.Y;
                var b = new Vector3(p0.X, 0, 0) + d1 * p0.Y;
                var c = new Vector3(p1.X, 0, 0) + d1 * p1.Y;
                var d = new Vector3(p1.X, 0, 0) + d0 * p1.Y;
                if (p0.Y > 0) Triangle(a, b, c);
                if (p1.Y > 0) Triangle(a, c, d);
            }
        }
        return this;
    }

    /// <summary>A ring about the X axis through <paramref name="center"/> (tyres, steering wheels).</summary>
    public MeshBuilder TorusX(Vector3 center, float majorRadius, float minorRadius, int segments = 24, int sides = 8)
    {
        var profile = new Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            // Clockwise in (x, radius) so the outside faces out.
            float a = -MathF.Tau * i / sides;
            profile[i] = new Vector2(MathF.Cos(a) * minorRadius, majorRadius + MathF.Sin(a) * minorRadius);
        }
        var saved = xf;
        Transform = Matrix4x4.CreateTranslation(center) * saved;
        LatheX(profile, segments);
        Transform = saved;
        return this;
    }

    /// <summary>A box whose edges are cut at 45 degrees by <paramref name="bevel"/>: reads as rounded under flat shading.</summary>
    public MeshBuilder ChamferBox(Vector3 center, Vector3 size, float bevel)
    {
        var h = size / 2;
        bevel = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.99f);
        Vector3[] Ring(float hx, float hy, float b, float z)
        {
            return
            [
                center + new Vector3(hx, -hy + b, z), center + new Vector3(hx, hy - b, z),
                center + new Vector3(hx - b, hy, z), center + new Vector3(-hx + b, hy, z),
                center + new Vector3(-hx, hy - b, z), center + new Vector3(-hx, -hy + b, z),
                center + new Vector3(-hx + b, -hy, z), center + new Vector3(hx - b, -hy, z),
            ];
        }
        float ib = bevel * 0.4f;
        return Loft(
        [
            Ring(h.X - bevel + ib, h.Y - bevel + ib, ib, -h.Z),
            Ring(h.X, h.Y, bevel, -h.Z + bevel),
            Ring(h.X, h.Y, bevel, h.Z - bevel),
            Ring(h.X - bevel + ib, h.Y - bevel + ib, ib, h.Z),
        ]);
    }

    /// <summary>
    /// A straight bar of rectangular section from <paramref name="from"/> to <paramref name="to"/>,
    /// its width measured along <paramref name="side"/> and tapering from start to end (spokes, struts).
    /// </summary>
    public MeshBuilder Bar(Vector3 from, Vector3 to, Vector3 side, float widthFrom, float widthTo, float thickness)
    {
        var axis = to - from;
        if (axis.LengthSquared() <= 0) return this;
        var dir = Vector3.Normalize(axis);
        var s = Vector3.Normalize(side - dir * Vector3.Dot(side, dir));
        var t = Vector3.Cross(dir, s) * (thickness / 2);
        Vector3[] Ring(Vector3 at, float w)
        {
            var sw = s * (w / 2);
            return [at - sw - t, at + sw - t, at + sw + t, at - sw + t];
        }
        return Loft([Ring(from, widthFrom), Ring(to, widthTo)]);
    }

    /// <summary>
    /// Sweeps a cross-section along a path (bumpers, trims, rails). Section points are (across,
    /// up) around the path, counter-clockwise seen from the path's end; "across" points along
    /// up × direction, which is the left of travel seen from above.
    /// </summary>
    public MeshBuilder Sweep(IReadOnlyList<Vector3> path, IReadOnlyList<Vector2> section, Vector3 up, bool caps = true)
    {
        if (path.Count < 2) return this;
        var rings = new List<Vector3[]>(path.Count);
        for (int i = 0; i < path.Count; i++)
        {
            var prev = path[Math.Max(0, i - 1)];
            var next = path[Math.Min(path.Count - 1, i + 1)];
            var t = Vector3.Normalize(next - prev);
            var side = Vector3.Normalize(Vector3.Cross(up, t));
            var u = Vector3.Cross(t, side);
            var ring = new Vector3[section.Count];
            for (int k = 0; k < section.Count; k++) ring[k] = path[i] + side * section[k].X + u * section[k].Y;
            rings.Add(ring);
        }
        return Loft(rings, caps, caps);
    }

    public static Mesh BoxMesh(string name, Vector3 size) => new MeshBuilder().Box(Vector3.Zero, size).Build(name);
}
