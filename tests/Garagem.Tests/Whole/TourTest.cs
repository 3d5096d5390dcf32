using System.Globalization;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Scenes;
using Garagem.Tests.Desktop;
using Garagem.Tests.Support;
using Xunit.Abstractions;

namespace Garagem.Tests.Whole;

/// <summary>
/// A new player's whole game in the real window, on one data folder over five program runs:
/// every locked feature turned down, then unlocked with rewarded videos; a second car customised
/// in full and the game restarted; every choice found again after a real restart; a drive with
/// nitro and a refuel, and back to the garage. After each run the store file holds exactly the
/// keys and values the game should have written by then, and nothing else. Each run is its own
/// test, in order, on the state its predecessors left (<see cref="TourState"/>); a run started on
/// its own plays its predecessors first.
/// </summary>
[Collection(SerialCollection.Name)]
[TestCaseOrderer(ByNameOrderer.TypeName, ByNameOrderer.Assembly)]
public sealed class TourTest(VirtualDisplay x, TourState state, ITestOutputHelper output) : IClassFixture<TourState>, IDisposable
{
    /// <summary>When set, the pictures the docs show are copied into this folder (docs/screenshots/tour).</summary>
    public const string DocsShotsVariable = "GARAGEM_TOUR_SHOTS";

    static readonly string[] DocsShots =
    [
        "prompt-concessionaria", "prompt-turbo", "video", "golf-rodas", "golf-vidros",
        "golf-som", "golf-restored", "drive-nitro", "refuel-ad", "back-in-garage",
    ];

    TourSession? session => state.session;
    SortedDictionary<string, string> expected => state.expected;
    ScreenRect promptText => state.promptText;
    ScreenRect speedText => state.speedText;
    ScreenRect nitroText => state.nitroText;

    static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    void Int(string key, int v) => expected[key] = "int " + v.ToString(CultureInfo.InvariantCulture);
    void Float(string key, float v) => expected[key] = "float " + F(v);

    void StoreHoldsExactlyWhatWasExpected(string after)
    {
        var want = expected.Select(kv => $"{kv.Key} {kv.Value}").ToList();
        var got = session!.StoredRows();
        Assert.True(want.SequenceEqual(got),
            $"after {after} the store should hold\n  {string.Join("\n  ", want)}\nbut holds\n  {string.Join("\n  ", got)}");
    }

    // The five re-apply lines of start-up (paint first) and of a car change (ride height first).
    static string[] StartUpLines(string car, string label, int som = 0) =>
        [$"aplicando cores ao : {car}", car, $"{label} Som{som}", $"Entrou Loop {label}"];

    static string[] CarChangeLines(string car, string label, int som = 0) =>
        [car, $"aplicando cores ao : {car}", $"{label} Som{som}", $"Entrou Loop {label}"];

    static string[] Twice(string[] lines) => [.. lines, .. lines];

    static void Different(PngImage a, PngImage b, double atLeast, string what)
    {
        double share = TourPixels.ChangedShare(a, b, TourPixels.BelowBanner);
        Assert.True(share > atLeast, $"{what} ({share:P2} of the picture changed)");
    }

    static void Similar(PngImage a, PngImage b, double atMost, string what)
    {
        double share = TourPixels.ChangedShare(a, b, TourPixels.BelowBanner);
        Assert.True(share < atMost, $"{what} ({share:P2} of the picture changed)");
    }

    static void TextDiffers(PngImage a, PngImage b, ScreenRect area, int atLeast, string what)
    {
        int d = TourPixels.TextDifference(a, b, area);
        Assert.True(d > atLeast, $"{what} ({d} text pixels differ)");
    }

    static void TextSame(PngImage a, PngImage b, ScreenRect area, int atMost, string what)
    {
        int d = TourPixels.TextDifference(a, b, area);
        Assert.True(d < atMost, $"{what} ({d} text pixels differ)");
    }

    // A drag ends exactly on its end point, worked out as the script runner does.
    static float End(float from, float to) => from + (to - from) * 1f;

    [WindowFact]
    public void Run1_LockedFeaturesShowTheirPromptsAndGivingUpUnlocksNothing() => Play(1);

