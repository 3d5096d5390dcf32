using Garagem.Engine.Ui;
using Garagem.Game;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

/// <summary>The window colour's readout is worded by the game: its code, then its opacity in Portuguese.</summary>
[Collection(SerialCollection.Name)]
public sealed class ColourReadoutTest
{
    [Fact]
    public void TheWindowPickerReadsOutItsOpacityInTheGamesWords()
    {
        using var game = TestGame.Start(game: new GameOptions { UnlockAll = true });
        game.Advance(0.5f);
        game.Click("BTNPintura");
        game.Click("BTNPinturaVidros");
        var picker = game.Find("ColorPickerVidros").GetComponent<ColorPickerWidget>()!;
        picker.SetColor(new Garagem.Engine.Rendering.Color(1, 0, 0, 0.5f));
        game.Frames(1);
        Assert.Equal("#FF0000\nopacidade 50%", game.Find("ColorPickerVidrosValor").GetComponent<UiText>()!.text);
    }
}
