using System.Numerics;
using Garagem.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Garagem.Engine.Physics;

/// <summary>
/// A dynamic Jitter2 body made from the <see cref="PrimitiveCollider"/>s on the same object while
/// the object is active. After every physics step the body's pose is copied into the object. The
/// body's origin is its centre of mass; the object keeps its own origin.
/// </summary>
public sealed class RigidBodyComponent : Component
{
    /// <summary>Kilograms.</summary>
    public float mass = 1f;

    /// <summary>When set, the centre of mass in the object's space; otherwise the volume-weighted centre of the colliders.</summary>
    public Vector3? centerOfMassOverride;

    public float friction = 0.5f;
    public float restitution;
    public PhysicsLayer layer = PhysicsLayer.Prop;

    /// <summary>Fast bodies (cars) sweep their motion so they cannot pass through thin walls in one step.</summary>
    public bool continuousCollision;

    /// <summary>Keeps the body awake: a car on its springs must not fall asleep under its driver.</summary>
    public bool neverSleep;

    /// <summary>Fraction of velocity lost per step; Jitter2's defaults are 0.002 and 0.005.</summary>
    public float linearDamping = 0.002f, angularDamping = 0.005f;

    internal RigidBody? body;
    PhysicsWorld? world;
    Vector3 comLocal;

    public bool HasBody => body != null;

    /// <summary>Centre of mass in the object's space (scaled), as the body was made.</summary>
    public Vector3 CenterOfMass => comLocal;

    protected internal override void whenEnabled()
    {
        world = PhysicsWorld.Of(scene);
        if (world == null || world.IsDisposed)
        {
            log.LogOnce("rb-noworld:" + sceneObject.name, $"physics: '{sceneObject.name}' has a rigid body but the scene has no physics world");
            return;
        }
        var colliders = sceneObject.GetComponents<PrimitiveCollider>();
        if (colliders.Count == 0)
        {
            log.LogOnce("rb-noshape:" + sceneObject.name, $"physics: '{sceneObject.name}' has a rigid body but no collider");
            return;
        }
        Matrix4x4.Decompose(sceneObject.worldMatrix, out var scale, out var rotation, out var position);
        comLocal = centerOfMassOverride ?? MassCenter(colliders, scale);
        var shapes = new List<RigidBodyShape>(colliders.Count);
        foreach (var c in colliders) shapes.Add(c.BuildShape(scale, comLocal));
        var origin = position + Vector3.Transform(comLocal, rotation);
        body = world.AddDynamic(shapes, mass, origin, rotation, friction, restitution, layer, this);
        body.Damping = (Math.Clamp(linearDamping, 0, 1), Math.Clamp(angularDamping, 0, 1));
        body.EnableCcd = continuousCollision;
        if (neverSleep) body.DeactivationTime = TimeSpan.FromDays(3650);
    }

    protected internal override void whenDisabled()
    {
        if (body != null) world?.Remove(body, this);
        body = null;
    }

    static Vector3 MassCenter(List<PrimitiveCollider> colliders, Vector3 scale)
    {
        Vector3 sum = Vector3.Zero;
        float total = 0;
        foreach (var c in colliders)
        {
            float v = c.Volume(scale);
            sum += c.MassCenter(scale) * v;
            total += v;
        }
        return total > 0 ? sum / total : Vector3.Zero;
    }

    /// <summary>Copies the body's pose into the object; sleeping bodies have not moved.</summary>
    internal void SyncFromBody()
    {
        if (body == null || !body.IsActive) return;
        var rot = body.Orientation.ToNumerics();
        sceneObject.rotation = rot;
        sceneObject.position = body.Position.ToNumerics() - Vector3.Transform(comLocal, rot);
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => body?.Position.ToNumerics() ?? sceneObject.position;

    public Quaternion Rotation => body?.Orientation.ToNumerics() ?? sceneObject.rotation;

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity
    {
        get => body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set { if (body != null) body.Velocity = value.ToJ(); }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set { if (body != null) body.AngularVelocity = value.ToJ(); }
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint)
    {
        if (body == null) return Vector3.Zero;
        return Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);
    }

    /// <summary>An impulse (newton-seconds) at a world point; it changes the velocity at once, before this step integrates.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (body == null) return;
        var j = impulse.ToJ();
        var p = worldPoint.ToJ();
        body.ApplyImpulse(j, p, true);
    }

    public void ApplyImpulse(Vector3 impulse)
    {
        if (body == null) return;
        var j = impulse.ToJ();
        body.ApplyImpulse(j, true);
    }

    /// <summary>Moves the body (and the object) to a pose with no velocity.</summary>
    public void Teleport(Vector3 objectPosition, Quaternion objectRotation)
    {
        sceneObject.position = objectPosition;
        sceneObject.rotation = objectRotation;
        if (body == null) return;
        body.Position = (objectPosition + Vector3.Transform(comLocal, objectRotation)).ToJ();
        body.Orientation = objectRotation.ToJ();
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }
}
