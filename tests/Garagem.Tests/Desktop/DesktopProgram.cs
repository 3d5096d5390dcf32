/*
 * Starts the built desktop program as a child process and hands back its output and exit code, so
 * tests can check the real executable. Run finds the DLL from the repository root and the build
 * configuration, passes the arguments on, and waits up to a time limit. A run that overstays is
 * killed and still returns what it printed.
 */
using System.Diagnostics;
using System.Reflection;

namespace Garagem.Tests.Desktop;

/// <summary>What a run of the real program printed and how it ended.</summary>
public sealed record ProgramRun(int exitCode, string stdout, string stderr, bool timedOut)
{
    public override string ToString() => $"exit {exitCode}{(timedOut ? " (timed out)" : "")}\nstdout:\n{stdout}\nstderr:\n{stderr}";
}

/// <summary>Runs the built desktop program (src/Garagem/bin/CONFIG/net10.0/garagem.dll) with `dotnet`.</summary>
public static class DesktopProgram
{
    public static string RepoRoot { get; } = FindRepoRoot();

    /// <summary>
    /// Read from the test assembly's own attribute, so tests built as Release run the Release
    /// program; Debug is the fallback.
    /// </summary>
    public static string Configuration =>
        typeof(DesktopProgram).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";

    public static string DllPath => Path.Combine(RepoRoot, "src", "Garagem", "bin", Configuration, "net10.0", "garagem.dll");

    /// <param name="display">DISPLAY for the child; null removes it from the environment.</param>
    /// <param name="environment">More variables for the child.</param>
    public static ProgramRun Run(IEnumerable<string> args, string? display, int timeoutSeconds = 90, IReadOnlyDictionary<string, string>? environment = null)
    {
        if (!File.Exists(DllPath)) throw new FileNotFoundException("the desktop program is not built", DllPath);
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        psi.ArgumentList.Add(DllPath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display == null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        psi.Environment["DOTNET_NOLOGO"] = "1";
        foreach (var (k, v) in environment ?? new Dictionary<string, string>()) psi.Environment[k] = v;

        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs. Waiting first could hang, because a child
        // blocks once a pipe's buffer is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds));
        if (!exited)
        {
            // Descendants are killed too, as one left alive could hold the pipes open and keep the
            // reads below from finishing.
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        // A killed run reports -1 instead of the exit code the kill produced; timedOut tells the
        // two apart.
        return new ProgramRun(exited ? p.ExitCode : -1, stdout.Result, stderr.Result, !exited);
    }

    static string FindRepoRoot()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file, so the
        // working directory does not matter.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Garagem.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no Garagem.slnx above " + AppContext.BaseDirectory);
    }
}
