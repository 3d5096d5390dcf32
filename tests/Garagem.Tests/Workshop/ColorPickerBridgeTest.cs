/*
 * Exercises the paint panels from the colour widget, through the bridge component, to the car's
 * material and the stored settings. Most checks take a snapshot of the settings, change a colour
 * on the widget and compare the keys that differ afterwards. Body, rims and windows are saved per
 * car under separate keys, and windows alone also store alpha. A panel has to be opened before its
 * widget is used, because widget and bridge start at that point.
 */
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game;
using Garagem.Game.Workshop;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

[Collection(SerialCollection.Name)]
public class ColorPickerBridgeTest
{
    /// <summary>
    /// Copies the settings into a dictionary of bare values, so a snapshot from before an action
    /// can be compared with one from after it.
    /// </summary>
    static Dictionary<string, object> Values(TestGame g) =>
        g.runtime.Settings.Snapshot().ToDictionary(kv => kv.Key, kv => kv.Value.value);

    /// <summary>
    /// Reports keys that are new or hold another value, in ordinal order; removed keys are not
    /// reported. With A=1 before and A=1, B=0 after, the result is just B.
    /// </summary>
    static string[] ChangedKeys(Dictionary<string, object> before, Dictionary<string, object> after) =>
        after.Where(kv => !before.TryGetValue(kv.Key, out var v) || !Equals(v, kv.Value)).Select(kv => kv.Key).Order(StringComparer.Ordinal).ToArray();

    static Material Mat(TestGame g, string name) => g.runtime.Assets.LoadMaterial(name)!;

    /// <summary>Opens a colour sub-panel as the player does; its widget and bridge start there.</summary>
    static ColorPickerWidget Open(TestGame game, string button, string picker)
    {
        // Clicks the main paint button only while its panel is hidden, so a test can open a second
        // colour panel without pressing it again.
        if (!game.gc.painelPintura!.ActiveInHierarchy) game.Click("BTNPintura");
        game.Click(button);
        return game.Find(picker).GetComponent<ColorPickerWidget>()!;
    }

    /// <summary>
    /// Passing the same data directory twice lets a second game read what the first one saved.
    /// </summary>
    static TestGame Unlocked(string? dataDir = null) =>
        TestGame.Start(game: new GameOptions { UnlockAll = true }, dataDir: dataDir);

    [Theory]
    [InlineData("BTNPinturaLataria", "ColorPickerLataria", "BODY", "RGB")]
    [InlineData("BTNPinturaRodas", "ColorPickerRodas", "RODAS", "RGB")]
    [InlineData("BTNPinturaVidros", "ColorPickerVidros", "VIDROS", "RGBA")]
    public void EveryChangeWritesExactlyThePartsKeysOfTheCurrentCar(string button, string pickerName, string part, string channels)
    {
        using var game = Unlocked();
        game.Advance(0.5f);
        // Set directly instead of stepping through the cars; the stored keys use this name in
        // upper case, as in CHEVETTE_BODY_R.
        game.gc.carModel = "chevette";
        var before = Values(game);
        var picker = Open(game, button, pickerName);
        Assert.Empty(ChangedKeys(before, Values(game))); // the widget's start-up colour goes unheard

        // Sorted to match ChangedKeys: for windows this gives the keys ending in _A, _B, _G, _R.
        string[] expected = channels.Select(ch => "CHEVETTE_" + part + "_" + ch).Order(StringComparer.Ordinal).ToArray();
        // The two colours differ in all four channels, so the second pick must change each
        // expected key again.
        Color[] picks = [new(0.1f, 0.2f, 0.3f, 0.4f), new(0.6f, 0.7f, 0.8f, 0.9f)];
        foreach (var pick in picks)
        {
            before = Values(game);
            picker.SetColor(pick);
            Assert.Equal(expected, ChangedKeys(before, Values(game)));
            Assert.Equal(pick.R, game.StoredFloat("CHEVETTE_" + part + "_R"));
            Assert.Equal(pick.G, game.StoredFloat("CHEVETTE_" + part + "_G"));
            Assert.Equal(pick.B, game.StoredFloat("CHEVETTE_" + part + "_B"));
        }

        // Through the hue bar as a drag would: the stored colour follows the widget.
        before = Values(game);
        IPointerHandler hueBar = game.Find(pickerName + "Matiz").GetComponent<ColorPickerArea>()!;
        hueBar.OnPointer(new System.Numerics.Vector2(0.5f, 0.9f), true);
        // A subset is enough here, because a hue move can leave a channel at its old value. No key
        // outside the part may change, though.
        Assert.Subset(expected.ToHashSet(), ChangedKeys(before, Values(game)).ToHashSet());
        foreach (var ch in channels)
            Assert.Equal(ch switch { 'R' => picker.Color.R, 'G' => picker.Color.G, 'B' => picker.Color.B, _ => picker.Color.A }, game.StoredFloat("CHEVETTE_" + part + "_" + ch));
    }