    [WindowFact]
    public void Run2_RewardedVideosUnlockAllEightFeatures() => Play(2);

    [WindowFact]
    public void Run3_TheGolfIsCustomisedInFullAndTheGameRestarted() => Play(3);

    [WindowFact]
    public void Run4_ARealRestartBringsBackEveryChoiceOnBothCars() => Play(4);

    [WindowFact]
    public void Run5_TheCustomisedGolfDrivesUsesNitroRefuelsAndReturns() => Play(5);

    /// <summary>Plays run <paramref name="run"/> on the session, first playing the runs before it that have not run.</summary>
    void Play(int run)
    {
        Action[] runs =
        [
            LockedFeaturesShowTheirPromptsAndGivingUpUnlocksNothing,
            RewardedVideosUnlockAllEightFeatures,
            TheGolfIsCustomisedInFullAndTheGameRestarted,
            ARealRestartBringsBackEveryChoiceOnBothCars,
            TheCustomisedGolfDrivesUsesNitroRefuelsAndReturns,
        ];
        if (state.broken != 0) Assert.Fail($"run {run} cannot start: run {state.broken} of the tour failed before it");
        if (state.session == null) Begin();
        for (int next = state.done + 1; next <= run; next++)
        {
            try { runs[next - 1](); }
            catch
            {
                state.broken = next;
                throw;
            }
            state.done = next;
        }
        if (run == runs.Length && Environment.GetEnvironmentVariable(DocsShotsVariable) is { Length: > 0 } docs)
            state.session!.CopyShots(docs, DocsShots);
    }

    void Begin()
    {
        state.session = new TourSession(x.display!);
        using var game = TestGame.Start();
        ScreenRect Of(string name) => UiRect.ScreenRectOf(game.Find(name), 1280, 720);
        state.promptText = Of("infoAds");
        state.speedText = Of("velocimentroTexto");
        state.nitroText = Of("nitroTexto");
    }

    void LockedFeaturesShowTheirPromptsAndGivingUpUnlocksNothing()
    {
        var s = session!;
        string Prompt(string button, string shot) => $"""
            click {button}
            wait 0.3
            screenshot {s.Shot(shot)}
            click BTNDesistirAds
            wait 0.2

            """;
        // "click BTNDesistirAds" only runs while the prompt is up, and each next click only while
        // the menu (or the engine panel, for the upgrades) is back.
        var run = s.Play("1-locked", $"""
            wait 1.2
            screenshot {s.Shot("menu-saveiro")}
            {Prompt("BTNConcessionaria", "prompt-concessionaria")}
            {Prompt("BTNRodas", "prompt-rodas")}
            {Prompt("BTNSuspensao", "prompt-suspensao")}
            {Prompt("BTNPintura", "prompt-pintura")}
            {Prompt("BTNSom", "prompt-som")}
            click BTNMotor
            wait 1.4
            screenshot {s.Shot("motor-stock")}
            {Prompt("BTNMotorUpgrade", "prompt-motor")}
            {Prompt("BTNTurboUpgrade", "prompt-turbo")}
            {Prompt("BTNNOSUpgrade", "prompt-nitro")}
            click BTNVoltarMotor
            wait 1.4
            quit
            """, 90);

        Assert.Equal(StartUpLines("saveiro", "Saveiro"), run.StartUp());
        Assert.Equal(["SUSPSAVEIRO 0", "SOMSAVEIRO 0"], run.writes);
        Float("SUSPSAVEIRO", 0f);
        Int("SOMSAVEIRO", 0);
        StoreHoldsExactlyWhatWasExpected("giving up on every prompt");

        string[] overMenu = ["prompt-concessionaria", "prompt-rodas", "prompt-suspensao", "prompt-pintura", "prompt-som"];
        string[] overEngine = ["prompt-motor", "prompt-turbo", "prompt-nitro"];
        foreach (var p in overMenu)
            Different(s.Image(p), s.Image("menu-saveiro"), 0.1, $"{p}: no prompt over the menu");
        foreach (var p in overEngine)
            Different(s.Image(p), s.Image("motor-stock"), 0.1, $"{p}: no prompt over the engine panel");
        string[] prompts = [.. overMenu, .. overEngine];
        foreach (var p in prompts)
        {
            int letters = TourPixels.TextPixels(s.Image(p), promptText);
            Assert.True(letters > 300, $"{p}: the prompt has no text ({letters} text pixels)");
        }
        // Eight features, eight different texts: "o Motor" and "o Turbo" differ in one short word, about 80 pixels.
        for (int i = 0; i < prompts.Length; i++)
            for (int j = i + 1; j < prompts.Length; j++)
                TextDiffers(s.Image(prompts[i]), s.Image(prompts[j]), promptText, 40, $"{prompts[i]} and {prompts[j]} show the same text");
    }

