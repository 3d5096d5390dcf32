using Raylib_cs;

namespace Garagem.Desktop.Window;

/// <summary>The baseline for the frame benchmark: the same window doing nothing but clearing.</summary>
internal static class EmptyWindowBench
{
    const int WarmUpFrames = 60;

    public static int Run(int frames)
    {
        var background = new Color(20, 23, 28, 255);
        for (int i = 0; i < WarmUpFrames; i++) Frame(background);
        Console.WriteLine(FrameTimes.Measure(frames, "empty", () => Frame(background)));
        return ExitCode.Done;
    }

    static void Frame(Color background)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background);
        Raylib.EndDrawing();
    }
}
