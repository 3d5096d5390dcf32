using Raylib_cs;

namespace Garagem.Desktop.Window;

/// <summary>Opens and closes the raylib window with the game's settings.</summary>
internal static class GameWindow
{
    public const string Title = "Garagem";
    public const int MinWidth = 640, MinHeight = 360;

    /// <summary>
    /// A resizable window, multisampled (4×) when <paramref name="msaa"/>. <paramref name="uncapped"/>
    /// drops the 60 FPS cap (benchmarks). False when no window could be opened.
    /// </summary>
    public static bool Open(int width, int height, bool uncapped, bool msaa)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        // Esc belongs to the game (it leaves panels), not to raylib's quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        return true;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    static int windowedWidth = 1280, windowedHeight = 720;

    /// <summary>The window's size; in fullscreen, the size it comes back to.</summary>
    public static void Resize(int width, int height)
    {
        windowedWidth = width;
        windowedHeight = height;
        if (!Raylib.IsWindowFullscreen()) Raylib.SetWindowSize(width, height);
    }

    /// <summary>Fullscreen at the monitor's size, and back to the window size it had.</summary>
    public static void ToggleFullscreen()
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
