using System.Diagnostics.CodeAnalysis;
using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Presentation;

/// <summary>
/// Gives a skinned object a collision shape from its pose at start: the pose is baked into a mesh,
/// a mesh collider takes it, and unless told otherwise the skinned renderer is removed so only the
/// shape remains. Later deformation does not move the shape.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's component name.")]
public sealed class skinnedCollider : Component
{
    public bool invisibleCollider = true;
    public Mesh? bakedMesh;
    public SkinnedMeshRenderer? skinnedMeshRenderer;

    protected override void whenStarted()
    {
        bakedMesh = new Mesh(SceneObject.Name + " (baked)");
        skinnedMeshRenderer = GetComponent<SkinnedMeshRenderer>();
        if (skinnedMeshRenderer == null) return;
        skinnedMeshRenderer.BakeMesh(bakedMesh);
        SceneObject.AddComponent<MeshCollider>();
        SceneObject.GetComponent<MeshCollider>()!.SharedMesh = bakedMesh;
        if (invisibleCollider) SceneObject.RemoveComponent(skinnedMeshRenderer);
    }
}
