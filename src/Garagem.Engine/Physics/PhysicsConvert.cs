using System.Numerics;
using Jitter2.LinearMath;

namespace Garagem.Engine.Physics;

/// <summary>Between System.Numerics (the scene) and Jitter2 (the solver); both are right-handed with the same quaternion layout.</summary>
static class PhysicsConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
