using System.Numerics;
using Garagem.Engine.Hosting;
using Garagem.Engine.Physics;
using Garagem.Engine.Ui;
using Garagem.Game.Workshop;
using Garagem.Tests.Support;

namespace Garagem.Tests.Input;

/// <summary>
/// A whole visit played from a script of pad lines alone, on the real scene: into Pintura, a
/// swatch on the body, back to the menu, a drive on the triggers and the stick, and through the
/// pause menu back to the garage.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class PadScriptTourTest
{
    static void Play(TestGame game, params string[] lines) =>
        game.host.RunScript(new ScriptRunner(Script.Parse(string.Join('\n', lines)), null));

    [Fact]
    public void PadLinesAlonePaintTheCarAndDriveIt()
    {
        using var game = TestGame.Start(s => s.SetInt("unlock03", 1));
        var focus = new List<string>();
        UiFocus.Of(game.runtime).Moved += b => focus.Add(b?.SceneObject.Name ?? "-");

        Play(game,
            "wait 0.5",
            "pad DOWN", "pad A", "wait 1.4",          // Pintura
            "pad A", "wait 1",                        // Lataria
            "pad DOWN", "pad A", "wait 0.3",          // a swatch of the second row
            "pad B", "wait 0.5", "pad B", "wait 1.4", // back to Pintura, back to the menu
            "pad RIGHT", "pad RIGHT", "pad RIGHT", "pad A", "wait 2.5"); // Dirigir
        var body = new[] { "R", "G", "B" }.Select(ch => game.StoredFloat("SAVEIRO_BODY_" + ch)).ToArray();
        Assert.Contains(ColourPresets.All, p => MathF.Abs(p.color.R - body[0]) < 0.01f && MathF.Abs(p.color.G - body[1]) < 0.01f && MathF.Abs(p.color.B - body[2]) < 0.01f);

        var car = game.gc.myCar!.GetComponent<VehicleController>()!;
        Assert.True(game.gc.gameStarted);
        var start = car.SceneObject.Position;
        var heading = Vector3.Transform(Vector3.UnitZ, car.SceneObject.Rotation);
        Play(game, "hold RT 3", "wait 3");
        Assert.True(car.Speed > 30, $"the right trigger did not drive the car ({car.Speed:F1} km/h)");
        Play(game, "hold RT 1.5 0.6", "hold STICK_LEFT 1.5", "wait 1.5");
        var turned = Vector3.Transform(Vector3.UnitZ, car.SceneObject.Rotation);
        Assert.True(Vector3.Dot(heading, turned) < 0.95f, "the stick did not steer the car");
        Play(game, "hold LT 3", "wait 3");
        Assert.True(MathF.Abs(car.Speed) < 25, $"the left trigger did not slow the car ({car.Speed:F1} km/h)");
        Assert.True(Vector3.Distance(start, car.SceneObject.Position) > 10);

        Play(game, "pad START", "wait 0.3", "pad DOWN", "pad DOWN", "pad DOWN", "pad DOWN", "pad A", "wait 1.5");
        Assert.False(game.gc.gameStarted);
        Assert.Equal(["BTNContinuar", "BTNPausaMusicas", "BTNConfiguracoes", "BTNFoto", "BTNPausaGaragem"],
            focus.SkipWhile(f => f != "BTNContinuar").Take(5));
    }
}
