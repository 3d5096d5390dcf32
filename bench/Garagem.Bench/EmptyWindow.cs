using System.Diagnostics;
using System.Globalization;
using Garagem.Desktop.Window;
using Raylib_cs;

namespace Garagem.Bench;

/// <summary>
/// The reference every window figure is divided by: a raylib window that only clears, in a
/// process of its own like the game's. "empty-window [--msaa] [--window WxH] [--frames N]" prints
/// when its first frame was presented, then (with --frames) the frame line, the working set and
/// the peak resident memory. The size is the game's default unless --window gives one.
/// </summary>
public static class EmptyWindow
{
    const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        bool msaa = args.Contains("--msaa");
        int i = Array.IndexOf(args, "--frames");
        int frames = i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : 0;
        int w = Array.IndexOf(args, "--window");
        var (width, height) = w >= 0 && w + 1 < args.Length ? WindowBench.ParseSize(args[w + 1]) : (1280, 720);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Garagem");
        if (!Raylib.IsWindowReady()) return 4;
        Raylib.SetTargetFPS(0);
        ClearingFrame.Draw();
        using (var self = Process.GetCurrentProcess())
            Console.Error.WriteLine($"first frame presented at {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms");
        if (frames > 0)
        {
            for (int f = 0; f < WarmUpFrames; f++) ClearingFrame.Draw();
            Console.WriteLine(FrameTimes.Measure(frames, "empty", ClearingFrame.Draw));
            Console.WriteLine($"frame size {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            Console.WriteLine(FrameTimes.WorkingSet());
        }
        Raylib.CloseWindow();
        return 0;
    }
}
