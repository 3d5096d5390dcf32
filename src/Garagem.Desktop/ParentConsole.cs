using System.Runtime.InteropServices;

namespace Garagem.Desktop;

/// <summary>
/// On Windows the game is a windowed program, so it gets no console of its own; started from a
/// command prompt (--help, --list-controls, the measurements), it writes into that prompt's console.
/// </summary>
internal static partial class ParentConsole
{
    const int AttachParentProcess = -1;

    [LibraryImport("kernel32.dll", EntryPoint = "AttachConsole")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    public static void Attach()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(AttachParentProcess);
    }
}
