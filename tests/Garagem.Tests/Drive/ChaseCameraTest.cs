using Garagem.Engine.Physics;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

[Collection(SerialCollection.Name)]
public class ChaseCameraTest
{
    static (float height, float camY, float carY) DriveWithSound(int som)
    {
        using var game = TestGame.Start(store => store.SetInt("SOMSAVEIRO", som));
        game.Advance(0.3f);
        game.Click("BTNDirigir");
        game.Advance(3.5f); // the speaker boxes at 2 s, the lid at 2.1 s, and the camera's rise
        var cam = game.gc.cameraGameplay!.GetComponent<FollowCamera>()!;
        return (cam.CurrentHeight, cam.SceneObject.Position.Y, game.gc.myCar!.Position.Y);
    }

    [Fact]
    public void TheChaseCameraRisesOverAnOpenLidAndASpeakerWallAndOnlyThen()
    {
        var plain = DriveWithSound(0);
        var wall = DriveWithSound(3);
        float standard = new FollowCamera().Height;

        Assert.True(plain.height <= standard + 0.25f, $"with no load the camera sits {plain.height:F2} m up");
        Assert.True(wall.height > plain.height + 0.5f, $"with Paredão the camera sits {wall.height:F2} m up, without {plain.height:F2} m");
        Assert.True(wall.camY - wall.carY > plain.camY - plain.carY + 0.4f, "the camera's place did not follow its raised height");
    }
}
