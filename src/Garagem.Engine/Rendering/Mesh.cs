using System.Numerics;

namespace Garagem.Engine.Rendering;

/// <summary>
/// Triangle geometry in object space. Backends upload it once and again whenever
/// <see cref="version"/> changes.
/// </summary>
public sealed class Mesh
{
    static int nextId;

    public readonly int Id = Interlocked.Increment(ref nextId);
    public string Name;
    public Vector3[] Vertices = [];
    public Vector3[] Normals = [];
    public int[] Indices = [];
    /// <summary>
    /// Share of the ambient light that reaches each vertex, 0 to 1 (occlusion baked by whoever built
    /// the mesh); empty, or another length than <see cref="Vertices"/>, means fully open.
    /// </summary>
    public float[] Occlusion = [];
    public int Version { get; private set; }

    public Mesh(string name = "mesh") => this.Name = name;

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// Keeps the caller's arrays without copying them; a normal count mismatch throws before
    /// anything changes.
    /// </summary>
    public void Set(Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex");
        this.Vertices = vertices;
        this.Normals = normals;
        this.Indices = indices;
        Version++;
    }

    public void MarkChanged() => Version++;

    public (Vector3 min, Vector3 max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        // Starts from a real vertex, since starting at zero would stretch the box to the origin.
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
