using Garagem.Engine.Input;

namespace Garagem.Game.Controls;

/// <summary>
/// Turning and zooming the garage and photo cameras without a mouse. The <c>Free</c> ones are the
/// arrows (and left stick), which move the focus ring wherever a control has focus, so they turn
/// the camera only where none has.
/// </summary>
public static class CameraActions
{
    public static readonly InputAction OrbitLeft = new("orbit-left"), OrbitRight = new("orbit-right");
    public static readonly InputAction OrbitUp = new("orbit-up"), OrbitDown = new("orbit-down");
    public static readonly InputAction ZoomIn = new("zoom-in"), ZoomOut = new("zoom-out");
    public static readonly InputAction FreeLeft = new("orbit-left-free"), FreeRight = new("orbit-right-free");
    public static readonly InputAction FreeUp = new("orbit-up-free"), FreeDown = new("orbit-down-free");

    /// <summary>Degrees a second at full stick or a held key, round and up.</summary>
    public const float DegreesPerSecond = 110f;

    /// <summary>Wheel clicks a second of zoom at a full trigger or a held key.</summary>
    public const float ZoomClicksPerSecond = 2.5f;
}
