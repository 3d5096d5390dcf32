using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Garagem.Engine.Physics;

/// <summary>
/// A static triangle-mesh collider: setting <see cref="SharedMesh"/> builds a Jitter2 triangle mesh
/// from it in the object's current world pose (scale included). The shape is a copy: later edits
/// of the mesh, or moves of the object, do not change it until the mesh is set again.
/// </summary>
public sealed class MeshCollider : Component
{
    Mesh? mesh;
    RigidBody? body;
    PhysicsWorld? world;

    public float Friction = 0.8f;
    public PhysicsLayer Layer = PhysicsLayer.Static;

    public Mesh? SharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            Rebuild();
        }
    }

    public bool HasBody => body != null;

    /// <summary>Triangles in the collision shape (degenerate ones are dropped).</summary>
    public int TriangleCount { get; private set; }

    protected internal override void whenEnabled() => Rebuild();

    protected internal override void whenDisabled() => RemoveBody();

    void Rebuild()
    {
        RemoveBody();
        if (mesh == null || mesh.TriangleCount == 0 || Owner?.Scene == null || !IsActiveAndEnabled) return;
        world = PhysicsWorld.Of(Scene);
        if (world == null || world.IsDisposed) return;
        var m = SceneObject.WorldMatrix;
        var verts = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < verts.Length; i++) verts[i] = Vector3.Transform(mesh.Vertices[i], m).ToJ();
        TriangleMesh tm;
        try
        {
            tm = new TriangleMesh(verts, mesh.Indices, ignoreDegenerated: true);
        }
        catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException)
        {
            Log.LogOnce("meshcol:" + SceneObject.Name, $"physics: mesh collider on '{SceneObject.Name}' rejected its mesh: {e.Message}");
            return;
        }
        var shapes = new List<RigidBodyShape>();
        foreach (var s in TriangleShape.CreateAllShapes(tm)) shapes.Add(s);
        TriangleCount = shapes.Count;
        if (shapes.Count == 0) return;
        body = world.AddStatic(shapes, Vector3.Zero, Quaternion.Identity, Friction, Layer, this);
    }

    void RemoveBody()
    {
        if (body != null) world?.Remove(body);
        body = null;
        TriangleCount = 0;
    }
}
