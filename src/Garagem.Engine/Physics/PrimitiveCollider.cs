using System.Numerics;
using Garagem.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Garagem.Engine.Physics;

public enum PrimitiveShape { Box, Sphere, Cylinder, Cone }

/// <summary>
/// A box, sphere, cylinder or cone in the object's space. On an object with a
/// <see cref="RigidBodyComponent"/> it is part of that body; otherwise it is a static body of its
/// own at the object's world pose (scale included), made while the object is active.
/// </summary>
public sealed class PrimitiveCollider : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;

    /// <summary>The centre of the shape in the object's space (a cone's is its base centre).</summary>
    public Vector3 Center;

    /// <summary>Box: full edges. Sphere: x is the diameter. Cylinder and cone: x is the diameter, y the height along local Y.</summary>
    public Vector3 Size = Vector3.One;

    public float Friction = 0.8f;
    public PhysicsLayer Layer = PhysicsLayer.Static;

    RigidBody? staticBody;
    PhysicsWorld? world;

    public bool HasStaticBody => staticBody != null;

    protected internal override void whenEnabled()
    {
        if (GetComponent<RigidBodyComponent>() != null) return;
        world = PhysicsWorld.Of(Scene);
        if (world == null || world.IsDisposed) return;
        Matrix4x4.Decompose(SceneObject.WorldMatrix, out var scale, out var rotation, out var position);
        staticBody = world.AddStatic([BuildShape(scale, Vector3.Zero)], position, rotation, Friction, Layer, this);
    }

    protected internal override void whenDisabled()
    {
        if (staticBody != null) world?.Remove(staticBody);
        staticBody = null;
    }

    /// <summary>The Jitter2 shape, scaled, placed at <see cref="Center"/> minus <paramref name="bodyOrigin"/>.</summary>
    internal RigidBodyShape BuildShape(Vector3 scale, Vector3 bodyOrigin)
    {
        var s = Vector3.Abs(Size * scale);
        s = Vector3.Max(s, new Vector3(0.001f));
        var c = Center * scale - bodyOrigin;
        RigidBodyShape primitive;
        switch (Shape)
        {
            case PrimitiveShape.Sphere:
                primitive = new SphereShape(s.X / 2);
                break;
            case PrimitiveShape.Cylinder:
                primitive = new CylinderShape(s.Y, s.X / 2);
                break;
            case PrimitiveShape.Cone:
                primitive = new ConeShape(s.X / 2, s.Y);
                // Jitter2 puts a cone's centre of mass at its origin, a quarter of the height above the base.
                c += new Vector3(0, s.Y / 4, 0);
                break;
            default:
                primitive = new BoxShape(s.X, s.Y, s.Z);
                break;
        }
        return c == Vector3.Zero ? primitive : new TransformedShape(primitive, c.ToJ());
    }

    /// <summary>Centre of mass of the shape in the object's space, scaled.</summary>
    internal Vector3 MassCenter(Vector3 scale)
    {
        var c = Center * scale;
        if (Shape == PrimitiveShape.Cone) c += new Vector3(0, Math.Abs(Size.Y * scale.Y) / 4, 0);
        return c;
    }

    internal float Volume(Vector3 scale)
    {
        var s = Vector3.Abs(Size * scale);
        return Shape switch
        {
            PrimitiveShape.Sphere => MathF.PI / 6 * s.X * s.X * s.X,
            PrimitiveShape.Cylinder => MathF.PI / 4 * s.X * s.X * s.Y,
            PrimitiveShape.Cone => MathF.PI / 12 * s.X * s.X * s.Y,
            _ => s.X * s.Y * s.Z,
        };
    }
}
