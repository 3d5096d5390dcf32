using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Physics;

/// <summary>The nearest accepted hit of a ray.</summary>
public struct RaycastHit
{
    public Vector3 point;
    /// <summary>World-space surface normal; zero when the ray started inside the shape.</summary>
    public Vector3 normal;
    public float distance;
    public PhysicsLayer layer;
    /// <summary>The collider or body component the hit belongs to, if any.</summary>
    public Component? owner;
    /// <summary>Set when the hit body is dynamic, so the reaction can be pushed back onto it.</summary>
    public RigidBodyComponent? rigidBody;
}
