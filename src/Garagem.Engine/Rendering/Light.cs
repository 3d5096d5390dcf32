namespace Garagem.Engine.Rendering;

using Garagem.Engine.Core;

public enum LightKind { Directional, Point }

/// <summary>A light; directional lights shine along their object's local +Z.</summary>
public sealed class Light : Component
{
    public LightKind Kind = LightKind.Directional;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Point lights only: metres.</summary>
    public float Range = 10f;
}
