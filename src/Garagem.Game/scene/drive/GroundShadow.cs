using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Game.Scene.Cars;

namespace Garagem.Game.Scene.Drive;

/// <summary>
/// Keeps the drive car's contact shadow on the road: the suspension moves the hubs against the
/// body every step, so the floor under the car is where the tyres' bottoms are, not a fixed height.
/// </summary>
public sealed class GroundShadow : Component
{
    public SceneObject? shadow;
    /// <summary>The hubs, children of this object.</summary>
    public SceneObject[] wheels = [];
    public float wheelRadius;

    protected override void eachFrame()
    {
        if (shadow == null || wheels.Length == 0) return;
        float sum = 0;
        foreach (var hub in wheels) sum += hub.localPosition.Y;
        float floor = sum / wheels.Length - wheelRadius;
        shadow.localPosition = new Vector3(0, floor + CarModelFactory.ShadowLift, 0);
    }
}
