/*
 * Runs the desktop program as a separate process on the shared display and judges it from outside,
 * by exit code, output, log file and screenshots. RunWindow writes a script into the test's own
 * directory and starts the program with it; the bench and no-display tests call DesktopProgram.Run
 * directly. The data directory survives between runs of one test, which the quality test relies
 * on, and is deleted by Dispose.
 */
using Garagem.Desktop;
using Garagem.Tests.Support;

namespace Garagem.Tests.Desktop;

/// <summary>
/// The real program in a real window under Xvfb: it draws the garage, takes clicks from a script,
/// saves what it shows, and fails loudly (the script exit code, with the line) on a bad script.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class WindowSmokeTest(VirtualDisplay x) : IDisposable
{
    /// <summary>
    /// xunit creates the class anew for each test case, so no two cases share scripts, screenshots
    /// or saved data.
    /// </summary>
    readonly string dir = TestGame.NewDataDir();

    /// <summary>
    /// Each call overwrites the previous script, so a test runs its windows one after another.
    /// </summary>
    string WriteScript(string text)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Reading x.display is what starts the display server if one is needed. Extra options follow
    /// the fixed ones.
    /// </summary>
    ProgramRun RunWindow(string script, params string[] extra) =>
        DesktopProgram.Run(["--data-dir", Path.Combine(dir, "data"), "--script", WriteScript(script), .. extra], x.display);

    [WindowFact]
    public void UnderXvfb_ClickingIntoAPanelAndBack_SavesScreenshotsOfTheGarage()
    {
        string menu = Path.Combine(dir, "menu.png"), panel = Path.Combine(dir, "panel.png"), back = Path.Combine(dir, "back.png");
        var run = RunWindow($"""
            wait 0.6
            screenshot {menu}
            click BTNSuspensao
            wait 0.4
            screenshot {panel}
            click BTNVoltarSuspensao
            wait 0.4
            screenshot {back}
            quit
            """, "--unlock-all");

        // The exit code is checked before the images, so a failed run shows its own output rather
        // than an error about a missing screenshot.
        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Contains("first frame presented at ", run.stderr);
        var shots = new[] { menu, panel, back }.Select(PngImage.Load).ToArray();
        foreach (var shot in shots)
        {
            Assert.Equal((1280, 720), (shot.width, shot.height));
            Assert.True(shot.LuminanceSpread() > 8, "a screenshot is nearly one flat colour");
            Assert.True(shot.DistinctColours() > 200, "a screenshot has almost no colours");
        }
        // Each image is compared with the one before it, so both clicks must change more than 3 %
        // of the picture.
        Assert.True(shots[1].ChangedShare(shots[0]) > 0.03, "opening the panel changed nothing on screen");
        Assert.True(shots[2].ChangedShare(shots[1]) > 0.03, "going back changed nothing on screen");
    }

    [WindowFact]
    public void UnderXvfb_AnOrbitLine_TurnsTheGarageCameraAroundTheCar()
    {
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
        var run = RunWindow($"""
            wait 0.6
            screenshot {before}
            orbit -90 5 2
            wait 0.2
            screenshot {after}
            quit
            """);

        Assert.True(run.exitCode == 0, run.ToString());
        var shots = new[] { before, after }.Select(PngImage.Load).ToArray();
        // Turning the camera moves nearly the whole view, so much more must change than when a
        // panel opens.
        Assert.True(shots[1].ChangedShare(shots[0]) > 0.2, "the camera did not turn");
    }

    [WindowFact]
    public void UnderXvfb_TheBuildingOfStartUp_IsGivenBackOnceTheGarageIsUp()
    {
        var run = RunWindow("wait 0.5\nquit\n");

        Assert.True(run.exitCode == 0, run.ToString());
        int first = run.stderr.IndexOf("first frame presented at ", StringComparison.Ordinal);
        int settled = run.stderr.IndexOf("memory: settled after building", StringComparison.Ordinal);
        Assert.True(first >= 0 && settled > first, "no settle after the first frame:\n" + run.stderr);
        // The first and last occurrence being the same means that the message was logged exactly
        // once.
        Assert.Equal(settled, run.stderr.LastIndexOf("memory: settled after building", StringComparison.Ordinal));
    }

    [WindowTheory]
    [InlineData("wait 0.2\nfly away\nquit\n", "script line 2", "unknown command 'fly'")]
    [InlineData("wait 0.2\norbit left\nquit\n", "script line 2", "'left' is not a number of degrees")]
    [InlineData("wait 0.2\norbit 1 2 3 4\nquit\n", "script line 2", "'orbit' takes 1 to 3 argument(s)")]
    [InlineData("wait 0.2\n\nclick BTNQueNaoExiste\nquit\n", "script line 3", "BTNQueNaoExiste")]
    public void UnderXvfb_ABadScriptLine_ExitsWithCode3AndNamesTheLine(string script, string line, string reason)
    {
        var run = RunWindow(script);
        Assert.True(run.exitCode == ExitCode.Script, run.ToString());
        Assert.Contains(line, run.stderr);
        Assert.Contains(reason, run.stderr);
    }

    [WindowTheory]
    [InlineData(new string[0], "graphics quality Automática (Média), multisampling off")]
    [InlineData(new[] { "--quality", "baixa" }, "graphics quality Baixa (Baixa), multisampling off")]
    [InlineData(new[] { "--quality", "alta" }, "graphics quality Alta (Alta), multisampling 4x")]
    public void UnderXvfb_TheSoftwareRendererIsSeenAndTheQualityChosenBeforeTheWindowOpens(string[] extra, string logged)
    {
        // Twice: the first start learns the renderer, the second opens the window by it.
        for (int i = 0; i < 2; i++)
        {
            var run = RunWindow("wait 0.2\nquit\n", extra);
            Assert.True(run.exitCode == 0, run.ToString());
        }
        // Read after both runs. The last quality line in the log is the one from the second start,
        // when the renderer is already known.
        var log = File.ReadAllText(Path.Combine(dir, "data", "garagem.log"));
        Assert.Contains("renderer: llvmpipe", log);
        Assert.EndsWith(logged, log.Split('\n').Last(l => l.Contains("graphics quality")).TrimEnd());
    }

    [WindowTheory]
    [InlineData("--bench-frames")]
    [InlineData("--bench-drive")]
    public void UnderXvfb_EveryLitProgramCompilesAndABenchSplitsItsFramesByPass(string bench)
    {
        // The bench runs without a script and ends by itself after 5 frames, the count the pattern
        // below expects in the report.
        var run = DesktopProgram.Run(["--data-dir", Path.Combine(dir, "data"), "--window", "640x360", bench, "5", "--bench-passes"], x.display);
        Assert.True(run.exitCode == 0, run.ToString());
        Assert.Matches(@"passes ms: game [0-9.]+, 3d [0-9.]+, ui [0-9.]+, present [0-9.]+ \(5 frames\)", run.stdout);
        Assert.DoesNotContain("did not compile", File.ReadAllText(Path.Combine(dir, "data", "garagem.log")), StringComparison.Ordinal);
    }

    /// <summary>
    /// A plain Fact, because it needs no display: it passes null and never reads x.display, so it
    /// runs on machines where the window tests are skipped.
    /// </summary>
    [Fact]
    public void WithoutADisplay_TheProgramSaysSoInOneLineAndFails()
    {
        var run = DesktopProgram.Run(["--data-dir", Path.Combine(dir, "data"), "--quit-after", "1"], display: null);
        Assert.NotEqual(0, run.exitCode);
        // Rules out a program that hung until it was stopped, which could also end with a failing
        // code.
        Assert.False(run.timedOut);
        var lines = run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("no display: DISPLAY is not set; try xvfb-run -a ", lines[0]);
        Assert.False(File.Exists(Path.Combine(dir, "data", "settings.db")), "the store was opened without a window");
    }

    public void Dispose()
    {
        // A directory that cannot be deleted because of an IOException is left behind rather than
        // failing a test that has passed.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
