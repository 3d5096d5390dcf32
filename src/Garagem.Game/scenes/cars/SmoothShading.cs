using System.Numerics;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Scenes.Cars;

/// <summary>
/// Turns a flat-shaded triangle soup into a smooth-shaded, indexed mesh: corners that share a
/// position and whose faces meet at less than the crease angle share one normal (the faces'
/// area-weighted mean) and one vertex, so curved panels shade as curves and edges sharper than
/// the crease stay sharp. Faces with no area are dropped.
/// </summary>
static class SmoothShading
{
    /// <summary>Faces meeting at more than this stay a crease.</summary>
    public const float CreaseDegrees = 33f;

    const float Grid = 1e-4f;

    public static void Apply(Mesh mesh, float creaseDegrees = CreaseDegrees, Func<Vector3, Vector3, float>? occlusion = null)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        int tris = idx.Length / 3;
        var faceArea = new Vector3[tris];
        var faceUnit = new Vector3[tris];
        var keep = new bool[tris];
        for (int t = 0; t < tris; t++)
        {
            var a = v[idx[t * 3]];
            var n = Vector3.Cross(v[idx[t * 3 + 1]] - a, v[idx[t * 3 + 2]] - a);
            float len = n.Length();
            keep[t] = len > 1e-9f;
            faceArea[t] = n;
            faceUnit[t] = keep[t] ? n / len : Vector3.Zero;
        }

        // Corners grouped by position (their packed grid cell), through an open-addressed table,
        // then laid out group after group.
        int kept = 0;
        for (int t = 0; t < tris; t++) if (keep[t]) kept += 3;
        int size = 1;
        while (size < kept * 2) size <<= 1;
        var cellKeys = new long[size];
        var cellGroup = new int[size];
        Array.Fill(cellGroup, -1);
        var groupOf = new int[kept];
        var cornerAt = new int[kept];
        int groups = 0;
        for (int t = 0, n = 0; t < tris; t++)
        {
            if (!keep[t]) continue;
            for (int k = 0; k < 3; k++, n++)
            {
                long key = Key(v[idx[t * 3 + k]]);
                int slot = (int)((ulong)(key * -7046029254386353131L) >> 40) & (size - 1);
                while (cellGroup[slot] >= 0 && cellKeys[slot] != key) slot = (slot + 1) & (size - 1);
                if (cellGroup[slot] < 0)
                {
                    cellKeys[slot] = key;
                    cellGroup[slot] = groups++;
                }
                groupOf[n] = cellGroup[slot];
                cornerAt[n] = t * 3 + k;
            }
        }
        var groupStart = new int[groups + 1];
        foreach (int g in groupOf) groupStart[g + 1]++;
        for (int g = 0; g < groups; g++) groupStart[g + 1] += groupStart[g];
        var fill = (int[])groupStart.Clone();
        var corners = new int[kept];
        for (int n = 0; n < kept; n++) corners[fill[groupOf[n]]++] = cornerAt[n];

        float cos = MathF.Cos(creaseDegrees * MathF.PI / 180);
        var outV = new List<Vector3>(kept / 3);
        var outN = new List<Vector3>(kept / 3);
        var cornerVertex = new int[idx.Length];
        for (int g = 0; g < groups; g++)
        {
            int start = groupStart[g], end = groupStart[g + 1];
            int first = outV.Count;
            for (int i = start; i < end; i++)
            {
                int corner = corners[i];
                var own = faceUnit[corner / 3];
                var sum = Vector3.Zero;
                for (int j = start; j < end; j++)
                {
                    int f = corners[j] / 3;
                    if (Vector3.Dot(own, faceUnit[f]) >= cos) sum += faceArea[f];
                }
                var n = sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : own;
                // Share a vertex with an earlier corner of the same normal.
                int found = -1;
                for (int o = first; o < outV.Count; o++)
                    if (Vector3.Dot(outN[o], n) > 0.9999f) { found = o; break; }
                if (found < 0)
                {
                    found = outV.Count;
                    outV.Add(v[idx[corner]]);
                    outN.Add(n);
                }
                cornerVertex[corner] = found;
            }
        }

        var outIdx = new List<int>(idx.Length);
        for (int t = 0; t < tris; t++)
        {
            if (!keep[t]) continue;
            outIdx.Add(cornerVertex[t * 3]);
            outIdx.Add(cornerVertex[t * 3 + 1]);
            outIdx.Add(cornerVertex[t * 3 + 2]);
        }
        mesh.Set([.. outV], [.. outN], [.. outIdx]);
        if (occlusion == null) return;
        var ao = new float[outV.Count];
        for (int i = 0; i < ao.Length; i++) ao[i] = Math.Clamp(occlusion(outV[i], outN[i]), 0, 1);
        mesh.Occlusion = ao;
    }

    /// <summary>The grid cell of a point, packed 21 bits an axis (a tenth of a millimetre over ±100 m).</summary>
    static long Key(Vector3 p)
    {
        const long bias = 1 << 20, mask = (1 << 21) - 1;
        long Q(float f) => ((long)MathF.Round(f / Grid) + bias) & mask;
        return (Q(p.X) << 42) | (Q(p.Y) << 21) | Q(p.Z);
    }
}
