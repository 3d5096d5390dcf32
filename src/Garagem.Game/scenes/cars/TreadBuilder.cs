using System.Numerics;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Scenes.Cars;

/// <summary>
/// A tyre's carcass and the tread blocks standing on it. The blocks wrap over the shoulder and
/// part of the way down the sidewall, so the tread reads from the side, not only on the crown.
/// Everything is in (x, radius) about the X axis, x across the tyre, in metres.
/// </summary>
static class TreadBuilder
{
    /// <param name="Pitches">Blocks round the tyre on each shoulder.</param>
    /// <param name="Depth">Height of a block over the carcass.</param>
    /// <param name="Reach">How far down the sidewall a block runs, from the shoulder (0) to the widest line (1).</param>
    /// <param name="Ends">Where a left block ends across the crown, as a share of the half-width, by pitch parity; right blocks mirror it.</param>
    /// <param name="Rib">Half-width share of a plain centre rib at full radius (0: none).</param>
    readonly record struct Pattern(int Pitches, float Depth, float Reach, float[] Ends, float Rib);

    static Pattern For(TreadPattern tread) => tread switch
    {
        // Fine shoulder blocks beside a plain centre rib: low and even.
        TreadPattern.Sport => new(34, 0.0045f, 0, [-0.52f], 0.44f),
        // Deep lugs that interlock across the crown and run well down the sidewall.
        TreadPattern.OffRoad => new(18, 0.014f, 0.85f, [0.1f, -0.32f], 0),
        _ => new(26, 0.008f, 0.4f, [-0.09f], 0),
    };

    /// <summary>The share of each pitch a block fills; the rest is the groove.</summary>
    const float BlockShare = 0.58f;

    /// <summary>
    /// Adds the carcass (a lathe) and the blocks to <paramref name="b"/>, and gives the light that
    /// reaches a point of them: the grooves between the blocks are dark, the blocks' faces open.
    /// </summary>
    public static Func<Vector3, float> Build(MeshBuilder b, TreadPattern tread, float radius, float halfWidth, float beadRadius)
    {
        var p = For(tread);
        float R = radius, hw = halfWidth, rb = beadRadius, rc = R - p.Depth;
        float Side(float t) => rb + (R - rb) * t;
        // The left half, bead to crown: the sidewall bellies out, the shoulder rounds over to the groove floor.
        var left = new List<Vector2> { new(-hw * 0.86f, rb), new(-hw * 0.98f, Side(0.35f)), new(-hw, Side(0.62f)), new(-hw * 0.93f, rc - 0.035f * R), new(-hw * 0.78f, rc) };
        if (p.Rib > 0) left.AddRange([new(-hw * (p.Rib + 0.03f), rc), new(-hw * p.Rib, R)]);
        var profile = new List<Vector2>(left);
        for (int i = left.Count - 1; i >= 0; i--) profile.Add(left[i] with { X = -left[i].X });
        b.LatheX(profile, 36);

        // One left block's section, sidewall end first: where it starts on the sidewall, the
        // shoulder, the crown's edge, and where it ends on the crown.
        var shoulder = left[2..5];
        for (int k = 0; k < p.Pitches; k++)
        {
            float a0 = MathF.Tau * k / p.Pitches, a1 = a0 + MathF.Tau * BlockShare / p.Pitches;
            // The right block takes the other parity's end, so staggered lugs interlock rather than overlap.
            Block(b, Section(shoulder, p.Reach, p.Ends[k % p.Ends.Length] * hw, rc), p.Depth, a0, a1, mirror: false);
            Block(b, Section(shoulder, p.Reach, p.Ends[(k + 1) % p.Ends.Length] * hw, rc), p.Depth, a0, a1, mirror: true);
        }

        var start = Section(shoulder, p.Reach, 0, rc)[0].at;
        float depth = p.Depth;
        return q =>
        {
            float r = MathF.Sqrt(q.Y * q.Y + q.Z * q.Z);
            if (r < start.Y - 0.002f) return 1;
            // Height over the groove floor: radially on the crown, off the carcass on the shoulder.
            var at = new Vector2(-MathF.Abs(q.X), r);
            float h = r - rc;
            for (int i = 2; i < 4; i++) h = MathF.Max(h, Above(left[i], left[i + 1], at));
            return 0.45f + 0.55f * Math.Clamp(h / depth, 0, 1);
        };

        // Signed distance outside a carcass segment, where the point lies alongside it.
        static float Above(Vector2 a, Vector2 c, Vector2 q)
        {
            var d = c - a;
            float t = Vector2.Dot(q - a, d) / d.LengthSquared();
            if (t < 0 || t > 1) return float.MinValue;
            var n = Vector2.Normalize(new Vector2(-d.Y, d.X));
            return Vector2.Dot(q - a, n);
        }
    }

