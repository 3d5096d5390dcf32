namespace Garagem.Engine.Rendering;

using Garagem.Engine.Core;

/// <summary>A perspective camera; it looks along its object's local +Z with +Y up. The active one draws.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 50f;
    public float near = 0.1f;
    public float far = 500f;
    public Color background = new(0.08f, 0.09f, 0.11f, 1f);
}
