using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Scene.Cars;

/// <summary>Garage car or drive template: they differ in where the rim scale lives.</summary>
public enum CarVariant { Garage, Drive }

/// <summary>The named parts of one built car model that the workshop and the drive components drive.</summary>
public sealed class CarParts
{
    public required SceneObject root;
    /// <summary>The body node the ride height moves; its local position is (0, height, 0).</summary>
    public required SceneObject chassis;
    /// <summary>Rim-model objects per wheel, in the order FR, FL, RR, RL; element i is model i.</summary>
    public required List<SceneObject>[] rims;
    /// <summary>Garage: the objects whose local scale carries the rim size (one per wheel).</summary>
    public required List<SceneObject> aros;
    /// <summary>Sound-system options; element i is option i, option 0 is no boxes.</summary>
    public required List<SceneObject> sons;
    /// <summary>The cargo-bed or boot lid on the seven lid cars, else null.</summary>
    public SceneObject? lid;
    /// <summary>Wheel hubs FR, FL, RR, RL (where the drive physics puts each wheel).</summary>
    public required SceneObject[] wheels;
    public required MeshRenderer body;
    public required MeshRenderer windows;
    public required List<MeshRenderer> rimRenderers;
    /// <summary>Where exhaust flames come out, in root space.</summary>
    public SceneObject? exhaust;
}
