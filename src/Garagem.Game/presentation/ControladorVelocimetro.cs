using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Game.Garage;

namespace Garagem.Game.Presentation;

/// <summary>The speedometer needle: turned one degree per km/h about z, in the negative direction, every frame.</summary>
public sealed class ControladorVelocimetro : Component
{
    protected override void eachFrame()
    {
        var vc = GameController.Instance?.myCar?.GetComponent<VehicleController>();
        // Only the drive car carries a controller; the dial is hidden in the garage anyway.
        if (vc == null) return;
        float s = vc.Speed;
        SceneObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -s * MathF.PI / 180f);
    }
}
