using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Rendering;

/// <summary>
/// A mesh deformed by bones. <see cref="sharedMesh"/> is the mesh in its bind pose; each vertex
/// follows up to four <see cref="bones"/> by its <see cref="boneWeights"/>. The drawn
/// <see cref="MeshRenderer.mesh"/> is the current pose, refreshed in frames where a bone moved;
/// <see cref="BakeMesh"/> writes a snapshot of it into another mesh.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    public Mesh? sharedMesh;
    public SceneObject[] bones = [];
    /// <summary>Per bone: the inverse of its matrix relative to this object at bind time.</summary>
    public Matrix4x4[] bindPoses = [];
    /// <summary>One per vertex of <see cref="sharedMesh"/>.</summary>
    public BoneWeight[] boneWeights = [];

    Matrix4x4[] skin = [];
    Matrix4x4[] lastBones = [];

    /// <summary>Takes the bones' present matrices as the bind pose.</summary>
    public void RecalculateBindPoses()
    {
        bindPoses = new Matrix4x4[bones.Length];
        var toLocal = InverseWorld();
        for (int b = 0; b < bones.Length; b++)
        {
            var rel = bones[b].worldMatrix * toLocal;
            bindPoses[b] = Matrix4x4.Invert(rel, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>Writes the deformed pose of this moment, in this object's space, into <paramref name="into"/>.</summary>
    public void BakeMesh(Mesh into)
    {
        if (sharedMesh == null) { into.Set([], [], []); return; }
        var src = sharedMesh;
        UpdateSkinMatrices();
        var verts = into.vertices.Length == src.vertices.Length && !ReferenceEquals(into.vertices, src.vertices) ? into.vertices : new Vector3[src.vertices.Length];
        var norms = into.normals.Length == src.normals.Length && !ReferenceEquals(into.normals, src.normals) ? into.normals : new Vector3[src.normals.Length];
        for (int i = 0; i < src.vertices.Length; i++)
        {
            var m = SkinOf(i);
            verts[i] = Vector3.Transform(src.vertices[i], m);
            var n = Vector3.TransformNormal(src.normals[i], m);
            norms[i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : src.normals[i];
        }
        var idx = into.indices.Length == src.indices.Length ? into.indices : new int[src.indices.Length];
        Array.Copy(src.indices, idx, src.indices.Length);
        into.Set(verts, norms, idx);
    }

    protected internal override void whenEnabled() => Refresh(force: true);

    protected internal override void eachFrame() => Refresh(force: false);

    void Refresh(bool force)
    {
        if (sharedMesh == null) return;
        if (!force && !BonesMoved()) return;
        mesh ??= new Mesh(sharedMesh.name + " (skinned)");
        if (ReferenceEquals(mesh, sharedMesh)) mesh = new Mesh(sharedMesh.name + " (skinned)");
        BakeMesh(mesh);
    }

    bool BonesMoved()
    {
        if (lastBones.Length != bones.Length) return true;
        var toLocal = InverseWorld();
        for (int b = 0; b < bones.Length; b++)
            if (bones[b].worldMatrix * toLocal != lastBones[b]) return true;
        return false;
    }

    void UpdateSkinMatrices()
    {
        if (skin.Length != bones.Length) skin = new Matrix4x4[bones.Length];
        if (lastBones.Length != bones.Length) lastBones = new Matrix4x4[bones.Length];
        var toLocal = InverseWorld();
        for (int b = 0; b < bones.Length; b++)
        {
            var rel = bones[b].worldMatrix * toLocal;
            lastBones[b] = rel;
            var bind = b < bindPoses.Length ? bindPoses[b] : Matrix4x4.Identity;
            skin[b] = bind * rel;
        }
    }

    Matrix4x4 SkinOf(int vertex)
    {
        if (vertex >= boneWeights.Length || skin.Length == 0) return Matrix4x4.Identity;
        var w = boneWeights[vertex];
        var m = Part(w.Bone0, w.Weight0) + Part(w.Bone1, w.Weight1) + Part(w.Bone2, w.Weight2) + Part(w.Bone3, w.Weight3);
        float total = w.Weight0 + w.Weight1 + w.Weight2 + w.Weight3;
        return total > 0 ? m * (1f / total) : Matrix4x4.Identity;
    }

    Matrix4x4 Part(int bone, float weight) =>
        weight == 0 || bone < 0 || bone >= skin.Length ? default : skin[bone] * weight;

    Matrix4x4 InverseWorld() => Matrix4x4.Invert(sceneObject.worldMatrix, out var inv) ? inv : Matrix4x4.Identity;
}
