using System.Numerics;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Which bounding spheres the camera can see: inside its four side planes and its near and far
/// planes, and big enough on screen to cover a pixel. Worked in eye space (looking along -Z).
/// </summary>
internal readonly struct ViewCull
{
    /// <summary>Spheres whose on-screen radius is below this many pixels are not drawn.</summary>
    public const float MinScreenRadiusPixels = 0.5f;

    readonly Matrix4x4 view;
    readonly float near, far;
    readonly float cosY, sinY, cosX, sinX;
    readonly float pixelsPerUnitAtOne;

    /// <param name="view">World to eye space, as <see cref="ViewMath.View"/> builds it.</param>
    /// <param name="fieldOfViewDegrees">The vertical field of view.</param>
    public ViewCull(in Matrix4x4 view, float fieldOfViewDegrees, float aspect, float near, float far, int heightPixels)
    {
        this.view = view;
        this.near = near;
        this.far = far;
        float halfY = fieldOfViewDegrees * MathF.PI / 360f;
        float tanY = MathF.Tan(halfY);
        float halfX = MathF.Atan(tanY * aspect);
        (sinY, cosY) = MathF.SinCos(halfY);
        (sinX, cosX) = MathF.SinCos(halfX);
        pixelsPerUnitAtOne = heightPixels * 0.5f / tanY;
    }

    /// <summary>True when a sphere at <paramref name="center"/> (world) with <paramref name="radius"/> may show on screen.</summary>
    public bool Visible(Vector3 center, float radius)
    {
        var p = Vector3.Transform(center, view);
        float depth = -p.Z;
        if (depth + radius < near || depth - radius > far) return false;
        if (sinY * depth - cosY * p.Y < -radius || sinY * depth + cosY * p.Y < -radius) return false;
        if (sinX * depth - cosX * p.X < -radius || sinX * depth + cosX * p.X < -radius) return false;
        // Wholly in front of the eye: how big does it look?
        if (depth > radius && radius * pixelsPerUnitAtOne < MinScreenRadiusPixels * depth) return false;
        return true;
    }
}
