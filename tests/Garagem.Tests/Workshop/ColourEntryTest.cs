/*
 * Checks every way a paint colour gets from the player to the store: typed hex codes, presets, the
 * original colour, a script and the pad's on-screen keys. The tests open one of three panels
 * (body, rims or windows), act on the controls, then compare the field text, the message, the log
 * and the saved channels. Body and rims store three channels and windows four, and the helpers
 * account for that. A refused or abandoned entry must leave the store as it was, so most tests
 * look at both the screen and the settings.
 */
using Garagem.Engine.Input;
using Garagem.Engine.Hosting;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Tests.Input;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

/// <summary>
/// Sharing one collection keeps xUnit from running this class in parallel with the other classes in
/// it.
/// </summary>
[Collection(SerialCollection.Name)]
public class ColourEntryTest
{
    /// <summary>
    /// 1 opens the body panel, 2 the rims, and any other number the windows. The theories below use
    /// the same numbering for their part names, so the switches have to change together.
    /// </summary>
    static TestGame OpenPicker(int opt)
    {
        var game = TestGame.Start(s => s.SetInt("unlock03", 1));
        game.Advance(0.3f);
        game.Click("BTNPintura");
        game.Click(opt switch { 1 => "BTNPinturaLataria", 2 => "BTNPinturaRodas", _ => "BTNPinturaVidros" });
        return game;
    }

    /// <summary>
    /// Filtering on active objects picks the field of the open panel. Single throws when there is
    /// none or more than one, so a call made with no colour panel open fails here rather than
    /// returning null.
    /// </summary>
    static UiTextField ActiveField(TestGame game) =>
        game.runtime.Scene!.FindComponents<UiTextField>().Single(f => f.IsActiveAndEnabled && f.SceneObject.Name == "InputHexCor");

    /// <summary>
    /// This has the same rule as ActiveField: exactly one active message text must exist. An empty
    /// message is the empty string, not a missing object.
    /// </summary>
    static string Message(TestGame game) =>
        game.runtime.Scene!.FindComponents<UiText>().Single(t => t.IsActiveAndEnabled && t.SceneObject.Name == "corMensagem").text;

    /// <summary>
    /// A frame runs after the typing and another after Enter, so the text is taken in before the
    /// confirm key arrives and its result is visible when the method returns.
    /// </summary>
    static void TypeAndEnter(TestGame game, string text)
    {
        game.Click("InputHexCor");
        // Typing replaces the code shown; an empty entry is the code rubbed out.
        if (text.Length == 0) game.runtime.Input.Tap(Key.Backspace);
        else game.runtime.Input.Type(text);
        game.Frame();
        game.runtime.Input.Tap(Key.Enter);
        game.Frame();
    }

    /// <summary>
    /// Null means the red key was never written, which tells "nothing stored" apart from a stored
    /// black whose channels are all 0. Alpha is read for VIDROS only.
    /// </summary>
    static float[]? Stored(TestGame game, string part)
    {
        var snap = game.runtime.Settings.Snapshot();
        string channels = part == "VIDROS" ? "RGBA" : "RGB";
        if (!snap.ContainsKey("SAVEIRO_" + part + "_R")) return null;
        return channels.Select(ch => game.StoredFloat("SAVEIRO_" + part + "_" + ch)).ToArray();
    }