    void RewardedVideosUnlockAllEightFeatures()
    {
        var s = session!;
        // The countdown runs 5 s; the poll hands the reward over within 0.5 s of closing, and the
        // next video has loaded (1 s) by the time the next prompt is up.
        static string Video(string button, string? shotDuringVideo = null) => $"""
            click {button}
            wait 0.3
            click BTNAssistirVideo
            wait {(shotDuringVideo == null ? "5.2" : "2.5\nscreenshot " + shotDuringVideo + "\nwait 2.7")}
            click BTNFecharVideo
            wait 1.0

            """;
        // Each back button only runs if the reward opened its panel.
        var run = s.Play("2-unlock", $"""
            wait 1.2
            {Video("BTNConcessionaria", s.Shot("video"))}
            click BTNVoltarCarros
            wait 0.3
            {Video("BTNRodas")}
            click BTNVoltarRodas
            wait 1.4
            {Video("BTNSuspensao")}
            click BTNVoltarSuspensao
            wait 0.3
            {Video("BTNPintura")}
            click BTNVoltarPintura
            wait 0.3
            {Video("BTNSom")}
            click BTNVoltarSom
            wait 1.4
            click BTNMotor
            wait 1.4
            {Video("BTNMotorUpgrade")}
            {Video("BTNTurboUpgrade")}
            {Video("BTNNOSUpgrade")}
            # The last reward installs on the poll after the close; let its notice come and go.
            wait 1.5
            screenshot {s.Shot("motor-installed")}
            click BTNVoltarMotor
            wait 1.4
            quit
            """, 180);

        Assert.Equal(StartUpLines("saveiro", "Saveiro"), run.StartUp());
        // Start-up's re-apply, then one unlock per video; the engine parts install on the car on show.
        Assert.Equal(
            [
                "SUSPSAVEIRO 0", "SOMSAVEIRO 0",
                "unlock00 1", "unlock04 1", "unlock01 1", "unlock03 1", "unlock02 1",
                "unlock05 1", "MOTORSAVEIRO 1", "unlock06 1", "TURBOSAVEIRO 1", "unlock07 1", "NOSSAVEIRO 1",
            ],
            run.writes);
        // Start-up and 0.2 s after each of the three installs.
        Assert.Equal(4, run.log.Count(l => l == "Entrou Loop Saveiro"));
        for (int slot = 0; slot < 8; slot++) Int($"unlock0{slot}", 1);
        Int("MOTORSAVEIRO", 1);
        Int("TURBOSAVEIRO", 1);
        Int("NOSSAVEIRO", 1);
        StoreHoldsExactlyWhatWasExpected("eight rewarded videos");
        Different(s.Image("motor-installed"), s.Image("motor-stock"), 0.02, "the engine panel looks the same with all three upgrades installed");
    }

