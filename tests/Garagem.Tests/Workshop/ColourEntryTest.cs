/*
 * Drives the paint pickers as a player would, through clicks and key presses, and checks what
 * reaches the settings, the body material, the log and the message line. OpenPicker starts a game
 * with the paint slot unlocked and leaves one of the three pickers open; TypeAndEnter then submits
 * a hex code and Stored reads the result back as channel floats. Body and wheels store three
 * channels, windows four. The remaining tests cover Esc, the preset and original-colour buttons,
 * and text entry from a script.
 */
using Garagem.Engine.Input;
using Garagem.Engine.Hosting;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

[Collection(SerialCollection.Name)]
public class ColourEntryTest
{
    /// <summary>
    /// Unlocking slot 3 in the store before the start is what lets BTNPintura open the paint panel
    /// instead of the locked prompt. Options 1 and 2 choose body and wheels; any other number falls
    /// through to the windows.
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
    /// Looks the field up afresh on each call. The name alone is not enough of a filter, so only an
    /// enabled one counts, and Single throws unless exactly one matches; a picker must therefore be
    /// open.
    /// </summary>
    static UiTextField ActiveField(TestGame game) =>
        game.runtime.Scene!.FindComponents<UiTextField>().Single(f => f.IsActiveAndEnabled && f.SceneObject.Name == "InputHexCor");

    static string Message(TestGame game) =>
        game.runtime.Scene!.FindComponents<UiText>().Single(t => t.IsActiveAndEnabled && t.SceneObject.Name == "corMensagem").text;

    /// <summary>
    /// The frame between typing and Enter lets the text arrive before it is submitted, and the last
    /// frame lets the submission take effect before the caller asserts.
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
    /// A missing red key means the part was never stored and gives null, which keeps a refused code
    /// apart from a stored black, whose channels are all 0. Only windows have an alpha key.
    /// </summary>
    static float[]? Stored(TestGame game, string part)
    {
        var snap = game.runtime.Settings.Snapshot();
        string channels = part == "VIDROS" ? "RGBA" : "RGB";
        if (!snap.ContainsKey("SAVEIRO_" + part + "_R")) return null;
        return channels.Select(ch => game.StoredFloat("SAVEIRO_" + part + "_" + ch)).ToArray();
    }

    /// <summary>
    /// Body and wheels need exactly six digits, with or without the hash sign. Windows take eight,
    /// or six with the alpha filled in: "#102030" is stored with alpha 51, which is 51 / 255 = 0.2.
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
        // Cleared so that a "Salvando" line found below can only come from this entry.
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
        // The tolerance absorbs float rounding but is far below one byte step, 1 / 255 or about
        // 0.0039, so a channel off by one still fails.
        Assert.Equal(expected.Select(b => b / 255f), stored!, (a, b) => MathF.Abs(a - b) < 1e-6f);
        Assert.Contains("Salvando", game.LogLines);
        if (part == "RODAS") Assert.Contains("SALVOU RODAS", game.LogLines);
        if (part == "VIDROS") Assert.Contains("SALVOU VIDROS", game.LogLines);
        Assert.False(ActiveField(game).Editing);
        Assert.Equal("", Message(game));
        // The field is rewritten in full upper-case form: "1e90ff" comes back as "#1E90FF", and
        // "#102030" on the windows as "#10203033", since 51 is 0x33.
        string shown = "#" + string.Concat(expected.Select(b => b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(shown, ActiveField(game).Text);
    }

    [Fact]
    public void AFieldOnlyTakesHexDigitsAndEscGivesUpWithoutLeavingThePanel()
    {
        using var game = OpenPicker(1);
        game.Click("InputHexCor");
        game.runtime.Input.Type("#zz12pq34");
        game.Frame();
        // The letters z, p and q are dropped one by one while the digits around them are kept, so
        // "#zz12pq34" leaves "#1234".
        Assert.Equal("#1234", ActiveField(game).Text);
        game.runtime.Input.Tap(Key.Escape);
        game.Frame();
        game.Frame();
        Assert.False(ActiveField(game).Editing);
        // Giving up restores the colour the picker held before typing, here the red of a body that
        // was never painted.
        Assert.Equal("#FF0000", ActiveField(game).Text);
        Assert.True(game.gc.pinturaLataria!.ActiveSelf, "Esc while typing only leaves the field");
        Assert.Null(Stored(game, "BODY"));
        // With the field no longer being edited, the same key now closes the panel.
        game.runtime.Input.Tap(Key.Escape);
        game.Frame();
        Assert.False(game.gc.pinturaLataria!.ActiveSelf);
    }

    [Fact]
    public void APresetAndTheOriginalColourGoThroughTheBridgeEvenWhenThePickerShowsThemAlready()
    {
        using var game = OpenPicker(1);
        game.Click("BTNCorPreset6");
        var navy = Garagem.Game.Workshop.ColourPresets.All[6].color;
        Assert.Equal([navy.R, navy.G, navy.B], Stored(game, "BODY")!);
        Assert.Equal(navy, game.runtime.Assets.LoadMaterial("BASE-local")!.MainColor);
        Assert.Equal("Azul-marinho", Message(game));

        game.Click("BTNCorOriginal");
        Assert.Equal([1f, 0f, 0f], Stored(game, "BODY")!);
        Assert.Equal(new Color(1, 0, 0, 1), game.runtime.Assets.LoadMaterial("BASE-local")!.MainColor);

        // The picker already shows red; the car may still wear another colour stored earlier.
        game.gc.chassiMaterialCars!.MainColor = navy;
        // Drops the "Salvando" lines of the earlier clicks, so the last assertion proves that this
        // click saved again although the picker's colour did not change.
        game.runtime.Log.ClearTail();
        game.Click("BTNCorOriginal");
        Assert.Equal(new Color(1, 0, 0, 1), game.runtime.Assets.LoadMaterial("BASE-local")!.MainColor);
        Assert.Contains("Salvando", game.LogLines);
    }

    /// <summary>
    /// The typed code sets alpha 0x80, about 0.5. The preset replaces only red, green and blue,
    /// while the original colour resets alpha as well, to 0.2.
    /// </summary>
    [Fact]
    public void OnTheWindowsAPresetKeepsTheTransparencyAndTheOriginalIsClearWhite()
    {
        using var game = OpenPicker(3);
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
        var script = new ScriptRunner(Script.Parse("click InputHexCor\ntype #00FF00\nkey KEY_ENTER\nwait 0.1\n"), null);
        game.host.RunScript(script);
        Assert.Equal([0f, 1f, 0f], Stored(game, "RODAS")!);

        // No field was clicked before this type command, so the run fails, and the exception
        // carries the script line at fault, counted from 1.
        var orphan = new ScriptRunner(Script.Parse("type #00FF00\n"), null);
        var e = Assert.Throws<ScriptException>(() => game.host.RunScript(orphan));
        Assert.Equal(1, e.Line);
    }
}