    /// <summary>Carcass points a block stands on, each with its outward normal in (x, radius).</summary>
    static List<(Vector2 at, Vector2 normal)> Section(List<Vector2> shoulder, float reach, float end, float crown)
    {
        Vector2 widest = shoulder[0], round = shoulder[1], edge = shoulder[2];
        var pts = new List<Vector2>();
        if (reach > 0) pts.Add(Vector2.Lerp(round, widest, reach));
        pts.Add(round);
        pts.Add(edge);
        pts.Add(new Vector2(end, crown));
        var result = new List<(Vector2, Vector2)>(pts.Count);
        for (int i = 0; i < pts.Count; i++)
        {
            // Walking bead to crown on the left, the outside lies to the left of the direction.
            var before = i > 0 ? pts[i] - pts[i - 1] : pts[1] - pts[0];
            var after = i + 1 < pts.Count ? pts[i + 1] - pts[i] : before;
            var n = Left(before) + Left(after);
            result.Add((pts[i], Vector2.Normalize(n)));
        }
        return result;

        static Vector2 Left(Vector2 d) => Vector2.Normalize(new Vector2(-d.Y, d.X));
    }

    /// <summary>
    /// One block between two angles: its top raised <paramref name="depth"/> off the carcass, its
    /// walls and ends reaching a little into it so no crack shows where they meet.
    /// </summary>
    static void Block(MeshBuilder b, List<(Vector2 at, Vector2 normal)> section, float depth, float a0, float a1, bool mirror)
    {
        int m = section.Count;
        var inner = new Vector2[m];
        var outer = new Vector2[m];
        var normal = new Vector2[m];
        for (int i = 0; i < m; i++)
        {
            var (at, n) = section[i];
            if (mirror)
            {
                at.X = -at.X;
                n.X = -n.X;
            }
            inner[i] = at - n * 0.002f;
            outer[i] = at + n * depth;
            normal[i] = n;
        }
        static Vector3 P(Vector2 q, float a) => new(q.X, MathF.Cos(a) * q.Y, MathF.Sin(a) * q.Y);
        static Vector3 Tangent(float a) => new(0, -MathF.Sin(a), MathF.Cos(a));
        float mid = (a0 + a1) / 2;
        for (int i = 0; i + 1 < m; i++)
        {
            Face(b, P(outer[i], a0), P(outer[i + 1], a0), P(outer[i + 1], a1), P(outer[i], a1), P(normal[i] + normal[i + 1], mid));
            Face(b, P(inner[i], a0), P(inner[i + 1], a0), P(outer[i + 1], a0), P(outer[i], a0), -Tangent(a0));
            Face(b, P(inner[i], a1), P(inner[i + 1], a1), P(outer[i + 1], a1), P(outer[i], a1), Tangent(a1));
        }
        // The ends: down the sidewall and across the crown.
        var down = Vector2.Normalize(inner[0] - inner[1]);
        var over = Vector2.Normalize(inner[m - 1] - inner[m - 2]);
        Face(b, P(inner[0], a0), P(outer[0], a0), P(outer[0], a1), P(inner[0], a1), P(down, mid));
        Face(b, P(inner[m - 1], a0), P(outer[m - 1], a0), P(outer[m - 1], a1), P(inner[m - 1], a1), P(over, mid));
    }

    /// <summary>A quad turned to face <paramref name="outward"/>.</summary>
    static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), outward) >= 0) b.Quad(p0, p1, p2, p3);
        else b.Quad(p3, p2, p1, p0);
    }
}
