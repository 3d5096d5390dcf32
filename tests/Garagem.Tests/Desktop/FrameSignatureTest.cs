/*
 * Computes the frame signature of a started garage, makes one change, and requires a different
 * signature. Each change is a name in Changes, which the switch turns into an edit of the body
 * material, the car, the camera, a light, a mesh or the window width. Before the edit, the same
 * test also proves that an idle frame leaves the signature alone; without that, a signature that
 * differed on every call would pass.
 */
using System.Numerics;
using Garagem.Desktop.Rendering;
using Garagem.Engine.Rendering;
using Garagem.Tests.Support;

namespace Garagem.Tests.Desktop;

/// <summary>
/// The window reuses the last 3D picture while the signature holds, so every change the 3D pass
/// can show must change it, and a garage at rest must not.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class FrameSignatureTest
{
    /// <summary>
    /// Collects into a new snapshot on each call, so nothing carries over from the previous one.
    /// </summary>
    static ulong Signature(TestGame game, int width = 1280, int height = 720)
    {
        var s = new SceneSnapshot();
        s.Collect(game.runtime.Scene);
        return FrameSignature.Of(s, width, height);
    }

    public static TheoryData<string> Changes => new()
    {
        "paint", "emission", "gloss", "car moved", "car hidden", "camera moved", "light turned", "mesh edited", "window resized",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryVisibleChangeChangesTheSignature(string change)
    {
        using var game = TestGame.Start();
        game.Advance(5f);
        var before = Signature(game);
        game.Frame();
        Assert.Equal(before, Signature(game));

        var gc = game.gc;
        var body = gc.chassiMaterialCars!;
        var car = gc.myCar!;
        int width = 1280;
        // There is no default case: a name added to Changes without a case here edits nothing and
        // fails the last assertion.
        switch (change)
        {
            case "paint": body.MainColor = new Color(0.1f, 0.2f, 0.9f, 1); break;
            case "emission": body.SetColor("_EmissionColor", new Color(1, 0.5f, 0, 1)); break;
            case "gloss": body.Glossiness = 0.1f; break;
            // The moves and turns are as small as 0.01, so a signature that rounds coarsely would
            // miss them.
            case "car moved": car.LocalPosition += new Vector3(0, 0.01f, 0); break;
            case "car hidden": car.Hide(); break;
            case "camera moved": gc.cameraMenu!.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f); break;
            case "light turned": game.Find("luz").LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.01f); break;
            case "mesh edited": car.GetComponentInChildren<MeshRenderer>()!.Mesh!.MarkChanged(); break;
            case "window resized": width = 1281; break;
        }
        Assert.NotEqual(before, Signature(game, width));
    }
}
