/*
 * Runs the built program as a child process and judges it from outside, by exit code, stderr and
 * the files it leaves. Unreadable scripts must give exit code 2 and a dead display 4, each with a
 * single line on stderr, while a signal must end in a normal quit with code 0. The last test
 * differs: it runs scripts on a game inside the test process and reads the game clock. Data
 * folders are fresh for each case, so the presence or absence of settings.db and its -wal file
 * tells whether the store was opened or closed.
 */
using System.Diagnostics;
using Garagem.Engine.Hosting;
using Garagem.Game;
using Garagem.Tests.Desktop;
using Garagem.Tests.Support;

namespace Garagem.Tests.Whole;

/// <summary>The real program given hostile script paths, a dead display, and a signal to stop.</summary>
[Collection(SerialCollection.Name)]
public class ProgramInputsTest
{
    /// <summary>
    /// Runs a system command to its end and returns its exit code. There is no time limit, so use
    /// it only for commands that finish at once.
    /// </summary>
    static int Tool(string name, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(name, args) { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }

    [Theory]
    [InlineData("fifo", "is not a regular file")]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("folder", "is a folder")]
    [InlineData("large", "larger than 1 MiB")]
    [InlineData("missing", "does not exist")]
    public void AScriptThatIsNotASmallRegularFileEndsTheRunWithOneLineAndExitCode2(string what, string reason)
    {
        var dir = TestGame.NewDataDir();
        // "missing" also takes the default branch: the path is built but nothing is created there.
        var path = what switch
        {
            "/dev/zero" => "/dev/zero",
            "folder" => dir,
            _ => Path.Combine(dir, what),
        };
        if (what == "fifo") Assert.Equal(0, Tool("mkfifo", path)); // no writer: an open would block
        // Each line is 7 bytes, and the extra one takes the file just past the limit: for
        // 1,048,576 bytes that is 149,797 lines, or 1,048,579 bytes.
        if (what == "large") File.WriteAllText(path, string.Concat(Enumerable.Repeat("wait 0\n", Script.MaxFileBytes / 7 + 1)));

        var run = DesktopProgram.Run(["--headless", "--data-dir", Path.Combine(dir, "data"), "--script", path], null, 60);

        // Comes first so that a blocked open or an endless read is reported as a timeout, not as a
        // wrong exit code.
        Assert.False(run.timedOut, run.ToString());
        Assert.True(run.exitCode == 2, run.ToString());
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("garagem: cannot read script: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void AScriptOfExactlyTheLimitStillRuns()
    {
        var dir = TestGame.NewDataDir();
        var path = Path.Combine(dir, "long.txt");
        var body = "quit\n";
        // The padding is one long comment line in plain ASCII, so characters equal bytes and the
        // file meets the limit exactly.
        File.WriteAllText(path, body + new string('#', Script.MaxFileBytes - body.Length));
        Assert.Equal(Script.MaxFileBytes, new FileInfo(path).Length);
        var run = DesktopProgram.Run(["--headless", "--data-dir", Path.Combine(dir, "data"), "--script", path], null, 60);
        Assert.True(run.exitCode == 0, run.ToString());
    }

    [Fact]
    public void ADisplayWithNoServerBehindItGivesTheNoDisplayLineAndExitCode4()
    {
        // Takes the first display number from 900 to 998 with neither a socket nor a lock file, so
        // no X server should answer on it.
        int n = Enumerable.Range(900, 99).First(i => !File.Exists($"/tmp/.X11-unix/X{i}") && !File.Exists($"/tmp/.X{i}-lock"));
        var dir = TestGame.NewDataDir();
        var run = DesktopProgram.Run(["--data-dir", Path.Combine(dir, "data"), "--quit-after", "1"], ":" + n, 60);
        Assert.False(run.timedOut, run.ToString());
        Assert.True(run.exitCode == 4, run.ToString());
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"garagem: no display: cannot open a window on DISPLAY=:{n}", line, StringComparison.Ordinal);
        // Pins the order of start-up: the window must open before the store is created.
        Assert.False(File.Exists(Path.Combine(dir, "data", "settings.db")), "the store was opened without a window");
    }

    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public async Task ASignalQuitsTheGameAndClosesTheStoreCleanly(string name)
    {
        var dir = TestGame.NewDataDir();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProgram.DllPath, "--headless", "--trace-writes", "--quit-after", "1000000", "--data-dir", dir })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        // Stderr is drained in the background while the loop below blocks on stdout; otherwise a
        // full stderr pipe could stall the child.
        var stderr = child.StandardError.ReadToEndAsync();
        // The start re-apply writes the ride height at 0.2 s of game time: the store is open and in use.
        while (child.StandardOutput.ReadLine() is { } line && !line.StartsWith("stored SUSPSAVEIRO", StringComparison.Ordinal)) { }
        // Shows the store was open before the signal, which gives the final check that the -wal is
        // gone its meaning. It also fails if the child ended early and the loop stopped on null.
        Assert.True(File.Exists(Path.Combine(dir, "settings.db-wal")));

        // Drops the "SIG" prefix: "SIGTERM" becomes "kill -TERM pid".
        Assert.Equal(0, Tool("kill", "-" + name[3..], child.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        bool exited = child.WaitForExit(30_000);
        // Ends a child that ignored the signal, so that it does not outlive the failed test.
        if (!exited) child.Kill();
        Assert.True(exited, "the game did not quit on " + name);
        // Code 0 means the program handled the signal itself; a process killed by SIGTERM would be
        // reported with a non-zero code.
        Assert.Equal(0, child.ExitCode);
        Assert.Contains("quit on " + name, await stderr, StringComparison.Ordinal);
        // A clean close of the last connection folds the -wal into the file and removes it.
        Assert.False(File.Exists(Path.Combine(dir, "settings.db-wal")), "the store was not closed");
    }

    [Theory]
    [InlineData("wait 2", 2.0)]
    [InlineData("wait 0.5\nclick BTNSuspensao\nwait 1.5", 2.0)]
    public void AScriptsLastWaitIsWaitedOut(string script, double seconds)
    {
        using var game = TestGame.Start(game: new GameOptions { UnlockAll = true });
        game.host.RunScript(new ScriptRunner(Script.Parse(script), null));
        // The waits add up to the expected time, as in 0.5 + 1.5 = 2.0. The lower bound allows
        // only rounding error, so a dropped last wait fails; the upper one leaves room for whole
        // frames.
        Assert.InRange(game.runtime.Time.TimeExact, seconds - 1e-6, seconds + 0.05);
    }
}
