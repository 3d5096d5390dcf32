using System.Diagnostics;

namespace Garagem.Tests.Desktop;

/// <summary>
/// The display the window tests and the window bench draw on: DISPLAY when one is set, else an
/// Xvfb server of our own on a free display number (Xvfb picks it and reports it through
/// -displayfd), started when a display is first asked for and stopped afterwards. The bench links
/// this file, so it stays free of xunit.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Lazy<string?> started;
    Process? server;

    /// <summary>Why no display can be had on this machine, or null when one can; window tests are skipped with it.</summary>
    public static string? UnavailableReason { get; } =
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("Xvfb") != null
            ? null
            : "DISPLAY is not set and Xvfb is not installed (apt-get install xvfb); CI installs it";

    /// <summary>":N", or null when there is no display to use (see <see cref="UnavailableReason"/>).</summary>
    public string? display => started.Value;

    // The serial test collection holds one for all its tests, so the many that open no window start no server.
    public VirtualDisplay() => started = new Lazy<string?>(Start);

    string? Start()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing)) return existing;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null) return null;
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result?.Trim(), out var number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display number");
        }
        return ":" + number;
    }

    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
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
