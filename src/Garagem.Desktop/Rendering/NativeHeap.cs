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

    static bool unavailable;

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
