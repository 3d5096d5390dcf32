namespace Garagem.Engine.Rendering;

/// <summary>Four 32-bit channels, each 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);

    public static Color Lerp(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public Color WithAlpha(float alpha) => this with { a = alpha };
}
