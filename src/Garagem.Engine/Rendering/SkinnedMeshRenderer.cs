using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Rendering;

/// <summary>
/// A mesh deformed by bones. <see cref="SharedMesh"/> is the mesh in its bind pose; each vertex
/// follows up to four <see cref="Bones"/> by its <see cref="BoneWeights"/>. The drawn
/// <see cref="MeshRenderer.Mesh"/> is the current pose, refreshed in frames where a bone moved;
/// <see cref="BakeMesh"/> writes a snapshot of it into another mesh.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public Mesh? SharedMesh;
    public SceneObject[] Bones = [];
    /// <summary>Per bone: the inverse of its matrix relative to this object at bind time.</summary>
    public Matrix4x4[] BindPoses = [];
    /// <summary>One per vertex of <see cref="SharedMesh"/>.</summary>
    public BoneWeight[] BoneWeights = [];

    Matrix4x4[] skin = [];
    Matrix4x4[] lastBones = [];

    /// <summary>Takes the bones' present matrices as the bind pose.</summary>
    public void RecalculateBindPoses()
    {
        BindPoses = new Matrix4x4[Bones.Length];
        var toLocal = InverseWorld();
        for (int b = 0; b < Bones.Length; b++)
        {
            var rel = Bones[b].WorldMatrix * toLocal;
            BindPoses[b] = Matrix4x4.Invert(rel, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Writes the deformed pose of this moment, in this object's space, into <paramref name="into"/>.</summary>
    public void BakeMesh(Mesh into)
    {
        if (SharedMesh == null) { into.Set([], [], []); return; }
        var src = SharedMesh;
        UpdateSkinMatrices();
        var verts = into.Vertices.Length == src.Vertices.Length && !ReferenceEquals(into.Vertices, src.Vertices) ? into.Vertices : new Vector3[src.Vertices.Length];
        var norms = into.Normals.Length == src.Normals.Length && !ReferenceEquals(into.Normals, src.Normals) ? into.Normals : new Vector3[src.Normals.Length];
        for (int i = 0; i < src.Vertices.Length; i++)
        {
            var m = SkinOf(i);
            verts[i] = Vector3.Transform(src.Vertices[i], m);
            var n = Vector3.TransformNormal(src.Normals[i], m);
            norms[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : src.Normals[i];
        }
        var idx = into.Indices.Length == src.Indices.Length ? into.Indices : new int[src.Indices.Length];
        Array.Copy(src.Indices, idx, src.Indices.Length);
        into.Set(verts, norms, idx);
    }

    protected internal override void whenEnabled() => Refresh(force: true);

    protected internal override void eachFrame() => Refresh(force: false);

    void Refresh(bool force)
    {
        if (SharedMesh == null) return;
        if (!force && !BonesMoved()) return;
        Mesh ??= new Mesh(SharedMesh.Name + " (skinned)");
        if (ReferenceEquals(Mesh, SharedMesh)) Mesh = new Mesh(SharedMesh.Name + " (skinned)");
        BakeMesh(Mesh);
    }

    bool BonesMoved()
    {
        if (lastBones.Length != Bones.Length) return true;
        var toLocal = InverseWorld();
        for (int b = 0; b < Bones.Length; b++)
            if (Bones[b].WorldMatrix * toLocal != lastBones[b]) return true;
        return false;
    }

    void UpdateSkinMatrices()
    {
        if (skin.Length != Bones.Length) skin = new Matrix4x4[Bones.Length];
        if (lastBones.Length != Bones.Length) lastBones = new Matrix4x4[Bones.Length];
        var toLocal = InverseWorld();
        for (int b = 0; b < Bones.Length; b++)
        {
            var rel = Bones[b].WorldMatrix * toLocal;
            lastBones[b] = rel;
            var bind = b < BindPoses.Length ? BindPoses[b] : Matrix4x4.Identity;
            skin[b] = bind * rel;
        }
    }

    Matrix4x4 SkinOf(int vertex)
    {
        if (vertex >= BoneWeights.Length || skin.Length == 0) return Matrix4x4.Identity;
        var w = BoneWeights[vertex];
        var m = Part(w.Bone0, w.Weight0) + Part(w.Bone1, w.Weight1) + Part(w.Bone2, w.Weight2) + Part(w.Bone3, w.Weight3);
        float total = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
        return total > 0 ? m * (1f / total) : Matrix4x4.Identity;
    }

    Matrix4x4 Part(int bone, float weight) =>
        weight == 0 || bone < 0 || bone >= skin.Length ? default : skin[bone] * weight;

    Matrix4x4 InverseWorld() => Matrix4x4.Invert(SceneObject.WorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
}
