using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Garagem.Desktop.Window;

/// <summary>
/// Splits a bench frame by passes: the game's update, the 3D pass, the UI and the present. The
/// renderer queues work and runs it later (on its own threads, for a software one), so each pass
/// waits for it with glFinish before its time is read; that takes away the overlap between passes,
/// so the parts add up to more than an unmeasured frame. Off, it costs nothing.
/// </summary>
internal sealed class PassTimes
{
    public static readonly string[] Names = ["game", "3d", "ui", "present"];

    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"] : OperatingSystem.IsMacOS()
        ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"] : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    readonly double[] total = new double[Names.Length];
    readonly nint finish;
    long last;
    int frames;

    PassTimes(nint finish) => this.finish = finish;

    /// <summary>Null when no GL library exports glFinish.</summary>
    public static PassTimes? Open()
    {
        foreach (var name in Libraries)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFinish", out var fn)) return new PassTimes(fn);
        return null;
    }

    public void BeginFrame() => last = Stopwatch.GetTimestamp();

    /// <summary>Waits for the renderer, then books the time since the last mark to pass <paramref name="index"/>.</summary>
    public unsafe void End(int index)
    {
        if (index > 0) ((delegate* unmanaged<void>)finish)();
        long now = Stopwatch.GetTimestamp();
        total[index] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
        if (index == Names.Length - 1) frames++;
    }

    public void Reset()
    {
        Array.Clear(total);
        frames = 0;
    }

    /// <summary>"passes ms: game G, 3d D, ui U, present P (N frames)", each a mean over the frames.</summary>
    public override string ToString()
    {
        int n = Math.Max(frames, 1);
        var parts = Names.Select((name, i) => string.Format(CultureInfo.InvariantCulture, "{0} {1:0.000}", name, total[i] / n));
        return $"passes ms: {string.Join(", ", parts)} ({frames} frames)";
    }
}
