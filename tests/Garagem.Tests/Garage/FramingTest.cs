/*
 * Checks that the garage camera's frame insets follow the open panel. Each test takes the Camera
 * on cameraMenu, clicks a button by name, advances game time and compares the left and right
 * insets as a pair, so an inset on the wrong side fails too.
 */
using Garagem.Engine.Rendering;
using Garagem.Game;
using Garagem.Game.Scenes;
using Garagem.Tests.Support;

namespace Garagem.Tests.Garage;

[Collection(SerialCollection.Name)]
public class FramingTest
{
    [Theory]
    [InlineData("BTNConcessionaria", "BTNVoltarCarros")]
    [InlineData("BTNRodas", "BTNVoltarRodas")]
    public void TheLensMakesRoomForASidePanelAndSettlesExactlySoonAfter(string open, string back)
    {
        using var game = TestGame.Start(game: new GameOptions { UnlockAll = true });
        game.Advance(0.5f);
        var lens = game.gc.cameraMenu!.GetComponent<Camera>()!;
        Assert.Equal((0f, 0f), (lens.FrameInsetLeft, lens.FrameInsetRight));

        game.Click(open);
        // The comparison has no tolerance, so within 0.45 s the inset must land on its target, not
        // just come near it.
        game.Advance(0.45f);
        // The panel's left edge, counted from the right edge of the reference screen.
        Assert.Equal((0f, GarageScene.PanelSize.X + 24), (lens.FrameInsetLeft, lens.FrameInsetRight));

        game.Click(back);
        game.Advance(0.45f);
        Assert.Equal((0f, 0f), (lens.FrameInsetLeft, lens.FrameInsetRight));
    }

    [Fact]
    public void TheMusicPanelMakesRoomOnTheLeft()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        var lens = game.gc.cameraMenu!.GetComponent<Camera>()!;
        game.Click("BTNMusicas");
        // The panel's own slide is added to the 0.45 s the lens is given to settle.
        game.Advance(GarageScene.MusicSlideSeconds + 0.45f);
        Assert.Equal((GarageScene.MusicPanelIn + GarageScene.MusicPanelSize.X / 2, 0f), (lens.FrameInsetLeft, lens.FrameInsetRight));
    }
}
