namespace Garagem.Engine.Rendering;

using Garagem.Engine.Core;

public enum LightKind { Directional, Point }

/// <summary>A light; directional lights shine along their object's local +Z.</summary>
public sealed class Light : Component
{
    public LightKind kind = LightKind.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Point lights only: metres.</summary>
    public float range = 10f;
}
