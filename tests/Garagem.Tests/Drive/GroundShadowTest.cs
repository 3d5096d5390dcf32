using Garagem.Engine.Rendering;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>The driven car's contact shadow stays on the road whatever the suspension and the ride height do.</summary>
[Collection(SerialCollection.Name)]
public class GroundShadowTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void TheShadowLiesOnTheRoadUnderTheCarAtEveryRideHeight(float rideHeight)
    {
        using var game = DriveScenario.StartWithGol(store => store.SetFloat("SUSPGOL", rideHeight));
        DriveScenario.Drive(game);
        // Past the appliers (2 s) and long enough for the springs to settle.
        game.Advance(3f);
        var car = game.gc.myCar!;
        var shadow = car.FindRequired("sombra");
        Assert.Equal(rideHeight, car.FindRequired("chassi").LocalPosition.Y, 3);

        var renderer = shadow.GetComponent<MeshRenderer>()!;
        var centre = System.Numerics.Vector3.Transform(renderer.Mesh!.Vertices[0], shadow.WorldMatrix);
        var hit = Garagem.Engine.Physics.PhysicsWorld.Of(game.runtime.Scene!)!.Raycast(centre + new System.Numerics.Vector3(0, 0.5f, 0), -System.Numerics.Vector3.UnitY, 3f, out var ground, Garagem.Engine.Physics.PhysicsLayer.Static);
        Assert.True(hit, "no road under the car");
        Assert.InRange(centre.Y - ground.Point.Y, 0f, 0.03f);
    }
}
