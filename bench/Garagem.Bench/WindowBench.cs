using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Garagem.Tests.Desktop;

namespace Garagem.Bench;

/// <summary>
/// Whole-process measurements of the window under Xvfb. Each graphics quality is measured against
/// an empty raylib window (<see cref="EmptyWindow"/>) of the same size and the same multisampling
/// as the game's window at that quality: the garage still, the garage with its camera orbiting and
/// a drive with the throttle held, at every size asked for. Rounds interleave every kind of run,
/// so a busy machine slows them alike; each ratio is taken within its round and reported as the
/// median and range over the rounds. Then start to first presented frame (fresh data folder), the
/// split of a moving frame by passes (--bench-passes), and the peak resident memory of a long
/// drive against the matching empty window.
/// Options: --rounds N (default 3), --frames N (default 400), --sizes WxH,WxH (default
/// 1280x720,1920x1080), --qualities NAME,NAME (default auto,alta; --quality NAME is one),
/// --drive-seconds S (the memory drive, default 60; 0 leaves it out), --published DIR (a `dotnet
/// publish` folder holding the garagem executable, whose start is measured beside the others).
/// </summary>
public static partial class WindowBench
{
    const double StartRatioGoal = 2.0;
    /// <summary>Automática's moving frames at the first size, against the empty window of the same multisampling.</summary>
    const double AutoMovingRatioGoal = 4.0;
    /// <summary>Automática's moving frames at 1920x1080, in milliseconds (60 frames a second).</summary>
    const double AutoMovingMsGoal = 16.7;
    const double AltaMovingRatioGoal = 3.0;
    const double PeakRssRatioGoal = 1.6;

    [GeneratedRegex(@"mean frame ms: ([0-9.]+) \(\d+ frames, [\w ]+; median ([0-9.]+)\)")]
    private static partial Regex FrameLine();

    [GeneratedRegex(@"working set MiB: ([0-9.]+)")]
    private static partial Regex WorkingSetLine();

    [GeneratedRegex(@"peak RSS MiB: ([0-9.]+)")]
    private static partial Regex PeakLine();

    [GeneratedRegex(@"frame size (\d+x\d+)")]
    private static partial Regex SizeLine();

    [GeneratedRegex(@"\(([^()]+)\), multisampling (4x|off)")]
    private static partial Regex QualityLine();

    [GeneratedRegex(@"([0-9.]+) s driven")]
    private static partial Regex DrivenLine();

    [GeneratedRegex(@"passes ms: (.+) \(\d+ frames\)")]
    private static partial Regex PassesLine();

    sealed record Program(string label, string file, string[] prefix);

    sealed record Result(double firstFrameMs, double frameMs, double workingSetMiB, double peakMiB, string? size, bool? msaa, string? effective, double driven, string? passes = null);

    /// <summary>Which empty window a game run is divided by: the one with its multisampling.</summary>
    static string EmptyKind(bool msaa) => msaa ? "empty msaa" : "empty";

    public static int Run(string[] args)
    {
        int rounds = IntOption(args, "--rounds", 3), frames = IntOption(args, "--frames", 400), driveSeconds = IntOption(args, "--drive-seconds", 60);
        string? published = Option(args, "--published");
        var sizes = (Option(args, "--sizes") ?? "1280x720,1920x1080").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var size in sizes) ParseSize(size);
        var qualities = (Option(args, "--quality") ?? Option(args, "--qualities") ?? "auto,alta").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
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

        using var vd = new VirtualDisplay();
        if (vd.display is not { } display)
        {
            Console.Error.WriteLine("window bench: " + VirtualDisplay.UnavailableReason);
            return 2;
        }
        Console.WriteLine(Inv($"window bench: Xvfb 1920x1080, windows of {string.Join(" and ", sizes)}, {rounds} interleaved rounds of {frames} frames a run, qualities {string.Join(", ", qualities)}; each against an empty raylib window of the same size and multisampling that only clears"));