    /// <summary>
    /// The windows take 6 or 8 digits, the other parts 6 only, so #1E90FF80 is refused for the body
    /// while #10203040 passes for the windows. With six digits the windows keep their current
    /// alpha: 51 / 255 = 0.2, the value a fresh game starts with.
    /// </summary>
    [Theory]
    // picker, typed, stored channels as bytes (null: nothing stored, refused)
    [InlineData(1, "#1E90FF", new[] { 0x1E, 0x90, 0xFF })]
    [InlineData(1, "1e90ff", new[] { 0x1E, 0x90, 0xFF })]
    [InlineData(2, "#000000", new[] { 0, 0, 0 })]
    [InlineData(1, "#1E90F", null)]
    [InlineData(1, "#1E90FF0", null)]
    [InlineData(1, "#1E90FF80", null)]
    [InlineData(1, "#GG0000", null)]
    [InlineData(1, "", null)]
    [InlineData(3, "#10203040", new[] { 0x10, 0x20, 0x30, 0x40 })]
    [InlineData(3, "#102030", new[] { 0x10, 0x20, 0x30, 51 })]
    [InlineData(3, "#1020304", null)]
    [InlineData(3, "#10203040FF", null)]
    public void ATypedCodeIsStoredThroughThePickerOrRefused(int picker, string typed, int[]? expected)
    {
        using var game = OpenPicker(picker);
        string part = picker switch { 1 => "BODY", 2 => "RODAS", _ => "VIDROS" };
        // Clearing the log after the panel is open means any "Salvando" found later was caused by
        // this entry.
        game.runtime.Log.ClearTail();

        TypeAndEnter(game, typed);

        var stored = Stored(game, part);
        if (expected == null)
        {
            Assert.Null(stored);
            Assert.Equal("Código inválido", Message(game));
            Assert.True(ActiveField(game).Editing, "a refused code stays in the field for correction");
            Assert.DoesNotContain("Salvando", game.LogLines);
            return;
        }
        Assert.NotNull(stored);
        // Bytes become channels by dividing by 255, so 0x90 is 144 / 255, about 0.565. The
        // tolerance of 1e-6 is far below one byte step of about 0.0039, so a neighbouring byte
        // would still fail.
        Assert.Equal(expected.Select(b => b / 255f), stored!, (a, b) => MathF.Abs(a - b) < 1e-6f);
        Assert.Contains("Salvando", game.LogLines);
        if (part == "RODAS") Assert.Contains("SALVOU RODAS", game.LogLines);
        if (part == "VIDROS") Assert.Contains("SALVOU VIDROS", game.LogLines);
        Assert.False(ActiveField(game).Editing);
        Assert.Equal("", Message(game));
        // The accepted code is shown in capitals with a leading #, whatever was typed: 1e90ff
        // comes back as #1E90FF. For the windows the alpha is always spelled out, so #102030 comes
        // back as #10203033.
        string shown = "#" + string.Concat(expected.Select(b => b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(shown, ActiveField(game).Text);
    }

    [Fact]
    public void AFieldOnlyTakesHexDigitsSaysSoAndEscGivesUpWithoutLeavingThePanel()
    {
        using var game = OpenPicker(1);
        game.Click("InputHexCor");
        game.runtime.Input.Type("#zz12pq34");
        game.Frame();
        // The letters z, p and q are dropped one by one and the valid digits around them kept, so
        // #zz12pq34 leaves #1234. Four digits is then too short, which is why Enter reports an
        // invalid code.
        Assert.Equal("#1234", ActiveField(game).Text);
        Assert.Equal(Garagem.Game.Workshop.ColourEntry.OnlyHexDigits, Message(game));
        game.runtime.Input.Tap(Key.Enter);
        game.Frame();
        Assert.Equal("Código inválido", Message(game));
        game.runtime.Input.Tap(Key.Escape);
        game.Frame();
        game.Frame();
        Assert.False(ActiveField(game).Editing);
        // Giving up restores the colour in force, here the default red, and clears the message.
        // Nothing is written on the way.
        Assert.Equal("#FF0000", ActiveField(game).Text);
        Assert.Equal("", Message(game));
        Assert.True(game.gc.pinturaLataria!.ActiveSelf, "Esc while typing only leaves the field");
        Assert.Null(Stored(game, "BODY"));
        game.runtime.Input.Tap(Key.Escape);
        game.Frame();
        Assert.False(game.gc.pinturaLataria!.ActiveSelf);
    }

    /// <summary>
    /// The rows cover plain letters, a control character with an invisible direction mark, and a
    /// character made of two UTF-16 units. None holds a hex digit.
    /// </summary>
    [Theory]
    // typed wholly refused, or rubbed out: nothing is left to apply
    [InlineData("zz")]
    [InlineData("\0\u200F")]
    [InlineData("\uD83D\uDE97")]
    public void ACodeTypedWhollyWrongStoresNothingOverThePaint(string typed)
    {
        // Seeding blue matters: with the default red a wrongly applied fallback could go
        // unnoticed. The store, the field and the car's material all start from the same
        // non-default colour.
        using var game = TestGame.Start(s =>
        {
            s.SetInt("unlock03", 1);
            s.SetFloat("SAVEIRO_BODY_R", 0f);
            s.SetFloat("SAVEIRO_BODY_G", 0f);
            s.SetFloat("SAVEIRO_BODY_B", 1f);
        });
        game.Advance(0.3f);
        game.Click("BTNPintura");
        game.Click("BTNPinturaLataria");
        Assert.Equal("#0000FF", ActiveField(game).Text);

        TypeAndEnter(game, typed);

        Assert.Equal("Código inválido", Message(game));
        Assert.Equal([0f, 0f, 1f], Stored(game, "BODY")!);
        Assert.Equal(new Color(0, 0, 1, 1), game.gc.chassiMaterialCars!.MainColor);
    }

    [Fact]
    public void PressingTheFieldAgainAfterARefusalSelectsTheBadCodeSoTypingReplacesIt()
    {
        // If typing were added to the refused text, the field would hold #12 followed by the new
        // code and be refused again. Pure green in the store shows the old text was replaced.
        using var game = OpenPicker(2);
        TypeAndEnter(game, "#12");
        Assert.Equal("Código inválido", Message(game));
        TypeAndEnter(game, "#00FF00");
        Assert.Equal([0f, 1f, 0f], Stored(game, "RODAS")!);
        Assert.Equal("", Message(game));
    }

    /// <summary>
    /// Channels are rounded to the nearest byte: 0.5 × 255 = 127.5 shows as 80 (128), and 0.4 × 255
    /// = 102 as 66. The null rows give the defaults, red for the body and white with alpha 33 (0.2)
    /// for the windows.
    /// </summary>
    [Theory]
    // part panel, stored channels (RGB or RGBA), code the field opens on
    [InlineData(1, new[] { 0f, 0f, 1f }, "#0000FF")]
    [InlineData(2, new[] { 1f, 0.5f, 0f }, "#FF8000")]
    [InlineData(3, new[] { 0f, 0f, 0f, 0.4f }, "#00000066")]
    [InlineData(1, null, "#FF0000")]
    [InlineData(3, null, "#FFFFFF33")]
    public void APanelOpensOnTheCarsStoredColourAndAPresetKeepsTheStoredTransparency(int panel, float[]? stored, string shown)
    {
        string part = panel switch { 1 => "BODY", 2 => "RODAS", _ => "VIDROS" };
        using var game = TestGame.Start(s =>
        {
            s.SetInt("unlock03", 1);
            if (stored == null) return;
            for (int i = 0; i < stored.Length; i++) s.SetFloat("SAVEIRO_" + part + "_" + "RGBA"[i], stored[i]);
        });
        game.Advance(0.3f);
        game.Click("BTNPintura");
        game.Click(panel switch { 1 => "BTNPinturaLataria", 2 => "BTNPinturaRodas", _ => "BTNPinturaVidros" });
        game.Frame();
        Assert.Equal(shown, ActiveField(game).Text);
        // Opening a panel loads the colour into the picker, and that must not count as a change to
        // be saved.
        Assert.DoesNotContain("Salvando", game.LogLines);

        game.Click("BTNCorPreset7");
        var sky = Garagem.Game.Workshop.ColourPresets.All[7].color;
        // The fourth element is read only for the windows, so the three-channel arrays are never
        // indexed past their end. With nothing stored the alpha to keep is the 0.2 default.
        float[] expected = part == "VIDROS" ? [sky.R, sky.G, sky.B, stored?[3] ?? 0.2f] : [sky.R, sky.G, sky.B];
        Assert.Equal(expected, Stored(game, part)!, (a, b) => MathF.Abs(a - b) < 1e-6f);
    }

    [Fact]
    public void AMousePressOnAplicarAppliesTheTypedCodeRatherThanEndingTheTyping()
    {
        using var game = OpenPicker(1);
        game.Click("InputHexCor");
        game.runtime.Input.Type("#00FF00");
        game.Frame();
        var aplicar = game.runtime.Scene!.FindActive("BTNAplicarCor")!.GetComponent<UiButton>()!;
        // The window marks the button under the pointer before the frame's hooks run.
        aplicar.Hovered = true;
        // The press lands while the field is still being edited. It must not end the typing,
        // because that would put the old code back before the button's own Press could apply
        // #00FF00.
        game.runtime.Input.MousePressed = true;
        game.Frame();
        game.runtime.Input.MousePressed = false;
        Assert.True(ActiveField(game).Editing);
        aplicar.Press();
        Assert.Equal([0f, 1f, 0f], Stored(game, "BODY")!);
        Assert.False(ActiveField(game).Editing);
    }

    [Fact]
    public void APresetAndTheOriginalColourGoThroughTheBridgeEvenWhenThePickerShowsThemAlready()
    {
        using var game = OpenPicker(1);
        game.Click("BTNCorPreset6");
        var navy = Garagem.Game.Workshop.ColourPresets.All[6].color;
        Assert.Equal([navy.R, navy.G, navy.B], Stored(game, "BODY")!);
        // The material is checked as well as the store, so a preset that saved its colour without
        // repainting the car would fail.
        Assert.Equal(navy, game.runtime.Assets.LoadMaterial("BASE-local")!.MainColor);
        Assert.Equal("Azul-marinho", Message(game));

        game.Click("BTNCorOriginal");
        Assert.Equal([1f, 0f, 0f], Stored(game, "BODY")!);
        Assert.Equal(new Color(1, 0, 0, 1), game.runtime.Assets.LoadMaterial("BASE-local")!.MainColor);

        // The picker already shows red; the car may still wear another colour stored earlier.
        game.gc.chassiMaterialCars!.MainColor = navy;
        // The click brings no change of picker value, so only an unconditional apply can repaint
        // the material and log "Salvando" again. The log is cleared because the earlier clicks
        // already left that line.
        game.runtime.Log.ClearTail();
        game.Click("BTNCorOriginal");
        Assert.Equal(new Color(1, 0, 0, 1), game.runtime.Assets.LoadMaterial("BASE-local")!.MainColor);
        Assert.Contains("Salvando", game.LogLines);
    }

    [Fact]
    public void OnTheWindowsAPresetKeepsTheTransparencyAndTheOriginalIsClearWhite()
    {
        using var game = OpenPicker(3);
        // Alpha 80 is typed first so that it differs from the 0.2 default. A preset that reset the
        // transparency would then store 0.2 instead of 128 / 255, about 0.502.
        TypeAndEnter(game, "#00000080");
        game.Click("BTNCorPreset0");
        var white = Garagem.Game.Workshop.ColourPresets.All[0].color;
        Assert.Equal([white.R, white.G, white.B, 0x80 / 255f], Stored(game, "VIDROS")!);
        game.Click("BTNCorOriginal");
        Assert.Equal([1f, 1f, 1f, 0.2f], Stored(game, "VIDROS")!);
    }

    [Fact]
    public void AScriptTypesIntoTheFieldItClicked()
    {
        using var game = OpenPicker(2);
        // The script has to click the field before it types, and the closing wait gives Enter time
        // to take effect before the store is read.
        var script = new ScriptRunner(Script.Parse("click InputHexCor\ntype #00FF00\nkey KEY_ENTER\nwait 0.1\n"), null);
        game.host.RunScript(script);
        Assert.Equal([0f, 1f, 0f], Stored(game, "RODAS")!);

        // By now Enter has ended the editing, so this script types with no field to receive it. It
        // must fail with the number of the offending script line, counted from 1.
        var orphan = new ScriptRunner(Script.Parse("type #00FF00\n"), null);
        var e = Assert.Throws<ScriptException>(() => game.host.RunScript(orphan));
        Assert.Equal(1, e.Line);
    }

    // A player with only a gamepad: to the paint panel and into one colour panel by D-pad and A.
    static TestGame OpenByPad(string part)
    {
        var game = TestGame.Start(s => s.SetInt("unlock03", 1));
        game.Advance(0.3f);
        FocusSteps.Press(game, "BTNPintura", pad: true);
        FocusSteps.Press(game, part, pad: true);
        return game;
    }

    /// <summary>
    /// Relies on FindActive giving null while the keypad is hidden, so no reference to it has to be
    /// kept between presses.
    /// </summary>
    static bool KeypadOpen(TestGame game) => game.runtime.Scene!.FindActive("tecladoCor") != null;

    /// <summary>
    /// Each row holds the button that opens the panel, the panel's object name and the part name
    /// inside the settings keys.
    /// </summary>
    [Theory]
    [InlineData("BTNPinturaLataria", "pinturaLataria", "BODY")]
    [InlineData("BTNPinturaRodas", "pinturaRodas", "RODAS")]
    [InlineData("BTNPinturaVidros", "pinturaPC", "VIDROS")]
    public void APadTypesACodeOnTheOnScreenKeysAndBLeavesTheKeysThenThePanel(string part, string panel, string key)
    {
        using var game = OpenByPad(part);
        Assert.Equal("BTNCorPreset0", FocusSteps.Focused(game));

        FocusSteps.Press(game, "InputHexCor", pad: true);
        Assert.True(KeypadOpen(game));
        Assert.Equal("BTNTecla0", FocusSteps.Focused(game));
        // Unlike keyboard typing, the on-screen keys leave the focus keys unowned. The D-pad could
        // not walk from key to key otherwise.
        Assert.Null(UiFocus.Of(game.runtime).KeysOwner);
        foreach (var k in new[] { "BTNTeclaCerquilha", "BTNTecla0", "BTNTecla0", "BTNTeclaF", "BTNTeclaF", "BTNTecla0", "BTNTecla0" })
            FocusSteps.Press(game, k, pad: true);
        Assert.Equal("#00FF00", ActiveField(game).Text);
        FocusSteps.Press(game, "BTNTeclaOK", pad: true);

        Assert.False(KeypadOpen(game));
        Assert.Equal("InputHexCor", FocusSteps.Focused(game));
        Assert.Equal(0f, game.StoredFloat("SAVEIRO_" + key + "_R"));
        Assert.Equal(1f, game.StoredFloat("SAVEIRO_" + key + "_G"));

        // A wrong code keeps the keys open and says so; B gives up, back to the code in force.
        FocusSteps.Tap(game, PadButton.A);
        // One digit is too short to be a code, so OK refuses it and the keypad stays for another
        // try.
        FocusSteps.Press(game, "BTNTecla1", pad: true);
        FocusSteps.Press(game, "BTNTeclaOK", pad: true);
        Assert.True(KeypadOpen(game));
        Assert.Equal("Código inválido", Message(game));
        FocusSteps.Tap(game, PadButton.B);
        Assert.False(KeypadOpen(game));
        Assert.Equal("", Message(game));
        // Only the start is compared because the windows panel adds two alpha digits to the same
        // code.
        Assert.StartsWith("#00FF00", ActiveField(game).Text, StringComparison.Ordinal);
        Assert.Equal("InputHexCor", FocusSteps.Focused(game));
        Assert.True(game.Find(panel).ActiveSelf, "B closes only the keys");

        FocusSteps.Tap(game, PadButton.B);
        Assert.False(game.Find(panel).ActiveSelf);
        Assert.True(game.gc.painelPintura!.ActiveSelf);
    }

    [Theory]
    [InlineData(PadButton.B)]
    [InlineData(PadButton.Back)]
    [InlineData(PadButton.Start)]
    [InlineData(PadButton.X)]
    [InlineData(PadButton.Y)]
    [InlineData(PadButton.LeftBumper)]
    [InlineData(PadButton.RightBumper)]
    [InlineData(PadButton.StickUp)]
    [InlineData(PadButton.Down)]
    public void AnyPadButtonGivesUpKeyboardTypingAndLeavesThePadInCharge(PadButton button)
    {
        using var game = OpenPicker(1);
        game.Click("InputHexCor");
        game.runtime.Input.Type("#12");
        game.Frame();
        // Keyboard typing owns the keys here. This confirms the starting state, so the null check
        // after the tap shows that the pad button released them.
        Assert.NotNull(UiFocus.Of(game.runtime).KeysOwner);

        FocusSteps.Tap(game, button);

        Assert.False(ActiveField(game).Editing);
        Assert.Null(UiFocus.Of(game.runtime).KeysOwner);
        Assert.Equal("#FF0000", ActiveField(game).Text);
        Assert.Null(Stored(game, "BODY"));
        Assert.True(game.gc.pinturaLataria!.ActiveSelf, "the press that frees the pad does nothing else");
        // B is itself one of the rows: its first press only ends the typing, and this second one
        // closes the panel.
        FocusSteps.Tap(game, PadButton.B);
        Assert.False(game.gc.pinturaLataria!.ActiveSelf);
    }

    [Fact]
    public void ASwatchNamesItsColourWhenFocusReachesIt()
    {
        using var game = OpenByPad("BTNPinturaLataria");
        // Focus is already on the first swatch when the panel opens, and one frame lets its name
        // reach the message. Focus alone must store nothing, which the last check confirms.
        game.Frame();
        Assert.Equal("Branco", Message(game));
        FocusSteps.ArrowTo(game, "BTNCorPreset9", pad: true);
        Assert.Equal("Amarelo", Message(game));
        FocusSteps.ArrowTo(game, "BTNCorOriginal", pad: true);
        Assert.Equal("", Message(game));
        Assert.Null(Stored(game, "BODY"));
    }

    /// <summary>
    /// Left and right from InputHexCor both reach BTNAplicarCor, as they do in a wrapping row of
    /// two. Left from preset 0 lands on preset 5, the far end of its row.
    /// </summary>
    [Theory]
    // from, D-pad, to: sideways stays in the row (wrapping round at its ends), up and down reach the next thing that way
    [InlineData("InputHexCor", PadButton.Up, "ColorPickerLatariaSV")]
    [InlineData("InputHexCor", PadButton.Left, "BTNAplicarCor")]
    [InlineData("InputHexCor", PadButton.Right, "BTNAplicarCor")]
    [InlineData("ColorPickerLatariaSV", PadButton.Left, "ColorPickerLatariaMatiz")]
    [InlineData("ColorPickerLatariaSV", PadButton.Right, "ColorPickerLatariaMatiz")]
    [InlineData("BTNCorPreset6", PadButton.Down, "BTNCorOriginal")]
    [InlineData("BTNCorPreset0", PadButton.Left, "BTNCorPreset5")]
    public void TheDPadMovesInLineInAColourPanel(string from, PadButton button, string to)
    {
        using var game = OpenByPad("BTNPinturaLataria");
        // Focus is set directly so each row tests a single D-pad move and does not depend on the
        // path that leads to the starting control.
        UiFocus.Of(game.runtime).Focus(game.runtime.Scene!.FindActive(from)!.GetComponent<UiButton>()!);
        FocusSteps.Tap(game, button);
        Assert.Equal(to, FocusSteps.Focused(game));
    }
}
