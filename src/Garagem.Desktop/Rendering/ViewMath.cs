using System.Numerics;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed: a camera looks along its local +Z with +X to its right and
/// +Y up. OpenGL's eye space looks along -Z, so the view matrix mirrors Z; that mirror also flips
/// the on-screen winding of every triangle, which the renderer answers by culling front faces.
/// Matrices here are System.Numerics (row vectors); raylib wants them transposed.
/// </summary>
internal static class ViewMath
{
    /// <summary>World to eye space for a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation)) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var toCamera);
        return toCamera * Matrix4x4.CreateScale(1, 1, -1);
    }

    /// <summary>The object's turn about the world Z axis, degrees, counter-clockwise positive (as seen on screen).</summary>
    public static float AngleAboutZ(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sin = 2 * (q.W * q.Z + q.X * q.Y);
        float cos = 1 - 2 * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(sin, cos) * (180f / MathF.PI);
    }

    /// <summary>
    /// The rotation raylib's 2D calls take (degrees, clockwise on a y-down screen) for an element
    /// whose object is turned by <paramref name="q"/>: a dial needle at (0, 0, -s) turns clockwise as s grows.
    /// </summary>
    public static float ScreenRotation(Quaternion q) => -AngleAboutZ(q);

    /// <summary>The centre of a local-space box after the world transform.</summary>
    public static Vector3 WorldCenter(Vector3 min, Vector3 max, in Matrix4x4 world) => Vector3.Transform((min + max) * 0.5f, world);

    /// <summary>The radius of a sphere around that box after the world transform (its largest scale).</summary>
    public static float WorldRadius(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return (max - min).Length() * 0.5f * scale;
    }
}
