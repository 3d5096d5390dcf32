/*
 * Fills the settings store with out-of-range, non-finite or mistyped values and checks that the
 * game still starts and its panels open. Seed does the filling for both tests. The theory plays
 * the game inside the test process, pressing the buttons of each panel, once per kind of value.
 * The window test seeds a data folder, closes the store, then runs the real program on it with a
 * script. Both end by looking for ERROR in the log output.
 */
using Garagem.Engine.Settings;
using Garagem.Engine.Ui;
using Garagem.Game;
using Garagem.Game.Garage;
using Garagem.Tests.Desktop;
using Garagem.Tests.Support;

namespace Garagem.Tests.Whole;

/// <summary>Every start-up key set to a hostile value: the game starts and every panel opens.</summary>
[Collection(SerialCollection.Name)]
public class HostileStoreTest
{
    public static TheoryData<string> Hostility => new() { "huge", "negative", "nan", "infinity", "zero", "wrongtype" };

    /// <summary>
    /// Writes one value per known key, picked by the pair of hostility and declared type. A pair
    /// with no case leaves its key unset.
    /// </summary>
    static void Seed(SettingsStore s, string how)
    {
        foreach (var (key, type) in SettingsKeys.All)
        {
            switch (how, type)
            {
                case ("huge", "int"): s.SetInt(key, int.MaxValue); break;
                case ("huge", "float"): s.SetFloat(key, float.MaxValue); break;
                case ("negative", "int"): s.SetInt(key, int.MinValue); break;
                case ("negative", "float"): s.SetFloat(key, -1e30f); break;
                case ("nan", "float"): s.SetFloat(key, float.NaN); break;
                // An int cannot hold NaN or infinity, so those two rounds give int keys -1 and 99
                // instead.
                case ("nan", "int"): s.SetInt(key, -1); break;
                // .NET seeds string hashes per process, so the sign a key gets can change from one
                // test run to the next.
                case ("infinity", "float"): s.SetFloat(key, key.GetHashCode() % 2 == 0 ? float.PositiveInfinity : float.NegativeInfinity); break;
                case ("infinity", "int"): s.SetInt(key, 99); break;
                case ("zero", "float"): s.SetFloat(key, 0f); break;
                case ("zero", "int"): s.SetInt(key, 0); break;
                case ("wrongtype", "int"): s.SetString(key, "um"); break;
                case ("wrongtype", "float"): s.SetInt(key, 7); break;
                case ("wrongtype", "string"): s.SetFloat(key, 3f); break;
                // Must stay last: "wrongtype" strings are caught above, and string keys in the
                // other rounds get 5000 non-ASCII characters.
                case (_, "string"): s.SetString(key, new string('ç', 5000)); break;
            }
        }
        s.SetString("NOT_A_KEY'; DROP TABLE settings;--", "x");
        // The eight features use unlock00 to unlock07, so this is one slot past the last.
        s.SetInt("unlock08", 1);
    }

    [Theory]
    [MemberData(nameof(Hostility))]
    public void GameStartsAndEveryPanelOpens(string how)
    {
        // With features locked, a menu button would bring up the video prompt instead of its
        // panel.
        using var game = TestGame.Start(s => Seed(s, how), game: new GameOptions { UnlockAll = true });
        game.Advance(0.5f);
        Assert.NotNull(game.gc.myCar);

        string[] menu = ["BTNConcessionaria", "BTNRodas", "BTNSuspensao", "BTNPintura", "BTNSom", "BTNMotor"];
        foreach (var opener in menu)
        {
            game.Click(opener);
            game.Advance(0.3f);
            // Press every button of the open panel once, then leave.
            foreach (var b in game.runtime.Scene!.FindComponents<UiButton>().Where(b => b.IsActiveAndEnabled && b.Interactable && !menu.Contains(b.SceneObject.Name)).ToList())
            {
                // These would quit, restart or drive off, leaving the garage before the remaining
                // panels are tried.
                if (b.SceneObject.Name is "BTNSair" or "BTNReiniciar" or "BTNDirigir") continue;
                // Checked again because the list was taken before the presses, and an earlier
                // press may have hidden or disabled this button.
                if (b.IsActiveAndEnabled && b.Interactable) b.Press();
                game.Frame();
            }
            // Returns to the menu whichever sub-panel the presses ended in; the next opener is
            // clicked from there.
            game.gc.BackMainMenu("");
            game.Advance(1.5f);
        }
        Assert.Equal(0, game.runtime.Log.Lines.Count(l => l.StartsWith("ERROR", StringComparison.Ordinal)));
    }

    [WindowFact]
    public void InTheWindowTheGameStartsAndEveryPanelOpensOnAHostileStore()
    {
        using var display = new VirtualDisplay();
        var dir = TestGame.NewDataDir();
        // Log and store are disposed here, so the program started below opens a store nobody else
        // holds.
        using (var log = new Garagem.Engine.Logging.DebugLog { EchoToStderr = false })
        using (var s = SettingsStore.Open(dir, log)) Seed(s, "nan");
        var shot = Path.Combine(dir, "motor.png");
        var script = Path.Combine(dir, "panels.txt");
        File.WriteAllText(script, string.Join('\n',
            "wait 1", "click BTNConcessionaria", "wait 0.5", "click BTNMaisCarros", "wait 0.5", "click BTNVoltarCarros",
            "click BTNRodas", "wait 1.5", "click BTNMaisRodas", "click BTNAumentarAro", "click BTNVoltarRodas", "wait 1.5",
            "click BTNSuspensao", "click BTNBaixarSusp", "click BTNVoltarSuspensao",
            "click BTNPintura", "click BTNPinturaLataria", "wait 0.3", "click BTNVoltarLataria", "click BTNVoltarPintura",
            "click BTNSom", "wait 1.5", "click BTNSom2", "click BTNVoltarSom", "wait 1.5",
            "click BTNMotor", "wait 1.5", "click BTNTurboUpgrade", "wait 1", "screenshot " + shot, "quit", ""));
        var run = DesktopProgram.Run(["--unlock-all", "--data-dir", dir, "--script", script], display.display, 120);
        Assert.True(run.exitCode == 0, run.ToString());
        // The screenshot is the last step before quit, so its file shows that the script got that
        // far.
        Assert.True(File.Exists(shot), run.ToString());
        Assert.DoesNotContain("ERROR", run.stderr, StringComparison.Ordinal);
    }
}
