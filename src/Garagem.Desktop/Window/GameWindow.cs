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
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Esc belongs to the game (it leaves panels), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        return new GameWindow(width, height);
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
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
