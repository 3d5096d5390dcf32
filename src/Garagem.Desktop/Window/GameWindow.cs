using Raylib_cs;

namespace Garagem.Desktop.Window;

/// <summary>
/// The raylib window, opened with the game's settings, and the size it comes back to from
/// fullscreen. raylib has one window per process: there is at most one of these at a time.
/// </summary>
internal sealed class GameWindow
{
    public const string Title = "Garagem";
    public const int MinWidth = 640, MinHeight = 360;

    int windowedWidth, windowedHeight;
    static string? rayFolder;

    GameWindow(int width, int height)
    {
        windowedWidth = width;
        windowedHeight = height;
    }

    /// <summary>
    /// A resizable window, multisampled (4×) when <paramref name="msaa"/>. <paramref name="uncapped"/>
    /// drops the 60 FPS cap (benchmarks). Null when no window could be opened.
    /// </summary>
    public static GameWindow? Open(int width, int height, bool uncapped, bool msaa)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow);
        InitWindowAwayFromWorkingFolder(width, height);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        SetIcon();
        (width, height) = FitToMonitor(width, height);
        // Esc belongs to the game (it leaves panels), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        return new GameWindow(width, height);
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        if (rayFolder == null) return;
        try
        {
            Directory.Delete(rayFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary folder: the system clears it in time.
        }
        rayFolder = null;
    }

    /// <summary>
    /// raylib saves its own F12 picture into the folder that was current when the window opened, which
    /// would drop files into wherever the player started the game. The window opens from a private
    /// temporary folder instead (pictures the player asks for go to the pictures folder), and the
    /// working folder is put back at once, so relative paths keep their meaning.
    /// </summary>
    static void InitWindowAwayFromWorkingFolder(int width, int height)
    {
        string? previous = null;
        try
        {
            rayFolder ??= Directory.CreateTempSubdirectory("garagem-").FullName;
            previous = Directory.GetCurrentDirectory();
            Directory.SetCurrentDirectory(rayFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            previous = null;
        }
        try
        {
            Raylib.InitWindow(width, height, Title);
        }
        finally
        {
            if (previous != null) Directory.SetCurrentDirectory(previous);
        }
    }

    /// <summary>The window's icon (the title bar, the task bar); without the file the desktop's default stays.</summary>
    static void SetIcon()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "icon", "garagem.png");
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        if (!Raylib.IsImageValid(icon)) return;
        // The desktop wants 32-bit RGBA; the file is a palette image.
        Raylib.ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>
    /// A size asked for (stored, or the default) that the monitor cannot show is shrunk to fit (raylib
    /// tells the monitor's size, not its work area), keeping
    /// its shape; what is stored stays as it was, so a bigger screen gets it back.
    /// </summary>
    static (int Width, int Height) FitToMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var (w, h) = Fit(width, height, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (w == width && h == height) return (width, height);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition(Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2), Math.Max(0, (Raylib.GetMonitorHeight(monitor) - h) / 2));
        return (w, h);
    }

    /// <summary><paramref name="width"/>×<paramref name="height"/> scaled down, shape kept, to fit the room; never below the minimum size.</summary>
    public static (int Width, int Height) Fit(int width, int height, int roomWidth, int roomHeight)
    {
        if (roomWidth <= 0 || roomHeight <= 0 || (width <= roomWidth && height <= roomHeight)) return (width, height);
        double scale = Math.Min((double)roomWidth / width, (double)roomHeight / height);
        return (Math.Max(MinWidth, (int)(width * scale)), Math.Max(MinHeight, (int)(height * scale)));
    }

    /// <summary>The window's size; in fullscreen, the size it comes back to.</summary>
    public void Resize(int width, int height)
    {
        windowedWidth = width;
        windowedHeight = height;
        if (!Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(width, height);
    }

    /// <summary>Fullscreen at the monitor's size, and back to the window size it had.</summary>
    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
            int monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(windowedWidth, windowedHeight);
        }
    }
}