    void TheGolfIsCustomisedInFullAndTheGameRestarted()
    {
        var s = session!;
        var run = s.Play("3-customise", $"""
            wait 1.2
            {BrowseToGolf(settle: 0.5f)}
            screenshot {s.Shot("golf-stock")}
            click BTNRodas
            wait 1.4
            click BTNMaisRodas
            wait 0.2
            click BTNMaisRodas
            wait 0.2
            click BTNAumentarAro
            wait 0.2
            click BTNAumentarAro
            wait 0.3
            screenshot {s.Shot("golf-rodas")}
            click BTNVoltarRodas
            wait 1.4
            click BTNSuspensao
            wait 0.3
            click BTNBaixarSusp
            wait 0.2
            click BTNBaixarSusp
            wait 0.3
            click BTNVoltarSuspensao
            wait 0.3
            click BTNPintura
            wait 0.3
            click BTNPinturaLataria
            wait 0.3
            drag ColorPickerLatariaMatiz 0.5 0 0.5 0.625 0.5
            drag ColorPickerLatariaSV 1 0 0.75 0.25 0.5
            wait 0.2
            click BTNVoltarLataria
            wait 0.2
            click BTNPinturaRodas
            wait 0.3
            drag ColorPickerRodasMatiz 0.5 0 0.5 0.125 0.5
            drag ColorPickerRodasSV 0 0 0.875 0.125 0.5
            wait 0.2
            click BTNVoltarCorRodas
            wait 0.2
            click BTNPinturaVidros
            wait 0.3
            drag ColorPickerVidrosMatiz 0.5 0 0.5 0.5 0.5
            drag ColorPickerVidrosSV 0 0 0.5 0.5 0.5
            drag ColorPickerVidrosAlfa 0.25 0.5 0.625 0.5 0.5
            wait 0.2
            screenshot {s.Shot("golf-vidros")}
            click BTNVoltarVidros
            wait 0.2
            click BTNVoltarPintura
            wait 0.3
            click BTNSom
            wait 1.4
            click BTNSom3
            wait 1.2
            screenshot {s.Shot("golf-som")}
            click BTNVoltarSom
            wait 1.4
            click BTNMotor
            wait 1.4
            click BTNMotorUpgrade
            wait 0.4
            click BTNTurboUpgrade
            wait 0.4
            click BTNNOSUpgrade
            wait 0.4
            click BTNVoltarMotor
            wait 1.4
            screenshot {s.Shot("golf-custom")}
            click BTNReiniciar
            wait 0.2
            click BTNConfirmarSim
            wait 1.2
            screenshot {s.Shot("golf-restarted")}
            click BTNConcessionaria
            wait 0.3
            click BTNMenosCarros
            wait 0.3
            click BTNMenosCarros
            wait 0.3
            click BTNMenosCarros
            wait 0.3
            click BTNVoltarCarros
            wait 0.3
            quit
            """, 120);

        const string click = "script: click ";
        Assert.Equal(StartUpLines("saveiro", "Saveiro"), run.StartUp());
        // Off the first end the new car is shown and re-applied twice; then once per step.
        Assert.Equal(Twice(CarChangeLines("opala", "Opala")), run.After(click + "BTNMaisCarros", 1));
        Assert.Equal(CarChangeLines("civic", "Civic"), run.After(click + "BTNMaisCarros", 2));
        Assert.Equal(CarChangeLines("golf", "Golf"), run.After(click + "BTNMaisCarros", 3));
        // Each rim-model press logs the index before and after its step.
        Assert.Equal(["0", "1"], run.After(click + "BTNMaisRodas", 1));
        Assert.Equal(["1", "2"], run.After(click + "BTNMaisRodas", 2));
        // Each step lands on its grid: 0.05 for the rim size, 0.1 for the ride height.
        float size1 = 1.05f, size2 = 1.1f;
        float ride1 = -0.1f, ride2 = -0.2f;
        // Only a size step taken inside the range logs the new size.
        Assert.Empty(run.After(click + "BTNAumentarAro", 1));
        Assert.Equal([F(size2)], run.After(click + "BTNAumentarAro", 2));
        Assert.Equal(["golf"], run.After(click + "BTNBaixarSusp", 1));
        Assert.Equal(["golf"], run.After(click + "BTNBaixarSusp", 2));
        Assert.Equal(["Golf Som3"], run.After(click + "BTNSom3"));
        foreach (var b in new[] { "BTNMotorUpgrade", "BTNTurboUpgrade", "BTNNOSUpgrade" })
            Assert.Equal(["Entrou Loop Golf"], run.After(click + b));
        foreach (var (drag, saved) in new[] { ("ColorPickerLatariaSV", ""), ("ColorPickerRodasSV", "SALVOU RODAS"), ("ColorPickerVidrosSV", "SALVOU VIDROS"), ("ColorPickerVidrosAlfa", "SALVOU VIDROS") })
        {
            var lines = run.After("script: drag " + drag);
            string[] each = saved.Length == 0 ? ["Salvando"] : ["Salvando", saved];
            Assert.True(lines.Count > 0 && lines.Count % each.Length == 0, $"{drag}: {string.Join(" | ", lines)}");
            for (int i = 0; i < lines.Count; i++) Assert.Equal(each[i % each.Length], lines[i]);
        }
        // The restart brings back the car browsed to, with its choices, and browsing goes on from it.
        Assert.Equal(StartUpLines("golf", "Golf", som: 3), run.After(click + "BTNConfirmarSim"));
        Assert.Equal(CarChangeLines("civic", "Civic"), run.After(click + "BTNMenosCarros", 1));
        Assert.Equal(CarChangeLines("opala", "Opala"), run.After(click + "BTNMenosCarros", 2));
        Assert.Equal(CarChangeLines("saveiro", "Saveiro"), run.After(click + "BTNMenosCarros", 3));

        Assert.Equal(
            [
                "SUSPSAVEIRO 0", "SOMSAVEIRO 0",
                .. BrowseToGolfWrites, "SUSPGOLF 0", "SOMGOLF 0",
                "RODAMODELGOLF 1", "RODAMODELGOLF 2",
                "AROGOLF " + F(size1), "AROGOLF " + F(size2),
                "SUSPGOLF " + F(ride1), "SUSPGOLF " + F(ride2),
                "SOMGOLF 3",
                "MOTORGOLF 1", "TURBOGOLF 1", "NOSGOLF 1",
                "SUSPGOLF " + F(ride2), "SOMGOLF 3",
                "CURRENTCAR 2", "SUSPCIVIC 0", "SOMCIVIC 0",
                "CURRENTCAR 1", "SUSPOPALA 0", "SOMOPALA 0",
                "CURRENTCAR 0", "SUSPSAVEIRO 0", "SOMSAVEIRO 0",
            ],
            run.WritesBesidesColours());

        // Each drag step writes the whole colour of its part, in channel order; the last one stays.
        var body = ColorPickerWidget.HsvToRgb(End(0, 0.625f) * 360f, End(1, 0.75f), 1f - End(0, 0.25f));
        var rims = ColorPickerWidget.HsvToRgb(End(0, 0.125f) * 360f, End(0, 0.875f), 1f - End(0, 0.125f));
        var windows = ColorPickerWidget.HsvToRgb(End(0, 0.5f) * 360f, End(0, 0.5f), 1f - End(0, 0.5f), End(0.25f, 0.625f));
        var colourWrites = run.writes.Where(TourRun.IsColourWrite).ToList();
        Assert.All(colourWrites, w => Assert.StartsWith("GOLF_", w));
        LastColourIs(colourWrites, "GOLF_BODY_", ["R", "G", "B"], [body.R, body.G, body.B]);
        LastColourIs(colourWrites, "GOLF_RODAS_", ["R", "G", "B"], [rims.R, rims.G, rims.B]);
        LastColourIs(colourWrites, "GOLF_VIDROS_", ["R", "G", "B", "A"], [windows.R, windows.G, windows.B, windows.A]);

        foreach (var car in new[] { "OPALA", "CIVIC", "GOLF" })
        {
            Float("SUSP" + car, 0f);
            Int("SOM" + car, 0);
        }
        Int("RODAMODELGOLF", 2);
        Float("AROGOLF", size2);
        Float("SUSPGOLF", ride2);
        Int("SOMGOLF", 3);
        Int("MOTORGOLF", 1);
        Int("TURBOGOLF", 1);
        Int("NOSGOLF", 1);
        Int("CURRENTCAR", 0);
        Float("GOLF_BODY_R", body.R);
        Float("GOLF_BODY_G", body.G);
        Float("GOLF_BODY_B", body.B);
        Float("GOLF_RODAS_R", rims.R);
        Float("GOLF_RODAS_G", rims.G);
        Float("GOLF_RODAS_B", rims.B);
        Float("GOLF_VIDROS_R", windows.R);
        Float("GOLF_VIDROS_G", windows.G);
        Float("GOLF_VIDROS_B", windows.B);
        Float("GOLF_VIDROS_A", windows.A);
        StoreHoldsExactlyWhatWasExpected("customising the Golf and restarting");

        Different(s.Image("golf-custom"), s.Image("golf-stock"), 0.05, "the customised Golf looks like the stock one");
        // A restore scales the rims' x to 89, a size step to 95: a few pixels at the wheels may differ.
        Similar(s.Image("golf-restarted"), s.Image("golf-custom"), 0.002, "after the restart the garage does not show the Golf as it was customised");
    }

