/*
 * Checks the life of the physics world and what its rays and static colliders report, using the
 * real game scene started with the Gol. The world is empty in the garage, gains bodies when the
 * drive begins, and is replaced when the game restarts. The ray tests need the drive to have
 * started first, because the road and the car's chassis are what they hit.
 */
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(SerialCollection.Name)]
public class PhysicsWorldTest
{
    [Fact]
    public void TheGarageRunsWithoutBodiesAndTheWorldsCollidersComeWithTheDrive()
    {
        using var game = DriveScenario.StartWithGol();
        game.Advance(1f);
        var world = PhysicsWorld.Of(game.runtime.Scene!)!;
        Assert.False(world.HasWorld);
        Assert.Equal(0, world.StepCount);

        game.Click("BTNDirigir");
        game.Advance(0.1f);
        Assert.True(world.BodyCount > 50);
        Assert.True(world.StepCount > 0);

        int withWorld = world.BodyCount;
        game.Find("mundo").Hide();
        // One body outlives the hidden world, so it does not belong to the "mundo" tree. Showing
        // the tree again must restore the exact count, neither losing nor doubling bodies.
        Assert.Equal(1, world.BodyCount);
        game.Find("mundo").Show();
        Assert.Equal(withWorld, world.BodyCount);
    }

    [Fact]
    public void AReloadDisposesTheOldWorld()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        // Taken before the restart, because afterwards the scene hands out a different world and
        // the old one could not be inspected.
        var world = PhysicsWorld.Of(game.runtime.Scene!)!;
        game.gc.RestarGame();
        game.Frame();
        Assert.True(world.IsDisposed);
        Assert.NotSame(world, PhysicsWorld.Of(game.runtime.Scene!));
    }

    [Fact]
    public void RaysSkipTheCarsOwnChassisAndTheLayersLeftOutOfTheMask()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        game.Advance(0.5f);
        var world = PhysicsWorld.Of(game.runtime.Scene!)!;
        var above = game.gc.myCar!.Position + new Vector3(0, 5, 0);

        Assert.True(world.Raycast(above, -Vector3.UnitY, 10, out var hit));
        Assert.Equal(PhysicsLayer.Vehicle, hit.Layer);
        Assert.Same(vc.Body, hit.RigidBody);

        // The same ray with the car's body ignored passes through the chassis and ends on the road
        // at height 0.
        Assert.True(world.Raycast(above, -Vector3.UnitY, 10, out var past, PhysicsLayer.All, vc.Body));
        Assert.Equal(PhysicsLayer.Static, past.Layer);
        Assert.Equal(0f, past.Point.Y, 2);

        // Chassis and road both lie on this ray, but neither is on the Prop layer, so it must
        // report nothing.
        Assert.False(world.Raycast(above, -Vector3.UnitY, 10, out _, PhysicsLayer.Prop));
    }

    [Fact]
    public void AStaticColliderTakesItsObjectsScaleAndRotation()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        var scene = game.runtime.Scene!;
        var o = new SceneObject("caixa", game.Find("mundo"))
        {
            LocalPosition = new Vector3(100, 1, 100),
            LocalScale = new Vector3(2, 2, 8),
            LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2),
        };
        var col = o.AddComponent<PrimitiveCollider>();
        Assert.True(col.HasStaticBody);
        var world = PhysicsWorld.Of(scene)!;
        // Turned a quarter about Y, the 8 m side now lies along X.
        Assert.True(world.Raycast(new Vector3(103.5f, 10, 100), -Vector3.UnitY, 20, out var hit, PhysicsLayer.Static));
        // The box is centred at height 1 and is 2 m high, which puts its top at 2.
        Assert.Equal(2f, hit.Point.Y, 2);
        // Across its width the turned box reaches only from 99 to 101 in Z, so a ray at 103.5
        // misses it and lands on the ground. Without the rotation the two rays would swap results.
        Assert.True(world.Raycast(new Vector3(100, 10, 103.5f), -Vector3.UnitY, 20, out var beside, PhysicsLayer.Static));
        Assert.Equal(0f, beside.Point.Y, 2);
    }
}