        var data = Path.Combine(Path.GetTempPath(), "garagem-window-bench-" + Guid.NewGuid().ToString("N"));
        var s = new Samples();
        var n = frames.ToString(CultureInfo.InvariantCulture);
        // Per quality: the multisampling and the level the game reported (Automática resolves by the renderer).
        var resolved = new Dictionary<string, (bool msaa, string effective)>();
        try
        {
            // Warms the disk cache and the JIT's files for every program.
            Start(display, empty, null, "--msaa");
            Start(display, game, data, "--quit-after", "0");
            if (publish != null) Start(display, publish, data, "--quit-after", "0");
            for (int r = 0; r < rounds; r++)
            {
                Console.Error.WriteLine(Inv($"window bench: round {r + 1} of {rounds}"));
                // Alternate the order of the sizes, so neither always runs first in a round.
                foreach (var size in r % 2 == 0 ? sizes : sizes.Reverse())
                {
                    string[] window = ["--window", size];
                    var e = Start(display, empty, null, [.. window, "--frames", n]);
                    var em = Start(display, empty, null, [.. window, "--msaa", "--frames", n]);
                    CheckSize(e, size);
                    s.Add(size, "empty", e);
                    s.Add(size, "empty msaa", em);
                    foreach (var q in qualities)
                    {
                        string[] common = [.. window, "--quality", q];
                        var still = Start(display, game, data, [.. common, "--bench-frames", n]);
                        var orbit = Start(display, game, data, [.. common, "--bench-frames", n, "--bench-orbit"]);
                        var drive = Start(display, game, data, [.. common, "--bench-drive", n]);
                        CheckSize(still, size);
                        if (still.msaa is bool m && still.effective is { } eff) resolved[q] = (m, eff);
                        s.Add(size, q + " still", still);
                        s.Add(size, q + " orbit", orbit);
                        s.Add(size, q + " drive", drive);
                    }
                }
                s.Add("start empty", Start(display, empty, null).firstFrameMs);
                if (publish != null) s.Add("start published", StartFresh(display, publish, data));
                s.Add("start dll", StartFresh(display, game, data));
                s.Add("start run", StartFresh(display, run, data));
            }

            foreach (var size in sizes)
            {
                Console.WriteLine(Inv($"frame at {size}, ms (each run's mean frame; median [range] over rounds), and its ratio to the matching empty window:"));
                Console.WriteLine($"  empty window, no MSAA: {s.Range(size, "empty", "0.000")}");
                Console.WriteLine($"  empty window, MSAA 4x: {s.Range(size, "empty msaa", "0.000")}");
                foreach (var q in qualities)
                {
                    if (!resolved.TryGetValue(q, out var res)) res = (false, q);
                    var reference = EmptyKind(res.msaa);
                    Console.WriteLine(Inv($"  quality {q} ({res.effective}, MSAA {(res.msaa ? "4x" : "off")}), to the empty window {(res.msaa ? "with" : "without")} MSAA:"));
                    Console.WriteLine(s.Ratio("    garage still", size, q + " still", reference, null, null));
                    foreach (var (kind, label) in new[] { ("orbit", "garage, camera orbiting"), ("drive", "drive") })
                    {
                        double? ratioGoal = null, msGoal = null;
                        if (q == "auto" && size == sizes[0]) ratioGoal = AutoMovingRatioGoal;
                        if (q == "auto" && size == "1920x1080") msGoal = AutoMovingMsGoal;
                        if (q == "alta") ratioGoal = AltaMovingRatioGoal;
                        Console.WriteLine(s.Ratio("    " + label, size, q + " " + kind, reference, ratioGoal, msGoal));
                    }
                }
            }

            Console.WriteLine("start to first frame (launch to first presented frame, fresh data folder, the default quality), ms:");
            Console.WriteLine($"  empty window, no MSAA: {s.Range("start empty", "0")}");
            if (publish != null) Console.WriteLine(s.StartRatio($"  {publish.label}", "start published", StartRatioGoal));
            Console.WriteLine(s.StartRatio("  dotnet garagem.dll", "start dll", null));
            Console.WriteLine(s.StartRatio("  dotnet run --no-build", "start run", null));

            Passes(display, game, data, sizes[0], qualities, n);
            if (driveSeconds > 0) MemoryDrive(display, game, empty, data, s, sizes[0], qualities, resolved, driveSeconds);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
        return 0;
    }

