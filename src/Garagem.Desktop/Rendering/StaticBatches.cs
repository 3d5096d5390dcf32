using System.Numerics;
using EngineMaterial = Garagem.Engine.Rendering.Material;
using EngineMesh = Garagem.Engine.Rendering.Mesh;

namespace Garagem.Desktop.Rendering;

/// <summary>One mesh to draw with one material at a world matrix.</summary>
internal readonly record struct DrawItem(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World);

/// <summary>
/// Merges static scenery: the opaque slots of static renderers that share a material and stand in
/// the same square of ground become one mesh in world space, drawn in one call. A software
/// rasteriser pays dearly per call, and the drive's city is hundreds of boxes. The squares keep the
/// merged meshes small enough for the view test to still leave most of the city out. A batch is
/// rebuilt only when what went into it changes (shown, hidden, moved, a new mesh version).
/// </summary>
internal sealed class StaticBatches
{
    /// <summary>The side of a ground square, in metres; anything wider is drawn on its own.</summary>
    public const float CellSize = 48f;
    const int EvictAfterFrames = 600;

    readonly record struct Member(EngineMesh Mesh, int Version, Matrix4x4 World);

    sealed class Batch
    {
        public readonly List<Member> Members = new();
        public readonly List<Member> Built = new();
        public EngineMesh? Merged;
        public long LastSeen = -1;
    }

    readonly Dictionary<(EngineMaterial material, int x, int z), Batch> batches = new();
    readonly List<(EngineMaterial material, int x, int z)> stale = new();
    readonly Dictionary<int, (int version, Vector3 min, Vector3 max)> bounds = new();
    long frame;

    /// <summary>What to draw this frame: the merged batches and every slot that was not merged.</summary>
    public readonly List<DrawItem> Items = new();

    /// <summary>Batches rebuilt since the start (the bench and the tests read it).</summary>
    public int Rebuilds { get; private set; }

    public void Collect(IReadOnlyList<RenderItem> renderers)
    {
        frame++;
        Items.Clear();
        foreach (var item in renderers)
        {
            var r = item.Renderer;
            var mesh = r.Mesh!;
            foreach (var m in r.Materials)
            {
                if (m == null) continue;
                if (!r.IsStatic || m.Transparent || mesh.Vertices.Length == 0 || !Mergeable(mesh, item.World, out var x, out var z))
                {
                    Items.Add(new DrawItem(mesh, m, item.World));
                    continue;
                }
                if (!batches.TryGetValue((m, x, z), out var b)) batches[(m, x, z)] = b = new Batch();
                if (b.LastSeen != frame)
                {
                    b.LastSeen = frame;
                    b.Members.Clear();
                }
                b.Members.Add(new Member(mesh, mesh.Version, item.World));
            }
        }

        foreach (var (key, b) in batches)
        {
            if (b.LastSeen != frame) continue;
            if (b.Members.Count == 1)
            {
                var only = b.Members[0];
                Items.Add(new DrawItem(only.Mesh, key.material, only.World));
                continue;
            }
            if (b.Merged == null || !Same(b.Members, b.Built)) Build(b);
            Items.Add(new DrawItem(b.Merged!, key.material, Matrix4x4.Identity));
        }

        if (frame % EvictAfterFrames != 0) return;
        foreach (var (key, b) in batches)
            if (frame - b.LastSeen > EvictAfterFrames) stale.Add(key);
        foreach (var key in stale) batches.Remove(key);
        stale.Clear();
        bounds.Clear();
    }

    bool Mergeable(EngineMesh mesh, in Matrix4x4 world, out int x, out int z)
    {
        if (!bounds.TryGetValue(mesh.Id, out var b) || b.version != mesh.Version)
        {
            var (min, max) = mesh.Bounds();
            bounds[mesh.Id] = b = (mesh.Version, min, max);
        }
        var center = ViewMath.WorldCenter(b.min, b.max, world);
        x = (int)MathF.Floor(center.X / CellSize);
        z = (int)MathF.Floor(center.Z / CellSize);
        return ViewMath.WorldRadius(b.min, b.max, world) * 2 <= CellSize;
    }

    static bool Same(List<Member> a, List<Member> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (!ReferenceEquals(a[i].Mesh, b[i].Mesh) || a[i].Version != b[i].Version || a[i].World != b[i].World) return false;
        return true;
    }

    void Build(Batch b)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var m in b.Members)
        {
            vertexCount += m.Mesh.Vertices.Length;
            indexCount += m.Mesh.Indices.Length;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var indices = new int[indexCount];
        int v0 = 0, i0 = 0;
        foreach (var m in b.Members)
        {
            var src = m.Mesh;
            // Normals go through the inverse transpose, so stretched boxes keep square-on normals.
            var normalMatrix = Matrix4x4.Invert(m.World, out var inv) ? Matrix4x4.Transpose(inv) : m.World;
            bool hasNormals = src.Normals.Length == src.Vertices.Length;
            for (int k = 0; k < src.Vertices.Length; k++)
            {
                vertices[v0 + k] = Vector3.Transform(src.Vertices[k], m.World);
                var n = hasNormals ? Vector3.TransformNormal(src.Normals[k], normalMatrix) : Vector3.UnitY;
                normals[v0 + k] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
            }
            for (int k = 0; k < src.Indices.Length; k++)
            {
                int index = src.Indices[k];
                // An index out of range stays out of range, so the mesh cache still refuses it.
                indices[i0 + k] = (uint)index < (uint)src.Vertices.Length ? v0 + index : vertexCount;
            }
            v0 += src.Vertices.Length;
            i0 += src.Indices.Length;
        }
        b.Merged ??= new EngineMesh("lote-estatico");
        b.Merged.Set(vertices, normals, indices);
        b.Built.Clear();
        b.Built.AddRange(b.Members);
        Rebuilds++;
    }
}
