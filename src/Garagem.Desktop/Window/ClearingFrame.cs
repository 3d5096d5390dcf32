using Raylib_cs;

namespace Garagem.Desktop.Window;

/// <summary>
/// The frame of the empty reference window, which window figures are measured against: it only
/// clears. The bench's own empty-window process links this file, so the two baselines stay one.
/// </summary>
internal static class ClearingFrame
{
    static readonly Color Background = new(20, 23, 28, 255);

    public static void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        Raylib.EndDrawing();
    }
}
