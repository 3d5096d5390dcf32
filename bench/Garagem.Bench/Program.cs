using BenchmarkDotNet.Running;

namespace Garagem.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Whole-process window measurements run the real program, outside BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "window") return WindowBench.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
