/*
 * Picks a measurement by the first argument: a known word hands the remaining arguments to its own
 * runner and returns that runner's exit code, while anything else, or nothing, goes to
 * BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Garagem.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Whole-process window measurements run the real program, outside BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "empty-window") return EmptyWindow.Run(args[1..]);
        if (args.Length > 0 && args[0] == "drive") return DriveBench.Run(args[1..]);
        if (args.Length > 0 && args[0] == "sound") return Sound.SoundReport.Run(args[1..]);
        // The count is optional; text that is not an integer throws.
        if (args.Length > 0 && args[0] == "soak") return SoakRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 100_000);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
