/*
 * Supplies the name of an X display and owns the server behind it when it had to start one. The
 * constructor either borrows DISPLAY, leaving server null, or starts Xvfb and waits for the number
 * it prints. Dispose stops only a server started here.
 */
using System.Diagnostics;

namespace Garagem.Bench;

/// <summary>DISPLAY if set, else an Xvfb of our own (it picks a free display and reports it with -displayfd).</summary>
public sealed class WindowDisplay : IDisposable
{
    readonly Process? server;
    public string display { get; }

    public WindowDisplay(string screen)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            display = existing;
            return;
        }
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        server = Process.Start(psi) ?? throw new InvalidOperationException("cannot start Xvfb");
        // Discards the text but keeps stderr drained, so a full pipe can't stall the server.
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        // A null line means Xvfb closed its output without a number, which fails just as a timeout
        // does.
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result?.Trim(), out var n))
        {
            // A constructor that throws leaves the caller nothing to dispose, so the server is
            // stopped here.
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number");
        }
        display = ":" + n;
    }

    public void Dispose()
    {
        if (server == null) return;
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}
