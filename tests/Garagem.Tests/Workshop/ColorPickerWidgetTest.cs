/*
 * Tests the colour picker widget by itself: its HSV and RGB conversions, when it notifies
 * listeners, and how pointer positions become hue, saturation, value and alpha. The conversions
 * are called directly with edge values. The notification and pointer tests go through OpenPicker,
 * which records each colour the widget sends, so they can check both the colours and how many were
 * sent.
 */
using System.Numerics;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

[Collection(SerialCollection.Name)]
public class ColorPickerWidgetTest
{
    /// <summary>
    /// Hues outside 0 to 360 wrap, so -120 equals 240. In the last row chroma is 0.8 * 0.5 = 0.4
    /// and the lowest channel 0.4; hue 30 is halfway from red to yellow, so green gets 0.4 + 0.2 =
    /// 0.6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(360f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(720f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(-120f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(60f, 1f, 1f, 1f, 1f, 0f)]
    [InlineData(120f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(180f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(240f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(300f, 1f, 1f, 1f, 0f, 1f)]
    [InlineData(359.9f, 1f, 1f, 1f, 0f, 0.0016667f)]
    [InlineData(200f, 0f, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(200f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(30f, 0.5f, 0.8f, 0.8f, 0.6f, 0.4f)]
    public void HsvToRgbIsRightAtTheEdges(float h, float s, float v, float r, float g, float b)
    {
        var c = ColorPickerWidget.HsvToRgb(h, s, v);
        Assert.Equal(r, c.R, 5);
        Assert.Equal(g, c.G, 5);
        Assert.Equal(b, c.B, 5);
        Assert.Equal(1f, c.A);
    }

    /// <summary>
    /// For (1, 0, 0.5) red is highest and (0 - 0.5) * 60 gives -30, which wraps to 330. Greys have
    /// no spread between channels to take a hue from, so the fallback 77 comes back, and black must
    /// also give saturation 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 0.5f, 240f, 1f, 0.5f)]
    [InlineData(1f, 0f, 0.5f, 330f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 77f, 0f, 0.5f)] // greys keep the hue they had
    [InlineData(0f, 0f, 0f, 77f, 0f, 0f)]
    public void RgbToHsvKeepsTheHueOfGreysAndWrapsBelowZero(float r, float g, float b, float h, float s, float v)
    {
        var (hh, ss, vv) = ColorPickerWidget.RgbToHsv(new Color(r, g, b, 1), fallbackHue: 77f);
        Assert.Equal(h, hh, 3);
        Assert.Equal(s, ss, 5);
        Assert.Equal(v, vv, 5);
    }

    /// <summary>
    /// The caller owns the returned game and must dispose it, which the tests do with "using var
    /// _".
    /// </summary>
    static (TestGame game, ColorPickerWidget picker, List<Color> heard) OpenPicker(string button = "BTNPinturaLataria", string name = "ColorPickerLataria")
    {
        var game = TestGame.Start(game: new GameOptions { UnlockAll = true });
        game.Advance(0.5f);
        var picker = game.Find(name).GetComponent<ColorPickerWidget>()!;
        var heard = new List<Color>();
        // Has to come before the clicks: the widget starts when its panel first opens, and a later
        // listener would miss the start-up colour.
        picker.AddListener(heard.Add);
        game.Click("BTNPintura");
        game.Click(button);
        return (game, picker, heard);
    }

    [Fact]
    public void TheWidgetSendsItsColourOnceWhenItStartsThenOnlyOnChanges()
    {
        var (game, picker, heard) = OpenPicker();
        using var _ = game;
        Assert.Equal([new Color(1, 0, 0, 1)], heard);

        game.gc.OptPintura(4);
        game.gc.OptPintura(1);
        game.Frames(3);
        Assert.Single(heard); // opening again is no new start

        picker.SetHsv(120, 1, 1);
        picker.SetHsv(120, 1, 1); // same colour: nothing to tell
        picker.SetColor(new Color(0, 1, 0, 1));
        picker.SetAlpha(0.5f);
        Assert.Equal([new Color(1, 0, 0, 1), new Color(0, 1, 0, 1), new Color(0, 1, 0, 0.5f)], heard);
        // The start-up colour is counted too: one for the start, one for green and one for the
        // alpha change.
        Assert.Equal(3, picker.Notifications);
    }

    [Fact]
    public void PointerOnTheSquareAndTheBarsMovesSaturationValueHueAndAlpha()
    {
        var (game, picker, heard) = OpenPicker("BTNPinturaVidros", "ColorPickerVidros");
        using var _ = game;
        IPointerHandler square = game.Find("ColorPickerVidrosSV").GetComponent<ColorPickerArea>()!;
        IPointerHandler hueBar = game.Find("ColorPickerVidrosMatiz").GetComponent<ColorPickerArea>()!;
        IPointerHandler alphaBar = game.Find("ColorPickerVidrosAlfa").GetComponent<ColorPickerArea>()!;

        // The windows picker starts white: a grey has no hue, so moving the hue alone changes nothing.
        hueBar.OnPointer(new Vector2(0.5f, 0.5f), true);
        // Half way along the bar is half of 360. The hue is remembered although white hides it,
        // and shows once saturation rises.
        Assert.Equal(180f, picker.Hue);
        Assert.Single(heard);

        // Saturation is x = 0.5 and value is 1 - y = 0.75, so at hue 180 red falls to 0.75 * 0.5 =
        // 0.375 while green and blue stay at 0.75. Alpha keeps its starting 0.2.
        square.OnPointer(new Vector2(0.5f, 0.25f), true);
        Assert.Equal(new Color(0.375f, 0.75f, 0.75f, 0.2f), heard[^1]);
        square.OnPointer(new Vector2(1.5f, -0.5f), false); // dragged off the square: clamped to its corner
        square.OnPointerUp();
        Assert.Equal(1f, picker.Saturation);
        Assert.Equal(1f, picker.Value);
        Assert.Equal(new Color(0, 1, 1, 0.2f), heard[^1]);

        // The alpha bar reads x, not y: the result is 0.25 and not 0.5.
        alphaBar.OnPointer(new Vector2(0.25f, 0.5f), true);
        Assert.Equal(0.25f, picker.Alpha);
        Assert.Equal(new Color(0, 1, 1, 0.25f), picker.Color);
    }

    [Fact]
    public void OnlyTheWindowsPickerHasAnAlphaBar()
    {
        using var game = TestGame.Start();
        Assert.NotNull(game.Find("ColorPickerVidros").Find("ColorPickerVidrosAlfa"));
        Assert.Null(game.Find("ColorPickerLataria").Find("ColorPickerLatariaAlfa"));
        Assert.Null(game.Find("ColorPickerRodas").Find("ColorPickerRodasAlfa"));
        // No click opens the panel here, so the windows' starting colour must be in place before
        // the widget is shown.
        Assert.Equal(new Color(1, 1, 1, 0.2f), game.Find("ColorPickerVidros").GetComponent<ColorPickerWidget>()!.Color);
    }
}
