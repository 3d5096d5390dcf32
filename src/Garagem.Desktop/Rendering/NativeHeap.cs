using System.Runtime.InteropServices;

namespace Garagem.Desktop.Rendering;

/// <summary>
/// Hands freed native memory back to the system. The software driver's big buffers (a doubled
/// picture, a screenshot's copies) come from glibc's heap, which keeps freed memory for reuse, so
/// without this one screenshot would hold its memory for the rest of the run.
/// </summary>
internal static partial class NativeHeap
{
    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial int MallocTrim(nuint pad);

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static partial MallInfo MallInfo2();

    static bool unavailable, noInfo;

    /// <summary>Bytes the native heap has handed out and not had back (mapped blocks too); -1 where glibc cannot say.</summary>
    public static long InUseBytes()
    {
        if (noInfo || !OperatingSystem.IsLinux()) return -1;
        try
        {
            var info = MallInfo2();
            return (long)(info.Uordblks + info.Hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl, or a glibc older than 2.33.
            noInfo = true;
            return -1;
        }
    }

    public static void Trim()
    {
        if (unavailable || !OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocTrim(0); // 1 when memory was released, 0 when there was none to release
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no malloc_trim): its allocator returns memory its own way.
            unavailable = true;
        }
    }
}
