/*
 * Checks that a stored value survives a sudden death of the program once its write has been
 * reported. The test starts the real program on a script that drags a colour picker, collects the
 * "stored" lines it prints, kills it and reads the rest of its output. It then opens the same data
 * folder and compares the store with the last value reported for each key.
 */
using System.Diagnostics;
using System.Globalization;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Tests.Desktop;
using Garagem.Tests.Support;

namespace Garagem.Tests.Whole;

/// <summary>The real program, killed with SIGKILL in the middle of a colour drag.</summary>
public class CrashDuringDragTest
{
    [Fact]
    public void EveryWriteThatHadReturnedIsThereAfterSigkill()
    {
        var dir = TestGame.NewDataDir();
        var script = Path.Combine(dir, "drag.txt");
        File.WriteAllText(script, """
            wait 1.5
            click BTNPintura
            click BTNPinturaLataria
            wait 0.2
            drag ColorPickerLatariaSV 0.05 0.05 0.95 0.95 600
            quit
            """);
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopProgram.DllPath, "--headless", "--unlock-all", "--trace-writes", "--data-dir", dir, "--script", script })
            psi.ArgumentList.Add(a);
        using var child = Process.Start(psi)!;
        // Standard error is read and thrown away, because a full pipe that nobody reads would
        // block the child.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();

        var acked = new List<(string key, float value)>();
        void Take(string line)
        {
            var w = line.Split(' ');
            // Only lines of the form "stored KEY VALUE" count. The number is parsed with the
            // invariant culture, so a decimal point reads the same on each machine.
            if (w.Length == 3 && w[0] == "stored" && float.TryParse(w[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                acked.Add((w[1], v));
        }
        // The wait is for 600 reported body colour writes, not for a time, so a slow machine
        // cannot be killed before the drag. If the output ends first, ReadLine gives null and the
        // test fails instead of looping forever.
        while (acked.Count(a => a.key.StartsWith("SAVEIRO_BODY_", StringComparison.Ordinal)) < 600)
            Take(child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("the game ended before the drag was under way"));
        // A killed process gets no chance to flush or close its store, so only what it had already
        // handed over can be found later.
        child.Kill();
        child.WaitForExit();
        // Acknowledgements printed before the kill are still in the pipe.
        foreach (var line in child.StandardOutput.ReadToEnd().Split('\n')) Take(line);
        Assert.Contains(acked, a => a.key == "SAVEIRO_BODY_B");

        using var log = new DebugLog { EchoToStderr = false };
        using var store = SettingsStore.Open(dir, log);
        // A drag overwrites the same keys many times, so only the last reported value of each can
        // be expected in the store.
        var last = acked.GroupBy(a => a.key).ToDictionary(g => g.Key, g => g.Last().value);
        // At most the one write after the last acknowledged one may have landed unacknowledged.
        var inFlight = acked[^1].key switch
        {
            "SAVEIRO_BODY_R" => "SAVEIRO_BODY_G",
            "SAVEIRO_BODY_G" => "SAVEIRO_BODY_B",
            _ => "SAVEIRO_BODY_R",
        };
        // The skipped key may hold a newer value than the one reported. If the last report was for
        // SAVEIRO_BODY_R, then SAVEIRO_BODY_G is left out and the others must match exactly.
        foreach (var (key, value) in last)
            if (key != inFlight) Assert.Equal(value, store.GetFloat(key));
    }
}
