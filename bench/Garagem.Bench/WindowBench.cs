/*
 * Launches the built desktop program again and again on an X display and turns the lines it prints
 * into medians and ratios. Run finds the program and a display, times start-up, then measures
 * frames in four modes. Start runs one child process and returns its output, from which the two
 * generated patterns pick the numbers. Only one child runs at a time, and they all share one
 * temporary data directory, deleted at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;
using Garagem.Tests.Desktop;

namespace Garagem.Bench;

/// <summary>
/// Whole-process measurements of the window under Xvfb at 1280x720:
/// (1) start to first presented frame, warm cache, median of 5 runs (target at most 1.0 s);
/// (2) the garage's frame cost at rest with the FPS cap off, as a ratio to an empty raylib window
/// that only clears (target at most 2.0), medians over interleaved runs; and the same with the 3D
/// pass drawn every frame, which is what a moving camera costs; (3) a drive with the throttle held,
/// as a ratio to the same empty window (target at most 2.5).
/// </summary>
public static partial class WindowBench
{
    /// <summary>
    /// Odd, so Median returns a figure that was really measured rather than an average of two.
    /// </summary>
    const int Runs = 5;
    const int Frames = 600;
    const double FirstFrameTargetMs = 1000, FrameRatioTarget = 2.0, DriveRatioTarget = 2.5;

    [GeneratedRegex(@"first frame presented at (\d+) ms")]
    private static partial Regex FirstFrameLine();

    /// <summary>
    /// Tied to the wording of the program's frame line, since Frame throws when it doesn't match;
    /// group 1 is the mean, group 2 the median.
    /// </summary>
    [GeneratedRegex(@"mean frame ms: ([0-9.]+) \(\d+ frames, \w+; median ([0-9.]+)\)")]
    private static partial Regex FrameLine();

    /// <summary>
    /// Returns 2 when the program or a display is missing and 0 once all measurements are done,
    /// even if a target is missed; a failed child run throws.
    /// </summary>
    public static int Run(string[] args)
    {
        var program = ProgramPath();
        if (!File.Exists(program))
        {
            Console.Error.WriteLine("window bench: build the desktop program first (" + program + ")");
            return 2;
        }
        using var x = new VirtualDisplay();
        if (x.display is not { } display)
        {
            Console.Error.WriteLine("window bench: " + VirtualDisplay.UnavailableReason);
            return 2;
        }
        Console.WriteLine($"window bench: {program} on DISPLAY={display}");

        var data = Path.Combine(Path.GetTempPath(), "garagem-window-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            Start(program, display, data, "--quit-after", "0"); // warms the disk cache and the JIT's files
            var first = new List<double>();
            for (int i = 0; i < Runs; i++)
            {
                // Start-up is timed without data left by the run before. Delete throws on a
                // missing path, so this relies on that run having created the directory.
                Directory.Delete(data, true);
                var err = Start(program, display, data, "--quit-after", "0").stderr;
                var m = FirstFrameLine().Match(err);
                if (!m.Success) throw new InvalidOperationException("no first-frame line in:\n" + err);
                first.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
            }

            var garage = new List<(double mean, double median)>();
            var redrawn = new List<(double mean, double median)>();
            var empty = new List<(double mean, double median)>();
            var drive = new List<(double mean, double median)>();
            var frames = Frames.ToString(CultureInfo.InvariantCulture);
            // One run of each mode per round, so a slow spell of the machine is spread over all
            // four instead of skewing one.
            for (int i = 0; i < Runs; i++)
            {
                garage.Add(Frame(Start(program, display, data, "--bench-frames", frames).stdout));
                redrawn.Add(Frame(Start(program, display, data, "--bench-frames", frames, "--bench-redraw").stdout));
                empty.Add(Frame(Start(program, display, data, "--bench-empty", frames).stdout));
                drive.Add(Frame(Start(program, display, data, "--bench-drive", frames).stdout));
            }

            double firstMedian = Median(first);
            double garageMean = Median(garage.Select(g => g.mean)), emptyMean = Median(empty.Select(e => e.mean));
            double garageMedian = Median(garage.Select(g => g.median)), emptyMedian = Median(empty.Select(e => e.median));
            // Uses medians of the run means: 1.2 ms over 0.8 ms gives 1.5, within the target of
            // 2.0. This ratio decides the verdict; the one by median frames is only printed.
            double ratio = garageMean / emptyMean;
            Console.WriteLine(Inv($"first frame: median {firstMedian:0} ms of {Runs} runs ({string.Join(", ", first.Select(f => f.ToString("0", CultureInfo.InvariantCulture)))}); target <= {FirstFrameTargetMs:0} ms: {(firstMedian <= FirstFrameTargetMs ? "met" : "MISSED")}"));
            Console.WriteLine(Inv($"garage frame: {garageMean:0.000} ms mean (median frame {garageMedian:0.000}); empty frame: {emptyMean:0.000} ms mean (median frame {emptyMedian:0.000})"));
            Console.WriteLine(Inv($"frame ratio: {ratio:0.00} by means, {garageMedian / emptyMedian:0.00} by median frames; target <= {FrameRatioTarget:0.0}: {(ratio <= FrameRatioTarget ? "met" : "MISSED")}"));
            double redrawnMean = Median(redrawn.Select(r => r.mean));
            Console.WriteLine(Inv($"3D pass drawn every frame (--bench-redraw; what a moving camera costs): {redrawnMean:0.000} ms, ratio {redrawnMean / emptyMean:0.00}"));
            double driveMean = Median(drive.Select(d => d.mean)), driveMedian = Median(drive.Select(d => d.median));
            double driveRatio = driveMean / emptyMean;
            Console.WriteLine(Inv($"drive frame: {driveMean:0.000} ms mean (median frame {driveMedian:0.000}); drive ratio: {driveRatio:0.00} by means, {driveMedian / emptyMedian:0.00} by median frames; target <= {DriveRatioTarget:0.0}: {(driveRatio <= DriveRatioTarget ? "met" : "MISSED")}"));
            return 0;
        }
        finally
        {
            // A first run that fails may leave no directory, and a bare Delete would then throw
            // and hide the first error.
            if (Directory.Exists(data)) Directory.Delete(data, true);
        }
    }

    static (double mean, double median) Frame(string stdout)
    {
        var m = FrameLine().Match(stdout);
        if (!m.Success) throw new InvalidOperationException("no frame line in:\n" + stdout);
        return (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    static (string stdout, string stderr) Start(string program, string display, string data, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(program);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(data);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        // Both pipes are read while the child runs; if one filled up, the child would block on
        // writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A hung child is killed with its descendants, so none is left using the display or the
        // data directory that Run is about to delete.
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the desktop program did not finish: " + string.Join(' ', args));
        }
        // Checked before any parsing, so a crash is reported with its stderr and not as a missing
        // line.
        if (p.ExitCode != 0) throw new InvalidOperationException($"the desktop program failed ({p.ExitCode}):\n{stderr.Result}");
        return (stdout.Result, stderr.Result);
    }

    /// <summary>The desktop program built in this bench's configuration, found from the repository root.</summary>
    static string ProgramPath()
    {
        // Follows this assembly's own configuration, so a Debug bench measures a Debug program.
        var config = typeof(WindowBench).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Release";
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Garagem.slnx")))
                return Path.Combine(d.FullName, "src", "Garagem.Desktop", "bin", config, "net10.0", "garagem.dll");
        throw new DirectoryNotFoundException("no Garagem.slnx above " + AppContext.BaseDirectory);
    }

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
