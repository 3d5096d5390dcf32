/*
 * Drives the window colour picker without a mouse and checks what reaches the store. Each test
 * starts a game with the paint feature unlocked and walks the focus to the windows panel, by
 * keyboard or by pad. It then puts one picker area into adjusting mode and watches its marker, the
 * focus owner and the saved channels. Adjusting is a mode: a confirm press enters it, directions
 * then move the marker instead of the focus, and the back press leaves it before a second one can
 * close the panel.
 */
using System.Numerics;
using Garagem.Engine.Input;
using Garagem.Engine.Ui;
using Garagem.Tests.Input;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

/// <summary>The picker's square and bars worked with the arrows, the D-pad or the stick, no mouse.</summary>
[Collection(SerialCollection.Name)]
public class ColorPickerKeysTest
{
    /// <summary>
    /// The paint button is pressed before the windows button because the second is reached from the
    /// panel the first opens. The 0.3 s run comes first so start-up work is done before focus is
    /// moved.
    /// </summary>
    static TestGame OpenWindowsPanel(bool pad)
    {
        var game = TestGame.Start(s => s.SetInt("unlock03", 1));
        game.Advance(0.3f);
        FocusSteps.Press(game, "BTNPintura", pad);
        FocusSteps.Press(game, "BTNPinturaVidros", pad);
        return game;
    }

    /// <summary>
    /// Both inputs are passed and the flag picks one, so a theory row can name a key and a button
    /// while only one of them is sent.
    /// </summary>
    static void Tap(TestGame game, bool pad, Key key, PadButton button)
    {
        if (pad) FocusSteps.Tap(game, button);
        else FocusSteps.Tap(game, key);
    }

    /// <summary>
    /// Down counts as positive Y, so two presses down give +2. The Matiz row with Key.Right expects
    /// no movement at all: that bar answers only to its own axis, and the sideways press must not
    /// move focus either.
    /// </summary>
    [Theory]
    // control, by pad, the key or button pressed twice, how far the marker moves
    [InlineData("ColorPickerVidrosSV", false, Key.Right, PadButton.Right, 2f, 0f)]
    [InlineData("ColorPickerVidrosSV", true, Key.Down, PadButton.Down, 0f, 2f)]
    [InlineData("ColorPickerVidrosSV", true, Key.Down, PadButton.StickDown, 0f, 2f)]
    [InlineData("ColorPickerVidrosMatiz", true, Key.Down, PadButton.Down, 0f, 2f)]
    [InlineData("ColorPickerVidrosMatiz", false, Key.Right, PadButton.Right, 0f, 0f)]
    [InlineData("ColorPickerVidrosAlfa", false, Key.Left, PadButton.Left, -2f, 0f)]
    [InlineData("ColorPickerVidrosAlfa", true, Key.Right, PadButton.StickRight, 2f, 0f)]
    public void PressingAControlAdjustsItInStepsThroughThePickerAndStoresIt(string control, bool pad, Key key, PadButton button, float dx, float dy)
    {
        using var game = OpenWindowsPanel(pad);
        var picker = game.Find("ColorPickerVidros").GetComponent<ColorPickerWidget>()!;
        var area = game.Find(control).GetComponent<ColorPickerArea>()!;
        // Off the corner of the square first, so every step shows.
        picker.SetColor(new Garagem.Engine.Rendering.Color(0.6f, 0.3f, 0.3f, 0.5f));
        FocusSteps.ArrowTo(game, control, pad);
        var start = picker.Position(area.Control);

        Tap(game, pad, Key.Enter, PadButton.A);
        Assert.True(area.Adjusting);
        Tap(game, pad, key, button);
        Tap(game, pad, key, button);

        // Dividing by Step turns the distance into a count of presses, so the expected values hold
        // whatever the step size is.
        var moved = (picker.Position(area.Control) - start) / ColorPickerArea.Step;
        Assert.Equal(dx, moved.X, 3);
        Assert.Equal(dy, moved.Y, 3);
        Assert.Equal(control, FocusSteps.Focused(game));
        var c = picker.Color;
        // Stored floats are compared exactly and in R, G, B, A order, so the picker and the store
        // must hold the same values, not merely close ones.
        Assert.Equal([c.R, c.G, c.B, c.A], "RGBA".Select(ch => game.StoredFloat("SAVEIRO_VIDROS_" + ch)).ToArray());

        // Done: the same keys move focus again, and back leaves the panel as always.
        Tap(game, pad, Key.Escape, PadButton.B);
        Assert.False(area.Adjusting);
        Assert.True(game.gc.pinturaPC!.ActiveSelf);
        // The key ownership is checked one frame after adjusting ends. The second back press
        // relies on it being free: only then does it reach the panel.
        game.Frame();
        Assert.Null(UiFocus.Of(game.runtime).KeysOwner);
        Tap(game, pad, Key.Escape, PadButton.B);
        Assert.False(game.gc.pinturaPC!.ActiveSelf);
    }

    [Fact]
    public void AHeldDirectionRepeatsOnTheVirtualClock()
    {
        // Starting from alpha 0 makes Alpha / Step a plain count of steps. The button is held with
        // SetDeviceButton, since a tap would not last long enough to repeat.
        using var game = OpenWindowsPanel(pad: true);
        var picker = game.Find("ColorPickerVidros").GetComponent<ColorPickerWidget>()!;
        FocusSteps.ArrowTo(game, "ColorPickerVidrosAlfa", pad: true);
        picker.SetAlpha(0f);
        FocusSteps.Tap(game, PadButton.A);

        game.runtime.Input.SetDeviceButton(PadButton.Right, true);
        game.Frame();
        Assert.Equal(ColorPickerArea.Step, picker.Alpha, 4);
        // Stopping 0.05 s short of the delay shows that the first press gives one step and nothing
        // more until the delay has passed.
        game.Advance(ColorPickerArea.RepeatDelaySeconds - 0.05f);
        Assert.Equal(ColorPickerArea.Step, picker.Alpha, 4);
        game.Advance(0.05f + 4 * ColorPickerArea.RepeatSeconds);
        game.runtime.Input.SetDeviceButton(PadButton.Right, false);
        game.Frame();
        float steps = picker.Alpha / ColorPickerArea.Step;
        // One step from the press plus about four or five repeats gives 5 or 6; the range admits 5
        // to 7 whole steps, leaving room for frame rounding. The last check then runs a further
        // second to show that release stops the repeats.
        Assert.InRange(steps, 4.5f, 7.5f);
        game.Advance(1f);
        Assert.Equal(steps, picker.Alpha / ColorPickerArea.Step, 3);
    }

    [Fact]
    public void TheButtonClickThatEndsADragDoesNotStartAdjusting()
    {
        using var game = OpenWindowsPanel(pad: false);
        var area = game.Find("ColorPickerVidrosSV").GetComponent<ColorPickerArea>()!;
        IPointerHandler pointer = area;
        // As the window routes a click on the square: the drag, its end, then the button's click.
        pointer.OnPointer(new Vector2(0.3f, 0.3f), true);
        pointer.OnPointerUp();
        game.Find("ColorPickerVidrosSV").GetComponent<UiButton>()!.Press();
        Assert.False(area.Adjusting);
        // The swallowed click must not linger: after one frame the same Press, with no drag before
        // it, does start adjusting.
        game.Frame();
        Assert.Null(UiFocus.Of(game.runtime).KeysOwner);
        game.Find("ColorPickerVidrosSV").GetComponent<UiButton>()!.Press();
        Assert.True(area.Adjusting);
    }
}
