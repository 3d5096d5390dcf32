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

        // Corners grouped by position.
        var groups = new Dictionary<(int, int, int), List<int>>();
        for (int t = 0; t < tris; t++)
        {
            if (!keep[t]) continue;
            for (int k = 0; k < 3; k++)
            {
                var key = Key(v[idx[t * 3 + k]]);
                if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<int>(6);
                list.Add(t * 3 + k);
            }
        }

        float cos = MathF.Cos(creaseDegrees * MathF.PI / 180);
        var outV = new List<Vector3>(v.Length / 2);
        var outN = new List<Vector3>(v.Length / 2);
        var cornerVertex = new int[idx.Length];
        foreach (var list in groups.Values)
        {
            int first = outV.Count;
            foreach (int corner in list)
            {
                var own = faceUnit[corner / 3];
                var sum = Vector3.Zero;
                foreach (int other in list)
                {
                    int f = other / 3;
                    if (Vector3.Dot(own, faceUnit[f]) >= cos) sum += faceArea[f];
                }
                var n = sum.LengthSquared() > 0 ? Vector3.Normalize(sum) : own;
                // Share a vertex with an earlier corner of the same normal.
                int found = -1;
                for (int i = first; i < outV.Count; i++)
                    if (Vector3.Dot(outN[i], n) > 0.9999f) { found = i; break; }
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

    static (int, int, int) Key(Vector3 p) =>
        ((int)MathF.Round(p.X / Grid), (int)MathF.Round(p.Y / Grid), (int)MathF.Round(p.Z / Grid));
}
