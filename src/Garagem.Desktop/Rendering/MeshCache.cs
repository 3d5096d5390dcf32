using System.Numerics;
using Garagem.Engine.Logging;
using Raylib_cs;
using EngineMesh = Garagem.Engine.Rendering.Mesh;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Engine meshes on the GPU: uploaded once by mesh id, again when the mesh's version moves on,
/// and released when no frame has drawn them for a while (a scene reload leaves its old meshes behind).
/// </summary>
internal sealed class MeshCache(DebugLog log) : IDisposable
{
    const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public long LastUsed;
        public Vector3 BoundsMin, BoundsMax;
        public bool Drawable;
    }

    readonly Dictionary<int, Entry> entries = new();
    readonly List<int> stale = new();
    long frame;

    /// <summary>Marks the start of a frame and drops what has gone unused.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % EvictAfterFrames != 0) return;
        foreach (var (id, e) in entries)
            if (frame - e.LastUsed > EvictAfterFrames) stale.Add(id);
        foreach (var id in stale)
        {
            Release(entries[id]);
            entries.Remove(id);
        }
        stale.Clear();
    }

    /// <summary>The GPU copy of <paramref name="mesh"/>, uploading it if new or changed; false if it has nothing to draw.</summary>
    public bool TryGet(EngineMesh mesh, out Raylib_cs.Mesh gpu, out Vector3 boundsMin, out Vector3 boundsMax)
    {
        if (!entries.TryGetValue(mesh.Id, out var e))
        {
            e = new Entry { Version = mesh.Version - 1 };
            entries[mesh.Id] = e;
        }
        if (e.Version != mesh.Version)
        {
            Release(e);
            e.Version = mesh.Version;
            e.Drawable = Upload(mesh, ref e.Gpu);
            (e.BoundsMin, e.BoundsMax) = mesh.Bounds();
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        boundsMin = e.BoundsMin;
        boundsMax = e.BoundsMax;
        return e.Drawable;
    }

    unsafe bool Upload(EngineMesh mesh, ref Raylib_cs.Mesh gpu)
    {
        gpu = default;
        var v = mesh.Vertices;
        var n = mesh.Normals.Length == v.Length ? mesh.Normals : null;
        var idx = mesh.Indices;
        int triangles = idx.Length / 3;
        if (v.Length == 0 || triangles == 0) return false;
        foreach (var i in idx)
        {
            if ((uint)i >= (uint)v.Length)
            {
                log.LogOnce("mesh-index:" + mesh.Id, $"renderer: mesh '{mesh.Name}' has an index out of range; not drawn");
                return false;
            }
        }

        // 16-bit indices hold at most 65535 vertices; bigger meshes go up as plain triangle lists.
        bool indexed = v.Length <= ushort.MaxValue;
        int vertexCount = indexed ? v.Length : triangles * 3;
        gpu.VertexCount = vertexCount;
        gpu.TriangleCount = triangles;
        gpu.Vertices = (float*)NativeMemoryAlloc(vertexCount * 3 * sizeof(float));
        gpu.Normals = (float*)NativeMemoryAlloc(vertexCount * 3 * sizeof(float));
        // Baked occlusion rides in the vertex colour; without it the shader reads white (open).
        var occlusion = mesh.Occlusion.Length == v.Length ? mesh.Occlusion : null;
        if (occlusion != null) gpu.Colors = (byte*)NativeMemoryAlloc(vertexCount * 4);
        for (int k = 0; k < vertexCount; k++)
        {
            int src = indexed ? k : idx[k];
            var p = v[src];
            var nn = n != null ? n[src] : Vector3.UnitY;
            gpu.Vertices[k * 3] = p.X; gpu.Vertices[k * 3 + 1] = p.Y; gpu.Vertices[k * 3 + 2] = p.Z;
            gpu.Normals[k * 3] = nn.X; gpu.Normals[k * 3 + 1] = nn.Y; gpu.Normals[k * 3 + 2] = nn.Z;
            if (occlusion != null)
            {
                byte o = (byte)Math.Clamp((int)MathF.Round(occlusion[src] * 255), 0, 255);
                gpu.Colors[k * 4] = o; gpu.Colors[k * 4 + 1] = o; gpu.Colors[k * 4 + 2] = o; gpu.Colors[k * 4 + 3] = 255;
            }
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)NativeMemoryAlloc(triangles * 3 * sizeof(ushort));
            for (int k = 0; k < triangles * 3; k++) gpu.Indices[k] = (ushort)idx[k];
        }
        Raylib.UploadMesh(ref gpu, false);

        // The GPU holds the vertex data now. The index pointer stays: DrawMesh draws indexed only
        // while it is set, and UnloadMesh frees it.
        Raylib.MemFree(gpu.Vertices); gpu.Vertices = null;
        Raylib.MemFree(gpu.Normals); gpu.Normals = null;
        if (gpu.Colors != null) { Raylib.MemFree(gpu.Colors); gpu.Colors = null; }
        return true;
    }

    static unsafe void* NativeMemoryAlloc(int bytes) => Raylib.MemAlloc((uint)bytes);

    static void Release(Entry e)
    {
        if (!e.Drawable) return;
        Raylib.UnloadMesh(e.Gpu);
        e.Drawable = false;
        e.Gpu = default;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
