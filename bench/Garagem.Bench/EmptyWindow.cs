using System.Diagnostics;
using Garagem.Desktop.Window;
using Raylib_cs;

namespace Garagem.Bench;

/// <summary>
/// The reference every window figure is divided by: a raylib window of the game's size that only
/// clears, in a process of its own like the game's. "empty-window [--msaa] [--frames N]" prints
/// when its first frame was presented, then (with --frames) the frame line and the working set.
/// </summary>
public static class EmptyWindow
{
    const int WarmUpFrames = 60;

    public static int Run(string[] args)
    {
        bool msaa = args.Contains("--msaa");
        int i = Array.IndexOf(args, "--frames");
        int frames = i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture) : 0;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Garagem");
        if (!Raylib.IsWindowReady()) return 4;
        Raylib.SetTargetFPS(0);
        ClearingFrame.Draw();
        using (var self = Process.GetCurrentProcess())
            Console.Error.WriteLine($"first frame presented at {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms");
        if (frames > 0)
        {
            for (int f = 0; f < WarmUpFrames; f++) ClearingFrame.Draw();
            Console.WriteLine(FrameTimes.Measure(frames, "empty", ClearingFrame.Draw));
            Console.WriteLine(FrameTimes.WorkingSet());
        }
        Raylib.CloseWindow();
        return 0;
    }
}
