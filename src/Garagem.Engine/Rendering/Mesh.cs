using System.Numerics;

namespace Garagem.Engine.Rendering;

/// <summary>
/// Triangle geometry in object space. Backends upload it once and again whenever
/// <see cref="version"/> changes.
/// </summary>
public sealed class Mesh
{
    static int nextId;

    public readonly int id = Interlocked.Increment(ref nextId);
    public string name;
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public int[] indices = [];
    public int Version { get; private set; }

    public Mesh(string name = "mesh") => this.name = name;

    public int TriangleCount => indices.Length / 3;

    public void Set(Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        if (normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex");
        this.vertices = vertices;
        this.normals = normals;
        this.indices = indices;
        Version++;
    }

    public void MarkChanged() => Version++;

    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
