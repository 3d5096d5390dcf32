using System.Diagnostics;
using System.Globalization;
using Garagem.Desktop.Rendering;

namespace Garagem.Desktop.Window;

/// <summary>Times frames for the hidden benchmark options; the bench reads the line this prints.</summary>
internal static class FrameTimes
{
    /// <summary>Runs <paramref name="frame"/> <paramref name="count"/> times: "mean frame ms: M (N frames, WHAT; median D)".</summary>
    public static string Measure(int count, string what, Action frame)
    {
        var each = new double[count];
        var total = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < count; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            each[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }
        double mean = total.Elapsed.TotalMilliseconds / count;
        Array.Sort(each);
        return string.Format(CultureInfo.InvariantCulture, "mean frame ms: {0:0.000} ({1} frames, {2}; median {3:0.000})", mean, count, what, each[count / 2]);
    }

    /// <summary>
    /// "working set MiB: W (managed heap H, committed by the GC C, native heap N)" and, on the next
    /// line, "peak RSS MiB: P", the most the process has held in memory since it started, read now.
    /// </summary>
    public static string WorkingSet()
    {
        using var self = Process.GetCurrentProcess();
        long native = NativeHeap.InUseBytes();
        return string.Format(CultureInfo.InvariantCulture, "working set MiB: {0:0.0} (managed heap {1:0.0}, committed by the GC {2:0.0}, native heap {3})\npeak RSS MiB: {4:0.0}",
            self.WorkingSet64 / 1048576.0, GC.GetTotalMemory(false) / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0,
            native < 0 ? "unknown" : (native / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture), PeakResidentBytes(self) / 1048576.0);
    }

    /// <summary>VmHWM of /proc/self/status where there is one (Linux), else the runtime's peak working set.</summary>
    static long PeakResidentBytes(Process self)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var kib))
                    return kib * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return self.PeakWorkingSet64;
    }
}
