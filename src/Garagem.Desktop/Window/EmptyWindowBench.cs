namespace Garagem.Desktop.Window;

/// <summary>The baseline for the frame benchmark: the same window doing nothing but clearing.</summary>
internal static class EmptyWindowBench
{
    const int WarmUpFrames = 60;

    public static int Run(int frames)
    {
        for (int i = 0; i < WarmUpFrames; i++) ClearingFrame.Draw();
        Console.WriteLine(FrameTimes.Measure(frames, "empty", ClearingFrame.Draw));
        return ExitCode.Done;
    }
}