    [Fact]
    public void BodyAlphaIsPreviewedButNotStoredAndTheCarIsOpaqueWhenShownAgain()
    {
        using var game = Unlocked();
        game.Advance(0.5f);
        var picker = Open(game, "BTNPinturaLataria", "ColorPickerLataria");

        // Alpha 0.5 reaches the material and the bridge, but no body alpha key is written.
        picker.SetColor(new Color(0.2f, 0.4f, 0.6f, 0.5f));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), Mat(game, "BASE-local").MainColor);
        Assert.False(game.runtime.Settings.Snapshot().ContainsKey("SAVEIRO_BODY_A"));
        var bridge = game.Find("ColorPickerTesterLataria").GetComponent<ColorPickerTester>()!;
        Assert.Equal(0.5f, bridge.colorA);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), bridge.Color);

        // Repaints from the stored values; with no alpha stored for the body, it comes back as 1.
        game.gc.SetColorStart(); // as a car change does
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), Mat(game, "BASE-local").MainColor);
    }

    [Fact]
    public void PickedBlackIsStoredAsZerosAndShowsTheDefaultNextTime()
    {
        using var game = Unlocked();
        game.Advance(0.5f);
        var body = Open(game, "BTNPinturaLataria", "ColorPickerLataria");
        body.SetColor(new Color(0, 0, 0, 1));
        Assert.Equal(Color.Black, Mat(game, "BASE-local").MainColor);
        game.gc.OptPintura(4);
        var windows = Open(game, "BTNPinturaVidros", "ColorPickerVidros");
        windows.SetColor(new Color(0, 0, 0, 0));

        Assert.Equal(0f, game.StoredFloat("SAVEIRO_BODY_R"));
        Assert.True(game.runtime.Settings.Snapshot().ContainsKey("SAVEIRO_VIDROS_A"));
        // Stored zeros count as no colour chosen, so the body turns red and the windows white at
        // alpha 0.2, even though black was shown right after the pick.
        game.gc.SetColorStart();
        Assert.Equal(new Color(1, 0, 0, 1), Mat(game, "BASE-local").MainColor);
        Assert.Equal(new Color(1, 1, 1, 0.2f), Mat(game, "VIDROS-local").MainColor);
    }

    /// <summary>
    /// The last value is the extra log line expected after "Salvando"; null means the body logs no
    /// second line.
    /// </summary>
    [Theory]
    [InlineData("BTNPinturaLataria", "ColorPickerLataria", null)]
    [InlineData("BTNPinturaRodas", "ColorPickerRodas", "SALVOU RODAS")]
    [InlineData("BTNPinturaVidros", "ColorPickerVidros", "SALVOU VIDROS")]
    public void WithNoCarOnShowAChangeIsPreviewedAndLoggedButNothingIsWritten(string button, string pickerName, string? saved)
    {
        using var game = Unlocked();
        game.Advance(0.5f);
        var picker = Open(game, button, pickerName);
        // Cleared only after the panel is open, so just the colour change runs without a car.
        game.gc.carModel = "";
        var before = Values(game);
        // Drops the lines logged while starting and opening, leaving those of the single change to
        // compare.
        game.runtime.Log.ClearTail();

        picker.SetColor(new Color(0.3f, 0.6f, 0.9f, 0.7f));

        Assert.Empty(ChangedKeys(before, Values(game)));
        Assert.Equal(saved == null ? ["Salvando"] : ["Salvando", saved], game.LogLines);
    }

    [Fact]
    public void PickedColoursSurviveARestart()
    {
        var dir = TestGame.NewDataDir();
        try
        {
            // The inner block disposes the first game before the second starts on the same
            // directory.
            using (var game = Unlocked(dir))
            {
                game.Advance(0.5f);
                game.gc.carModel = "hilux";
                Open(game, "BTNPinturaLataria", "ColorPickerLataria").SetColor(new Color(0.1f, 0.5f, 0.9f, 0.3f));
                game.gc.OptPintura(4);
                Open(game, "BTNPinturaVidros", "ColorPickerVidros").SetColor(new Color(0.2f, 0.3f, 0.4f, 0.6f));
            }
            using (var again = Unlocked(dir))
            {
                again.gc.carModel = "hilux";
                // Alpha 0.3 was picked for the body but 1 comes back, while the windows keep their
                // 0.6.
                Assert.Equal(new Color(0.1f, 0.5f, 0.9f, 1), again.gc.GetColorChoosed("Chassi"));
                Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.6f), again.gc.GetColorChoosed("Vidros"));
                again.gc.SetColorStart();
                Assert.Equal(new Color(0.1f, 0.5f, 0.9f, 1), Mat(again, "BASE-local").MainColor);
            }
        }
        finally
        {
            // Runs after both games are disposed, and also when an assertion fails.
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ABridgeOpensOnTheColourItsPartsMaterialWearsAndPaintsNothingElse()
    {
        using var game = Unlocked();
        game.Advance(0.5f);
        var navy = new Color(0.1f, 0.2f, 0.5f, 1);
        // Painted on the material without touching the settings, so the bridge can only have
        // learned navy from the material itself.
        Mat(game, "Rodao-local").MainColor = navy;
        var before = Values(game);

        var picker = Open(game, "BTNPinturaRodas", "ColorPickerRodas");
        game.Frame();

        var bridge = game.Find("ColorPickerTesterRodas").GetComponent<ColorPickerTester>()!;
        Assert.Equal("RODAS", bridge.parttype);
        // Must be the same instance, not an equal copy, or picks would not reach the material the
        // car wears.
        Assert.Same(Mat(game, "Rodao-local"), bridge.mat);
        Assert.Equal(navy, Mat(game, "Rodao-local").MainColor);
        Assert.Equal(navy, picker.Color);
        Assert.Equal(navy, new Color(bridge.colorR, bridge.colorG, bridge.colorB, bridge.colorA));
        // Opening a panel only reads the colour; saving it here would turn a mere look into a
        // stored choice.
        Assert.Empty(ChangedKeys(before, Values(game)));
    }
}
