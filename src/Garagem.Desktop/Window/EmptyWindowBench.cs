using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Garagem.Desktop.Window;

/// <summary>The baseline for the frame benchmark: the same window doing nothing but clearing.</summary>
public static class EmptyWindowBench
{
    const int WarmUpFrames = 60;

    public static int Run(int frames)
    {
        var background = new Color(20, 23, 28, 255);
        for (int i = 0; i < WarmUpFrames; i++) Frame(background);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) Frame(background);
        watch.Stop();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "mean frame ms: {0:0.000} ({1} frames, empty)", watch.Elapsed.TotalMilliseconds / frames, frames));
        return 0;
    }

    static void Frame(Color background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Raylib.EndDrawing();
    }
}
