using System.Runtime.InteropServices;

namespace Garagem.Desktop.Window;

/// <summary>Tells, before raylib tries, whether there is a display to open a window on.</summary>
internal static partial class DisplayCheck
{
    // The check's own connection to the X server, held until raylib has its window: an idle Xvfb
    // resets when its last client leaves, and would drop what it was set up with.
    static IntPtr held;

    /// <summary>
    /// Null when a window can be tried; otherwise the one line to print. On X it opens a real
    /// connection to the server named by DISPLAY, held until <see cref="Release"/>.
    /// </summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return $"no display: DISPLAY is not set; try xvfb-run -a {ThisCommand()}, or add --headless";
        if (held != IntPtr.Zero) return null;
        try
        {
            held = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no Xlib to ask: let the window library try and report
        }
        return held == IntPtr.Zero ? CannotOpen() : null;
    }

    /// <summary>Closes the check's connection; call once the window is open (or failed to open).</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        _ = XCloseDisplay(held);
        held = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>The line to print when the X server named by DISPLAY would not open a window.</summary>
    public static string CannotOpen() =>
        $"no display: cannot open a window on DISPLAY={Environment.GetEnvironmentVariable("DISPLAY")}; is the X server running? try xvfb-run -a {ThisCommand()}";

    /// <summary>How this program was started, for the hint: "dotnet /path/garagem.dll" or "/path/garagem".</summary>
    static string ThisCommand()
    {
        var host = Environment.ProcessPath ?? "garagem";
        var dll = typeof(DisplayCheck).Assembly.Location;
        var name = Path.GetFileNameWithoutExtension(host);
        var command = name == "dotnet" && dll.Length > 0 ? "dotnet " + dll : host;
        var args = Environment.GetCommandLineArgs().Skip(1).Select(a => a.Contains(' ', StringComparison.Ordinal) ? "'" + a + "'" : a);
        return string.Join(' ', new[] { command }.Concat(args));
    }
}