    /// <summary>
    /// A drive of <paramref name="seconds"/> at each quality, its peak resident memory against the
    /// empty window's of the same size and multisampling.
    /// </summary>
    static void MemoryDrive(string display, Program game, Program empty, string data, Samples s, string size, string[] qualities,
        Dictionary<string, (bool msaa, string effective)> resolved, int seconds)
    {
        Console.WriteLine(Inv($"peak resident memory (VmHWM), MiB, at {size}:"));
        foreach (var msaa in new[] { false, true })
        {
            var e = Start(display, empty, null, [.. (msaa ? new[] { "--msaa" } : []), "--window", size, "--frames", "600"]);
            Console.WriteLine(Inv($"  empty window, MSAA {(msaa ? "4x" : "off")}: {e.peakMiB:0}"));
            s.Add(size, "peak " + EmptyKind(msaa), e);
        }
        foreach (var q in qualities)
        {
            const int count = 300;
            var d = Start(display, game, data, "--window", size, "--quality", q, "--bench-drive", count.ToString(CultureInfo.InvariantCulture),
                "--bench-seconds", seconds.ToString(CultureInfo.InvariantCulture));
            var msaa = d.msaa ?? (resolved.TryGetValue(q, out var res) && res.msaa);
            var reference = s.Median(size, "peak " + EmptyKind(msaa), r => r.peakMiB);
            double ratio = d.peakMiB / reference;
            Console.WriteLine(Inv($"  drive, quality {q} (MSAA {(msaa ? "4x" : "off")}), {d.driven:0} s: {d.peakMiB:0}, working set at the end {d.workingSetMiB:0}; ratio {ratio:0.00}; goal <= {PeakRssRatioGoal:0.0}: ") + Verdict(ratio, PeakRssRatioGoal));
        }
    }

    /// <summary>
    /// One run of each moving kind at each quality with the renderer waited for after every pass,
    /// so the split shows where a moving frame goes (each part is its mean over the run).
    /// </summary>
    static void Passes(string display, Program game, string data, string size, string[] qualities, string frames)
    {
        Console.WriteLine(Inv($"where a moving frame goes at {size}, ms (--bench-passes: each pass waited for, so the parts add up to more than a frame):"));
        foreach (var q in qualities)
            foreach (var (label, args) in new[] { ("garage, camera orbiting", new[] { "--bench-frames", frames, "--bench-orbit" }), ("drive", new[] { "--bench-drive", frames }) })
            {
                var r = Start(display, game, data, ["--window", size, "--quality", q, .. args, "--bench-passes"]);
                Console.WriteLine(Inv($"  quality {q}, {label}: {r.passes ?? "no split"}"));
            }
    }

    static string Verdict(double value, double goal) => value <= goal ? "met" : Inv($"MISSED by {(value / goal - 1) * 100:0}%");

    static void CheckSize(Result r, string size)
    {
        if (r.size != null && r.size != size) throw new InvalidOperationException($"asked for a {size} window, drew {r.size}");
    }

    /// <summary>Runs per size and kind, one a round, in round order.</summary>
    sealed class Samples
    {
        readonly Dictionary<string, List<Result>> runs = new();
        readonly Dictionary<string, List<double>> starts = new();

        public void Add(string size, string kind, Result r)
        {
            var key = size + " " + kind;
            if (!runs.TryGetValue(key, out var list)) runs[key] = list = new();
            list.Add(r);
        }