    static void LastColourIs(List<string> writes, string prefix, string[] channels, float[] values)
    {
        var part = writes.Where(w => w.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        Assert.True(part.Count > 0 && part.Count % channels.Length == 0, $"{prefix}: {string.Join(" | ", part)}");
        for (int i = 0; i < part.Count; i++)
            Assert.StartsWith(prefix + channels[i % channels.Length] + " ", part[i]);
        var last = part.TakeLast(channels.Length).ToList();
        for (int c = 0; c < channels.Length; c++)
            Assert.Equal($"{prefix}{channels[c]} {F(values[c])}", last[c]);
    }

    /// <summary>From the main menu three cars on to the Golf and back, then <paramref name="settle"/> seconds for the camera.</summary>
    static string BrowseToGolf(float settle = 1.0f) => $"""
        click BTNConcessionaria
        wait 0.3
        click BTNMaisCarros
        wait 0.3
        click BTNMaisCarros
        wait 0.3
        click BTNMaisCarros
        wait 1.2
        click BTNVoltarCarros
        wait {F(settle)}
        """;

    /// <summary>The writes of <see cref="BrowseToGolf"/> before the Golf's own re-apply: each car chosen, then its re-apply (twice off the first end).</summary>
    static readonly string[] BrowseToGolfWrites =
    [
        "CURRENTCAR 1", "SUSPOPALA 0", "SOMOPALA 0", "SUSPOPALA 0", "SOMOPALA 0",
        "CURRENTCAR 2", "SUSPCIVIC 0", "SOMCIVIC 0",
        "CURRENTCAR 3",
    ];

    void ARealRestartBringsBackEveryChoiceOnBothCars()
    {
        var s = session!;
        var run = s.Play("4-restored", $"""
            wait 1.2
            click BTNMotor
            wait 1.4
            screenshot {s.Shot("motor-restored")}
            click BTNVoltarMotor
            wait 1.4
            screenshot {s.Shot("saveiro-restored")}
            {BrowseToGolf()}
            screenshot {s.Shot("golf-restored")}
            click BTNRodas
            wait 1.4
            click BTNMenosRodas
            wait 0.2
            click BTNMaisRodas
            wait 0.3
            click BTNVoltarRodas
            wait 1.4
            quit
            """, 90);

        const string click = "script: click ";
        Assert.Equal(StartUpLines("saveiro", "Saveiro"), run.StartUp());
        Assert.Equal(CarChangeLines("golf", "Golf", som: 3), run.After(click + "BTNMaisCarros", 3));
        // The stored rim model 2 is where the steps start from.
        Assert.Equal(["2", "1"], run.After(click + "BTNMenosRodas"));
        Assert.Equal(["1", "2"], run.After(click + "BTNMaisRodas"));
        float ride2 = -0.2f; // two steps down, on the 0.1 grid
        Assert.Equal(
            [
                "SUSPSAVEIRO 0", "SOMSAVEIRO 0", .. BrowseToGolfWrites, "SUSPGOLF " + F(ride2), "SOMGOLF 3",
                "RODAMODELGOLF 1", "RODAMODELGOLF 2",
            ],
            run.writes);
        Int("CURRENTCAR", 3);
        StoreHoldsExactlyWhatWasExpected("a real restart");

        // Both cars look as they were left: the Saveiro's engine panel with all three upgrades
        // installed, and the Golf with its rims, height, paint, speakers and open lid. The Golf's
        // rims are a shade narrower than right after the size steps (a restore scales x to 89,
        // a size step to 95), so a few pixels at its two visible wheels may differ.
        Similar(s.Image("motor-restored"), s.Image("motor-installed"), 0.002, "the Saveiro's engine panel differs from how the upgrades left it");
        Similar(s.Image("golf-restored"), s.Image("golf-custom"), 0.002, "the Golf differs from how it was customised");
        Similar(s.Image("saveiro-restored"), s.Image("menu-saveiro"), 0.005, "the Saveiro differs from the first start");
    }

    void TheCustomisedGolfDrivesUsesNitroRefuelsAndReturns()
    {
        var s = session!;
        // The Golf browsed to in the run before is the car on show.
        var run = s.Play("5-drive", $"""
            wait 1.2
            click BTNDirigir
            wait 2.5
            screenshot {s.Shot("drive-start")}
            hold KEY_W 4
            wait 4.2
            screenshot {s.Shot("drive-speed")}
            hold KEY_W 2.5
            hold KEY_LEFT_SHIFT 2.5
            wait 2.5
            screenshot {s.Shot("drive-nitro")}
            wait 0.5
            click BTNAbastecer
            wait 0.3
            click BTNCancelarAbastecimento
            wait 0.3
            click BTNAbastecer
            wait 0.3
            click BTNConfirmarAbastecimento
            wait 0.5
            screenshot {s.Shot("refuel-ad")}
            wait 2.7
            click BTNFecharAnuncio
            wait 0.3
            click BTNVoltarGaragem
            wait 1.2
            screenshot {s.Shot("back-in-garage")}
            quit
            """, 90);

        const string click = "script: click ";
        // The spawned copy is the player's car and takes the Golf's stored paint.
        var drive = run.After(click + "BTNDirigir");
        int at = 0;
        foreach (var line in new[] { "golfOFF(Clone)", "recebendo cores do chassi do : golf", "recebendo cores das rodas do : golf", "recebendo cores dos vidros do : golf" })
        {
            int found = drive.IndexOf(line, at);
            Assert.True(found >= 0, $"'{line}' missing, or out of order, after the drive started: {string.Join(" | ", drive)}");
            at = found + 1;
        }
        Assert.Equal(StartUpLines("golf", "Golf", som: 3), run.StartUp());
        // Back from the drive the garage shows the car just driven.
        Assert.Equal(StartUpLines("golf", "Golf", som: 3), run.After(click + "BTNVoltarGaragem"));
        // Driving and refuelling store nothing; the garage's start-up re-apply writes again.
        Assert.Equal(
            ["SUSPGOLF " + F(-0.2f), "SOMGOLF 3", "SUSPGOLF " + F(-0.2f), "SOMGOLF 3"],
            run.writes);
        StoreHoldsExactlyWhatWasExpected("a drive");

        // Speed shows on the read-out; nitro is spent only while Shift is held.
        TextDiffers(s.Image("drive-start"), s.Image("drive-speed"), speedText, 100, "the speed read-out did not change while accelerating");
        TextSame(s.Image("drive-start"), s.Image("drive-speed"), nitroText, 30, "the nitro read-out changed without nitro");
        TextDiffers(s.Image("drive-speed"), s.Image("drive-nitro"), nitroText, 100, "the nitro read-out did not change with Shift held");
        Different(s.Image("refuel-ad"), s.Image("drive-nitro"), 0.3, "no interstitial after confirming the refuel");
        Similar(s.Image("back-in-garage"), s.Image("golf-restored"), 0.005, "back from the drive, the garage does not show the Golf as it was left");
    }

    public void Dispose()
    {
        if (session != null) output.WriteLine("tour pictures and logs: " + session.root);
    }
}

/// <summary>The tour's shared state: one data folder and its pictures, and what the store should hold so far.</summary>
public sealed class TourState : IDisposable
{
    public TourSession? session;
    public readonly SortedDictionary<string, string> expected = new(StringComparer.Ordinal);
    /// <summary>Where the prompt's text and the drive read-outs sit in a 1280x720 window.</summary>
    public ScreenRect promptText, speedText, nitroText;
    /// <summary>The last run that passed, and the run that failed (0: none).</summary>
    public int done, broken;

    public void Dispose()
    {
        if (session == null || Environment.GetEnvironmentVariable("GARAGEM_TOUR_KEEP") == "1") return;
        session.Dispose();
    }
}
