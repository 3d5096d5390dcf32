using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Game.Scenes.Cars;

namespace Garagem.Game.Scenes.Drive;

/// <summary>
/// Keeps the drive car's contact shadow on the road: the suspension moves the hubs against the
/// body every step, so the floor under the car is where the tyres' bottoms are, not a fixed height.
/// </summary>
public sealed class GroundShadow : Component
{
    public SceneObject? Shadow;
    /// <summary>The hubs, children of this object.</summary>
    public SceneObject[] Wheels = [];
    public float WheelRadius;

    protected override void eachFrame()
    {
        if (Shadow == null || Wheels.Length == 0) return;
        float sum = 0;
        foreach (var hub in Wheels) sum += hub.LocalPosition.Y;
        float floor = sum / Wheels.Length - WheelRadius;
        Shadow.LocalPosition = new Vector3(0, floor + CarModelFactory.ShadowLift, 0);
    }
}
