using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Garagem.Tests.Desktop;

namespace Garagem.Bench;

/// <summary>
/// Whole-process measurements of the window under Xvfb at 1280x720, every figure a ratio to an
/// empty raylib window (<see cref="EmptyWindow"/>, multisampled 4× as the game's window used to be)
/// measured in the same rounds: start to first presented frame (fresh data folder, the published
/// build against its target, `dotnet garagem.dll` and `dotnet run` beside it), the garage still,
/// the garage with its camera orbiting, a drive with the throttle held, and the working set at
/// the end of a drive. Rounds interleave every kind of run, so a busy machine slows them alike;
/// each ratio is taken within its round and reported as the median and range over the rounds.
/// Options: --rounds N (default 5), --frames N (default 600), --quality NAME (default: the game's
/// default), --published DIR (a `dotnet publish` folder holding the garagem executable).
/// </summary>
public static partial class WindowBench
{
    const double StartRatioTarget = 2.0, StillRatioTarget = 1.5, OrbitRatioTarget = 2.0, DriveRatioTarget = 2.0, WorkingSetRatioTarget = 1.3;

    [GeneratedRegex(@"mean frame ms: ([0-9.]+) \(\d+ frames, [\w ]+; median ([0-9.]+)\)")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"working set MiB: ([0-9.]+)")]
    private static partial Regex WorkingSetLine();

    sealed record Program(string label, string file, string[] prefix);

    public static int Run(string[] args)
    {
        int rounds = IntOption(args, "--rounds", 5), frames = IntOption(args, "--frames", 600);
        string? quality = Option(args, "--quality"), published = Option(args, "--published");
        var root = RepoRoot();
        var config = typeof(WindowBench).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        var gameDll = Path.Combine(root, "src", "Garagem", "bin", config, "net10.0", "garagem.dll");
        if (!File.Exists(gameDll))
        {
            Console.Error.WriteLine("window bench: build the desktop program first (src/Garagem, " + config + ")");
            return 2;
        }
        var game = new Program("dotnet garagem.dll", "dotnet", [gameDll]);
        var empty = new Program("empty window", "dotnet", [typeof(WindowBench).Assembly.Location, "empty-window"]);
        var run = new Program("dotnet run", "dotnet", ["run", "--project", Path.Combine(root, "src", "Garagem"), "-c", config, "--no-build", "--"]);
        Program? publish = null;
        if (published != null)
        {
            var exe = Path.Combine(published, OperatingSystem.IsWindows() ? "garagem.exe" : "garagem");
            if (!File.Exists(exe))
            {
                Console.Error.WriteLine("window bench: no garagem executable in the --published folder");
                return 2;
            }
            publish = new Program("published (ReadyToRun, self-contained)", exe, []);
        }
        string[] qualityArgs = quality != null ? ["--quality", quality] : [];

        using var vd = new VirtualDisplay();
        if (vd.display is not { } display)
        {
            Console.Error.WriteLine("window bench: " + VirtualDisplay.UnavailableReason);
            return 2;
        }
        Console.WriteLine(Inv($"window bench: a 1280x720 window under Xvfb, {rounds} interleaved rounds of {frames} frames, graphics quality {quality ?? "default"}; reference: an empty raylib window of the same size that only clears"));

        var data = Path.Combine(Path.GetTempPath(), "garagem-window-bench-" + Guid.NewGuid().ToString("N"));
        var s = new Samples();
        var n = frames.ToString(CultureInfo.InvariantCulture);
        try
        {
            // Warms the disk cache and the JIT's files for every program.
            Start(display, empty, null, "--msaa");
            Start(display, game, data, "--quit-after", "0");
            if (publish != null) Start(display, publish, data, "--quit-after", "0");
            for (int r = 0; r < rounds; r++)
            {
                s.Add("start empty", Start(display, empty, null, "--msaa").firstFrameMs);
                if (publish != null) s.Add("start published", StartFresh(display, publish, data, qualityArgs));
                s.Add("start dll", StartFresh(display, game, data, qualityArgs));
                s.Add("start run", StartFresh(display, run, data, qualityArgs));

                var e = Start(display, empty, null, "--msaa", "--frames", n);
                var e1 = Start(display, empty, null, "--frames", n);
                var still = Start(display, game, data, [.. qualityArgs, "--bench-frames", n]);
                var orbit = Start(display, game, data, [.. qualityArgs, "--bench-frames", n, "--bench-orbit"]);
                var drive = Start(display, game, data, [.. qualityArgs, "--bench-drive", n]);
                s.Add("empty", e.frameMs);
                s.Add("empty no msaa", e1.frameMs);
                s.Add("still", still.frameMs);
                s.Add("orbit", orbit.frameMs);
                s.Add("drive", drive.frameMs);
                s.Add("ws empty", e.workingSetMiB);
                s.Add("ws empty no msaa", e1.workingSetMiB);
                s.Add("ws still", still.workingSetMiB);
                s.Add("ws drive", drive.workingSetMiB);
            }
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }

        Console.WriteLine("start to first frame (launch to first presented frame, fresh data folder), ms:");
        Console.WriteLine(Inv($"  empty window: {s.Range("start empty", "0")}"));
        if (publish != null) Console.WriteLine(s.Ratio($"  {publish.label}", "start published", "start empty", StartRatioTarget, "0"));
        Console.WriteLine(s.Ratio("  dotnet garagem.dll", "start dll", "start empty", null, "0"));
        Console.WriteLine(s.Ratio("  dotnet run --no-build", "start run", "start empty", null, "0"));
        Console.WriteLine("frame, mean ms:");
        Console.WriteLine($"  empty window, MSAA 4x (the reference): {s.Range("empty", "0.000")}");
        Console.WriteLine(s.Ratio("  empty window, no MSAA", "empty no msaa", "empty", null, "0.000"));
        Console.WriteLine(s.Ratio("  garage still", "still", "empty", StillRatioTarget, "0.000", "empty no msaa"));
        Console.WriteLine(s.Ratio("  garage, camera orbiting", "orbit", "empty", OrbitRatioTarget, "0.000", "empty no msaa"));
        Console.WriteLine(s.Ratio("  drive", "drive", "empty", DriveRatioTarget, "0.000", "empty no msaa"));
        Console.WriteLine("working set at the end of the run, MiB:");
        Console.WriteLine($"  empty window, MSAA 4x (the reference): {s.Range("ws empty", "0")}");
        Console.WriteLine(s.Ratio("  empty window, no MSAA", "ws empty no msaa", "ws empty", null, "0"));
        Console.WriteLine(s.Ratio("  garage still", "ws still", "ws empty", null, "0", "ws empty no msaa"));
        Console.WriteLine(s.Ratio("  drive", "ws drive", "ws empty", WorkingSetRatioTarget, "0", "ws empty no msaa"));
        return 0;
    }

    /// <summary>Values per kind, one a round, in round order.</summary>
    sealed class Samples
    {
        readonly Dictionary<string, List<double>> values = new();

        public void Add(string kind, double value)
        {
            if (!values.TryGetValue(kind, out var list)) values[kind] = list = new();
            list.Add(value);
        }

        public string Range(string kind, string format)
        {
            var v = values[kind];
            return Inv($"{Median(v).ToString(format, CultureInfo.InvariantCulture)} [{v.Min().ToString(format, CultureInfo.InvariantCulture)}–{v.Max().ToString(format, CultureInfo.InvariantCulture)}]");
        }

        /// <summary>"LABEL: value [range]; ratio R [range]; target <= T: met|MISSED", ratios taken round by round.</summary>
        public string Ratio(string label, string kind, string reference, double? target, string format, string? otherReference = null)
        {
            var (r, lo, hi) = Ratios(kind, reference);
            var line = Inv($"{label}: {Range(kind, format)}; ratio {r:0.00} [{lo:0.00}–{hi:0.00}]");
            if (target is double t) line += Inv($"; target <= {t:0.0}: ") + (r <= t ? "met" : Inv($"MISSED by {(r / t - 1) * 100:0}%"));
            if (otherReference != null)
            {
                var (o, olo, ohi) = Ratios(kind, otherReference);
                line += Inv($" (to the empty window without MSAA: {o:0.00} [{olo:0.00}–{ohi:0.00}])");
            }
            return line;
        }

        (double median, double min, double max) Ratios(string kind, string reference)
        {
            var ratios = values[kind].Zip(values[reference], (p, q) => p / q).ToList();
            return (Median(ratios), ratios.Min(), ratios.Max());
        }
    }

    sealed record Result(double firstFrameMs, double frameMs, double workingSetMiB);

    static double StartFresh(string display, Program p, string data, string[] extra)
    {
        if (Directory.Exists(data)) Directory.Delete(data, true);
        return Start(display, p, data, [.. extra, "--quit-after", "0"]).firstFrameMs;
    }

    /// <summary>
    /// Runs one program to its end. The first frame is timed from here, outside the process, to the
    /// moment its "first frame presented" line arrives, so every program pays its own launch.
    /// </summary>
    static Result Start(string display, Program program, string? data, params string[] args)
    {
        var psi = new ProcessStartInfo(program.file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in program.prefix) psi.ArgumentList.Add(a);
        if (data != null)
        {
            psi.ArgumentList.Add("--data-dir");
            psi.ArgumentList.Add(data);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["DOTNET_NOLOGO"] = "1";
        var clock = Stopwatch.StartNew();
        double first = double.NaN;
        var stderr = new System.Text.StringBuilder();
        using var p = new Process { StartInfo = psi };
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (stderr)
            {
                if (double.IsNaN(first) && e.Data.Contains("first frame presented", StringComparison.Ordinal)) first = clock.Elapsed.TotalMilliseconds;
                stderr.AppendLine(e.Data);
            }
        };
        p.Start();
        p.BeginErrorReadLine();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program.label} did not finish: " + string.Join(' ', args));
        }
        p.WaitForExit();
        string err;
        lock (stderr) err = stderr.ToString();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program.label} failed ({p.ExitCode}):\n{err}");
        if (double.IsNaN(first)) throw new InvalidOperationException($"{program.label}: no first-frame line in:\n{err}");
        var o = stdout.Result;
        var f = FrameLine().Match(o);
        var w = WorkingSetLine().Match(o);
        return new Result(first,
            f.Success ? double.Parse(f.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN,
            w.Success ? double.Parse(w.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN);
    }

    static string RepoRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Garagem.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("no Garagem.slnx above the bench");
    }

    static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is { } s ? int.Parse(s, CultureInfo.InvariantCulture) : fallback;

    static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
