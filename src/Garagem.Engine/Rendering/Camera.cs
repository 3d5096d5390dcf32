namespace Garagem.Engine.Rendering;

using Garagem.Engine.Core;

/// <summary>A perspective camera; it looks along its object's local +Z with +Y up. The active one draws.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView = 50f;
    public float Near = 0.1f;
    public float Far = 500f;
    public Color Background = new(0.08f, 0.09f, 0.11f, 1f);

    /// <summary>
    /// UI reference pixels (a 1280x720 screen, scaled with the window as the UI is) covered at the
    /// left and right edges. The lens shifts so the picture's centre falls in the middle of the
    /// part left free; the camera itself does not move.
    /// </summary>
    public float FrameInsetLeft, FrameInsetRight;
}
