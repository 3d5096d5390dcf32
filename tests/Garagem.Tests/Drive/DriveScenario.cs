using System.Numerics;
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Engine.Settings;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>A game started in the garage with the Gol on show (showroom position 6), driven through the real "Dirigir" button.</summary>
static class DriveScenario
{
    public const int GolPosition = 6;

    public static TestGame StartWithGol(Action<SettingsStore>? seed = null) =>
        TestGame.Start(store =>
        {
            store.SetInt("CURRENTCAR", GolPosition);
            seed?.Invoke(store);
        });

    /// <summary>Presses "Dirigir" once start-up has run, and returns the spawned car's controller.</summary>
    public static VehicleController Drive(TestGame game, Action<GameController>? beforeStart = null)
    {
        game.Advance(0.3f);
        beforeStart?.Invoke(game.gc);
        game.Click("BTNDirigir");
        return game.gc.myCar!.GetComponent<VehicleController>()!;
    }

    /// <summary>Holds keys for <paramref name="seconds"/> of game time and runs the game through them.</summary>
    public static void Hold(TestGame game, float seconds, params Key[] keys)
    {
        foreach (var k in keys) game.runtime.Input.Hold(k, game.runtime.Time.TimeExact, seconds);
        game.Advance(seconds);
    }

    public static Vector3 Position(TestGame game) => game.gc.myCar!.Position;
}
