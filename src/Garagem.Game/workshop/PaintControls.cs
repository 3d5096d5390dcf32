using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Workshop;

/// <summary>The paint panel, its three colour panels and the garage's three shared materials, set by the scene.</summary>
internal sealed class PaintControls
{
    public SceneObject? Panel { get; set; }
    public SceneObject? Body { get; set; }
    public SceneObject? Rims { get; set; }
    public SceneObject? Windows { get; set; }
    public Material? BodyMaterial { get; set; }
    public Material? RimMaterial { get; set; }
    public Material? WindowMaterial { get; set; }
}
