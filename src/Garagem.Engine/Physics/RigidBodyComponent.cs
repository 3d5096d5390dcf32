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
    public float Mass = 1f;

    /// <summary>When set, the centre of mass in the object's space; otherwise the volume-weighted centre of the colliders.</summary>
    public Vector3? CenterOfMassOverride;

    public float Friction = 0.5f;
    public float Restitution;
    public PhysicsLayer Layer = PhysicsLayer.Prop;

    /// <summary>Fast bodies (cars) sweep their motion so they cannot pass through thin walls in one step.</summary>
    public bool ContinuousCollision;

    /// <summary>Keeps the body awake: a car on its springs must not fall asleep under its driver.</summary>
    public bool NeverSleep;

    /// <summary>Fraction of velocity lost per step; Jitter2's defaults are 0.002 and 0.005.</summary>
    public float LinearDamping = 0.002f, AngularDamping = 0.005f;

    internal RigidBody? Body;
    PhysicsWorld? world;
    Vector3 comLocal;

    public bool HasBody => Body != null;

    /// <summary>Centre of mass in the object's space (scaled), as the body was made.</summary>
    public Vector3 CenterOfMass => comLocal;

    protected internal override void whenEnabled()
    {
        world = PhysicsWorld.Of(Scene);
        if (world == null || world.IsDisposed)
        {
            Log.LogOnce("rb-noworld:" + SceneObject.Name, $"physics: '{SceneObject.Name}' has a rigid body but the scene has no physics world");
            return;
        }
        var colliders = SceneObject.GetComponents<PrimitiveCollider>();
        if (colliders.Count == 0)
        {
            Log.LogOnce("rb-noshape:" + SceneObject.Name, $"physics: '{SceneObject.Name}' has a rigid body but no collider");
            return;
        }
        Matrix4x4.Decompose(SceneObject.WorldMatrix, out var scale, out var rotation, out var position);
        comLocal = CenterOfMassOverride ?? MassCenter(colliders, scale);
        var shapes = new List<RigidBodyShape>(colliders.Count);
        foreach (var c in colliders) shapes.Add(c.BuildShape(scale, comLocal));
        var origin = position + Vector3.Transform(comLocal, rotation);
        Body = world.AddDynamic(shapes, Mass, origin, rotation, Friction, Restitution, Layer, this);
        Body.Damping = (Math.Clamp(LinearDamping, 0, 1), Math.Clamp(AngularDamping, 0, 1));
        Body.EnableCcd = ContinuousCollision;
        if (NeverSleep) Body.DeactivationTime = TimeSpan.FromDays(3650);
    }

    protected internal override void whenDisabled()
    {
        if (Body != null) world?.Remove(Body, this);
        Body = null;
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
        if (Body == null || !Body.IsActive) return;
        var rot = Body.Orientation.ToNumerics();
        SceneObject.Rotation = rot;
        SceneObject.Position = Body.Position.ToNumerics() - Vector3.Transform(comLocal, rot);
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body?.Position.ToNumerics() ?? SceneObject.Position;

    public Quaternion Rotation => Body?.Orientation.ToNumerics() ?? SceneObject.Rotation;

    /// <summary>Metres per second.</summary>
    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set { if (Body != null) Body.Velocity = value.ToJ(); }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set { if (Body != null) Body.AngularVelocity = value.ToJ(); }
    }

    /// <summary>Velocity of the body at a world point.</summary>
    public Vector3 PointVelocity(Vector3 worldPoint)
    {
        if (Body == null) return Vector3.Zero;
        return Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);
    }

    /// <summary>An impulse (newton-seconds) at a world point; it changes the velocity at once, before this step integrates.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body == null) return;
        var j = impulse.ToJ();
        var p = worldPoint.ToJ();
        Body.ApplyImpulse(j, p, true);
    }

    public void ApplyImpulse(Vector3 impulse)
    {
        if (Body == null) return;
        var j = impulse.ToJ();
        Body.ApplyImpulse(j, true);
    }

    /// <summary>Moves the body (and the object) to a pose with no velocity.</summary>
    public void Teleport(Vector3 objectPosition, Quaternion objectRotation)
    {
        SceneObject.Position = objectPosition;
        SceneObject.Rotation = objectRotation;
        if (Body == null) return;
        Body.Position = (objectPosition + Vector3.Transform(comLocal, objectRotation)).ToJ();
        Body.Orientation = objectRotation.ToJ();
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
    }
}