        public void Add(string kind, double value)
        {
            if (!starts.TryGetValue(kind, out var list)) starts[kind] = list = new();
            list.Add(value);
        }

        public double Median(string size, string kind, Func<Result, double> value) => WindowBench.Median(runs[size + " " + kind].Select(value));

        public string Range(string size, string kind, string format) => Format(runs[size + " " + kind].Select(r => r.frameMs).ToList(), format);

        public string Range(string kind, string format) => Format(starts[kind], format);

        static string Format(List<double> v, string format) =>
            $"{WindowBench.Median(v).ToString(format, CultureInfo.InvariantCulture)} [{v.Min().ToString(format, CultureInfo.InvariantCulture)}–{v.Max().ToString(format, CultureInfo.InvariantCulture)}]";

        /// <summary>"LABEL: ms [range]; ratio R [range]" with the goals' verdicts, ratios taken round by round.</summary>
        public string Ratio(string label, string size, string kind, string reference, double? ratioGoal, double? msGoal)
        {
            var values = runs[size + " " + kind].Select(r => r.frameMs).ToList();
            var refs = runs[size + " " + reference].Select(r => r.frameMs).ToList();
            var ratios = values.Zip(refs, (p, q) => p / q).ToList();
            double ratio = WindowBench.Median(ratios), ms = WindowBench.Median(values);
            var line = Inv($"{label}: {Format(values, "0.000")}; ratio {ratio:0.00} [{ratios.Min():0.00}–{ratios.Max():0.00}]");
            if (ratioGoal is double g) line += Inv($"; goal <= {g:0.0}x: ") + Verdict(ratio, g);
            if (msGoal is double m) line += Inv($"; goal <= {m:0.0} ms: ") + Verdict(ms, m);
            return line;
        }

        public string StartRatio(string label, string kind, double? goal)
        {
            var ratios = starts[kind].Zip(starts["start empty"], (p, q) => p / q).ToList();
            double r = WindowBench.Median(ratios);
            var line = Inv($"{label}: {Range(kind, "0")}; ratio {r:0.00} [{ratios.Min():0.00}–{ratios.Max():0.00}]");
            if (goal is double g) line += Inv($"; goal <= {g:0.0}: ") + Verdict(r, g);
            return line;
        }
    }

    static double StartFresh(string display, Program p, string data)
    {
        if (Directory.Exists(data)) Directory.Delete(data, true);
        return Start(display, p, data, "--quit-after", "0").firstFrameMs;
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
        if (!p.WaitForExit(TimeSpan.FromMinutes(5)))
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
        var q = QualityLine().Match(err);
        var d = DrivenLine().Match(o);
        return new Result(first,
            f.Success ? Number(f.Groups[1].Value) : double.NaN,
            WorkingSetLine().Match(o) is { Success: true } w ? Number(w.Groups[1].Value) : double.NaN,
            PeakLine().Match(o) is { Success: true } k ? Number(k.Groups[1].Value) : double.NaN,
            SizeLine().Match(o) is { Success: true } z ? z.Groups[1].Value : null,
            q.Success ? q.Groups[2].Value == "4x" : null,
            q.Success ? q.Groups[1].Value : null,
            d.Success ? Number(d.Groups[1].Value) : double.NaN,
            PassesLine().Match(o) is { Success: true } split ? split.Groups[1].Value : null);
    }

    static double Number(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>"WxH" as a width and a height.</summary>
    public static (int width, int height) ParseSize(string s)
    {
        var parts = s.Split('x', 'X');
        if (parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0)
            return (w, h);
        throw new ArgumentException($"'{s}' is not WIDTHxHEIGHT");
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

    /// <summary>
    /// Sorts a copy, leaving the caller's list in run order. Five values give the one at index 2;
    /// four would give the mean of indexes 1 and 2. An empty sequence throws.
    /// </summary>
    static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting, so numbers get a decimal point whatever
    /// the machine's locale.
    /// </summary>
    static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
