/*
 * Immutable RGBA colour; its methods return new values and clamp no channel.
 */
namespace Garagem.Engine.Rendering;

/// <summary>Four 32-bit channels, each 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>
    /// A t outside 0 to 1 extrapolates: channels 0 and 1 with t = 1.5 give 1.5.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) =>
        new(x.R + (y.R - x.R) * t, x.G + (y.G - x.G) * t, x.B + (y.B - x.B) * t, x.A + (y.A - x.A) * t);

    public Color WithAlpha(float alpha) => this with { A = alpha };
}
