namespace Garagem.Desktop.Window;

/// <summary>Tells, before raylib tries, whether there is a display to open a window on.</summary>
public static class DisplayCheck
{
    /// <summary>Null when a window can be tried; otherwise the one line to print.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return $"no display: DISPLAY is not set; try xvfb-run -a {ThisCommand()}, or add --headless";
    }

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
