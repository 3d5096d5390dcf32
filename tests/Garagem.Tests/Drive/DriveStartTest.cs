/*
 * Checks what pressing "Dirigir" does: the car on show is spawned, the garage's engine values
 * reach it, the scene switches to the drive and the car is registered as the player's.
 * DriveScenario.Drive runs start-up, applies the test's changes to the GameController and then
 * clicks, so those changes are in place before the spawn. The registry tests then compare Player,
 * the current car, with PlayerRegistrations, which keeps repeats, and Vehicles, which lists a car
 * once.
 */
using Garagem.Engine.Physics;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

[Collection(SerialCollection.Name)]
public class DriveStartTest
{
    [Fact]
    public void DirigirSpawnsTheCarOnShowFromItsTemplateAtTheStartAndSwitchesToTheDrive()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var gc = game.gc;

        Assert.Equal("golOFF(Clone)", gc.myCar!.Name);
        Assert.True(gc.myCar.ActiveInHierarchy);
        Assert.Same(gc.myCar, game.runtime.Scene!.Find("golOFF(Clone)"));
        Assert.True(gc.gameStarted);
        Assert.False(gc.cameraMenu!.ActiveSelf);
        Assert.True(gc.cameraGameplay!.ActiveSelf);
        Assert.False(gc.mainMenu!.ActiveSelf);
        Assert.False(gc.menuGameStart!.ActiveSelf);
        Assert.False(gc.canvasOptions!.ActiveSelf);
        Assert.True(gc.canvasControles!.ActiveSelf);
        Assert.False(gc.Garagem!.ActiveSelf);
        Assert.True(game.Find("mundo").ActiveSelf);
        Assert.Contains("passou aqui", game.LogLines);

        var start = gc.spawnerCarPosition!;
        Assert.True(System.Numerics.Vector3.Distance(start.Position, gc.myCar.Position) < 0.3f, "the car starts at the spawn point");
        // No upgrade was set, so these are the values the Gol gets from the garage by default.
        Assert.Equal(230f, vc.EngineTorque);
        Assert.Equal(180f, vc.maxSpeed);
        Assert.False(vc.Turbo);
        Assert.False(vc.Nitro);
        Assert.False(vc.ExhaustFlame);
        // The camera's target is read only after a few frames of the drive have run.
        game.Advance(0.05f);
        Assert.Same(vc, gc.cameraGameplay!.GetComponent<FollowCamera>()!.CurrentTarget);
        Assert.True(System.Numerics.Vector3.Distance(gc.cameraGameplay.Position, gc.myCar.Position) < 10f, "the driving camera is behind the car");
    }

    [Fact]
    public void TheEngineValuesOfTheGarageGoToTheSpawnedCar()
    {
        using var game = DriveScenario.StartWithGol();
        // The callback runs after 0.3 s of start-up and before the click; values set after the
        // click would miss the spawn this test checks.
        var vc = DriveScenario.Drive(game, gc =>
        {
            gc.torque = 500;
            gc.maxSpeed = 280;
            gc.hasTurbo = true;
            gc.hasNOS = true;
            gc.hasFlame = true;
        });
        Assert.Equal(500f, vc.EngineTorque);
        Assert.Equal(280f, vc.maxSpeed);
        Assert.True(vc.Turbo);
        Assert.True(vc.Nitro);
        Assert.True(vc.ExhaustFlame);
    }

    [Fact]
    public void TheSpawnedCarIsThePlayersVehicleAndOtherVehiclesAreOnlyListed()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var registry = game.runtime.Scene!.FindComponent<VehicleRegistry>()!;
        Assert.Same(vc, registry.Player);
        Assert.Equal([vc], registry.PlayerRegistrations);
        // The log carries the car's name once per registration as player, so a single line means a
        // single registration.
        Assert.Single(game.LogLines, l => l == "golOFF(Clone)");

        // Another vehicle appearing later, one named like the garage car included, is listed but never the player's.
        foreach (var name in new[] { "gol", "golOFF", "GOLOFF(Clone)" })
            game.runtime.Scene.CreateObject(name).AddComponent<VehicleController>();
        // The spawned car plus the three added here; they are listed without a frame having to
        // run.
        Assert.Equal(4, registry.Vehicles.Count);
        Assert.Same(vc, registry.Player);
        Assert.Single(registry.PlayerRegistrations);
    }

    [Fact]
    public void ACarNamedLikeNameCarAndTheSpawnedCopyIsRegisteredTwiceOneAfterTheOther()
    {
        using var game = DriveScenario.StartWithGol();
        // The spawned copy now qualifies twice, by matching nameCar and by being the spawned car.
        // Both registrations are kept and logged, yet Vehicles still holds it once.
        var vc = DriveScenario.Drive(game, gc => gc.nameCar = "golOFF(Clone)");
        var registry = game.runtime.Scene!.FindComponent<VehicleRegistry>()!;
        Assert.Equal([vc, vc], registry.PlayerRegistrations);
        Assert.Equal(2, game.LogLines.Count(l => l == "golOFF(Clone)"));
        Assert.Single(registry.Vehicles);
    }

    [Fact]
    public void NameCarAloneMakesAnotherVehicleThePlayersAndRegistrationCanBeSwitchedOff()
    {
        using var game = DriveScenario.StartWithGol();
        // Start-up is run by hand instead of through DriveScenario.Drive, because the other
        // vehicle must be added and checked before the click.
        game.Advance(0.3f);
        var scene = game.runtime.Scene!;
        var registry = scene.FindComponent<VehicleRegistry>()!;
        // Must be set before the vehicle is created, since the name is matched as the component is
        // added.
        game.gc.nameCar = "trafego";
        var other = scene.CreateObject("trafego").AddComponent<VehicleController>();
        Assert.Same(other, registry.Player);

        // With this off, the spawned car could only become the player's through nameCar, which is
        // "trafego" here, so it is listed as the second vehicle and Player stays the same.
        registry.RegisterSpawnedAsPlayer = false;
        game.Click("BTNDirigir");
        Assert.Same(other, registry.Player);
        Assert.Equal(2, registry.Vehicles.Count);
    }

    [Fact]
    public void ThePlayerCanGoBackToTheGarageFromTheDrive()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        // Taken after the drive has started, so that only the load caused by going back is
        // counted.
        int loads = game.runtime.SceneLoads;
        game.Click("BTNVoltarGaragem");
        Assert.Equal(loads + 1, game.runtime.SceneLoads);
        Assert.False(game.gc.gameStarted);
        Assert.True(game.gc.mainMenu!.ActiveSelf);
        Assert.False(game.Find("mundo").ActiveSelf);
    }
}
