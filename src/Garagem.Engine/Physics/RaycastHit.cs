using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Physics;

/// <summary>The nearest accepted hit of a ray.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    /// <summary>World-space surface normal; zero when the ray started inside the shape.</summary>
    public Vector3 Normal;
    public float Distance;
    public PhysicsLayer Layer;
    /// <summary>The collider or body component the hit belongs to, if any.</summary>
    public Component? Owner;
    /// <summary>Set when the hit body is dynamic, so the reaction can be pushed back onto it.</summary>
    public RigidBodyComponent? RigidBody;
}
