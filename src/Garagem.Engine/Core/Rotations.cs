using System.Numerics;

namespace Garagem.Engine.Core;

public static class Rotations
{
    /// <summary>
    /// A rotation that points local +Z from <paramref name="from"/> at <paramref name="to"/>, +Y up.
    /// Two equal points give no rotation; looking straight up or down keeps +X as the right-hand side.
    /// </summary>
    public static Quaternion LookRotation(Vector3 from, Vector3 to)
    {
        var f = to - from;
        if (f.LengthSquared() < 1e-8f) return Quaternion.Identity;
        f = Vector3.Normalize(f);
        var r = Vector3.Cross(Vector3.UnitY, f);
        r = r.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
