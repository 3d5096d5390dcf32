using Garagem.Engine.Core;

namespace Garagem.Game.Garage;

/// <summary>What drive mode shows, hides and reads, set by the scene.</summary>
internal sealed class DriveControls
{
    public SceneObject? CameraMenu { get; set; }
    public SceneObject? CameraGameplay { get; set; }
    /// <summary>The options canvas, hidden when a drive starts.</summary>
    public SceneObject? CanvasOptions { get; set; }
    /// <summary>The garage set, hidden when a drive starts.</summary>
    public SceneObject? Garagem { get; set; }
    /// <summary>The node whose world position and rotation the drive car takes.</summary>
    public SceneObject? SpawnerCarPosition { get; set; }
    /// <summary>Makes what a drive needs that the scene left for later (its world) before the drive starts.</summary>
    public Action? BeforeStart { get; set; }
    /// <summary>The speed and nitro read-outs; each holds a text on itself or a child.</summary>
    public SceneObject? Velocimentro { get; set; }
    public SceneObject? Nitro { get; set; }
    /// <summary>The driving buttons, put away while the refuel panel is open.</summary>
    public SceneObject? ControllerButtons { get; set; }
    public SceneObject? PanelAbastecimento { get; set; }
    public SceneObject? GasImputIndicator { get; set; }
}
