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

        Assert.Equal("golOFF(Clone)", gc.myCar!.name);
        Assert.True(gc.myCar.activeInHierarchy);
        Assert.Same(gc.myCar, game.runtime.scene!.Find("golOFF(Clone)"));
        Assert.True(gc.gameStarted);
        Assert.False(gc.cameraMenu!.activeSelf);
        Assert.True(gc.cameraGameplay!.activeSelf);
        Assert.False(gc.mainMenu!.activeSelf);
        Assert.False(gc.menuGameStart!.activeSelf);
        Assert.False(gc.canvasOptions!.activeSelf);
        Assert.True(gc.canvasControles!.activeSelf);
        Assert.False(gc.Garagem!.activeSelf);
        Assert.True(game.Find("mundo").activeSelf);
        Assert.Contains("passou aqui", game.LogLines);

        var start = gc.spawnerCarPosition!;
        Assert.True(System.Numerics.Vector3.Distance(start.position, gc.myCar.position) < 0.3f, "the car starts at the spawn point");
        Assert.Equal(230f, vc.engineTorque);
        Assert.Equal(180f, vc.maxSpeed);
        Assert.False(vc.turbo);
        Assert.False(vc.nitro);
        Assert.False(vc.exhaustFlame);
        game.Advance(0.05f);
        Assert.Same(vc, FollowCamera.Instance!.CurrentTarget);
        Assert.True(System.Numerics.Vector3.Distance(gc.cameraGameplay.position, gc.myCar.position) < 10f, "the driving camera is behind the car");
    }

    [Fact]
    public void TheEngineValuesOfTheGarageGoToTheSpawnedCar()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game, gc =>
        {
            gc.torque = 500;
            gc.maxSpeed = 280;
            gc.hasTurbo = true;
            gc.hasNOS = true;
            gc.hasFlame = true;
        });
        Assert.Equal(500f, vc.engineTorque);
        Assert.Equal(280f, vc.maxSpeed);
        Assert.True(vc.turbo);
        Assert.True(vc.nitro);
        Assert.True(vc.exhaustFlame);
    }

    [Fact]
    public void TheSpawnedCarIsThePlayersVehicleAndOtherVehiclesAreOnlyListed()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var registry = game.runtime.scene!.FindComponent<VehicleRegistry>()!;
        Assert.Same(vc, registry.Player);
        Assert.Equal([vc], registry.playerRegistrations);
        Assert.Single(game.LogLines, l => l == "golOFF(Clone)");

        // Another vehicle appearing later, one named like the garage car included, is listed but never the player's.
        foreach (var name in new[] { "gol", "golOFF", "GOLOFF(Clone)" })
            game.runtime.scene.CreateObject(name).AddComponent<VehicleController>();
        Assert.Equal(4, registry.vehicles.Count);
        Assert.Same(vc, registry.Player);
        Assert.Single(registry.playerRegistrations);
    }

    [Fact]
    public void ACarNamedLikeNameCarAndTheSpawnedCopyIsRegisteredTwiceOneAfterTheOther()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game, gc => gc.nameCar = "golOFF(Clone)");
        var registry = game.runtime.scene!.FindComponent<VehicleRegistry>()!;
        Assert.Equal([vc, vc], registry.playerRegistrations);
        Assert.Equal(2, game.LogLines.Count(l => l == "golOFF(Clone)"));
        Assert.Single(registry.vehicles);
    }

    [Fact]
    public void NameCarAloneMakesAnotherVehicleThePlayersAndRegistrationCanBeSwitchedOff()
    {
        using var game = DriveScenario.StartWithGol();
        game.Advance(0.3f);
        var scene = game.runtime.scene!;
        var registry = scene.FindComponent<VehicleRegistry>()!;
        game.gc.nameCar = "trafego";
        var other = scene.CreateObject("trafego").AddComponent<VehicleController>();
        Assert.Same(other, registry.Player);

        registry.registerSpawnedAsPlayer = false;
        game.Click("BTNDirigir");
        Assert.Same(other, registry.Player);
        Assert.Equal(2, registry.vehicles.Count);
    }

    [Fact]
    public void ThePlayerCanGoBackToTheGarageFromTheDrive()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        int loads = game.runtime.sceneLoads;
        game.Click("BTNVoltarGaragem");
        Assert.Equal(loads + 1, game.runtime.sceneLoads);
        Assert.False(game.gc.gameStarted);
        Assert.True(game.gc.mainMenu!.activeSelf);
        Assert.False(game.Find("mundo").activeSelf);
    }
}
