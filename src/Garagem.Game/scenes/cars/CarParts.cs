using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Scenes.Cars;

/// <summary>Garage car or drive template: they differ in where the rim scale lives.</summary>
public enum CarVariant { Garage, Drive }

/// <summary>
/// The named parts of one built car model that the workshop and the drive components drive.
/// Metres, +Y up, the car faces +Z; the right-hand side (FR, RR) is -X, the left +X.
/// </summary>
public sealed class CarParts
{
    public required SceneObject Root;
    /// <summary>The body node the ride height moves; its local position is (0, height, 0).</summary>
    public required SceneObject Chassis;
    /// <summary>Rim-model objects per wheel, in the order FR, FL, RR, RL; element i is model i.</summary>
    public required List<SceneObject>[] Rims;
    /// <summary>The objects whose local scale carries the rim size in the garage (one per wheel, FR, FL, RR, RL).</summary>
    public required List<SceneObject> Aros;
    /// <summary>Sound-system options; element i is option i, option 0 is no boxes.</summary>
    public required List<SceneObject> Sons;
    /// <summary>The cargo-bed or boot lid on the seven lid cars, else null. Pivots at its hinge.</summary>
    public SceneObject? Lid;
    /// <summary>Wheel hubs FR, FL, RR, RL (where the drive physics puts and spins each wheel).</summary>
    public required SceneObject[] Wheels;
    /// <summary>The main painted body renderer ("BASE-local").</summary>
    public required MeshRenderer body;
    /// <summary>The fixed glass renderer ("VIDROS-local").</summary>
    public required MeshRenderer Windows;
    /// <summary>Every renderer painted with "BASE-local": body, lid, mirrors.</summary>
    public required List<MeshRenderer> Paint;
    /// <summary>Every glass renderer, the lid's included.</summary>
    public required List<MeshRenderer> Glass;
    public required List<MeshRenderer> RimRenderers;
    /// <summary>Where exhaust flames come out: an empty object under the chassis at the pipe's tip.</summary>
    public SceneObject? Exhaust;
    /// <summary>The contact shadow under the car, a child of the root at the tyres' floor (the ride height leaves it there).</summary>
    public required SceneObject Shadow;
    /// <summary>Tyre radius in metres: the hubs stand this high when the car sits on the ground.</summary>
    public float WheelRadius;
    /// <summary>Overall length, width and roof height in metres.</summary>
    public System.Numerics.Vector3 Size;
}
