using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Ui;

/// <summary>
/// A rectangle filled with a blend of four corner colours (alpha included). Colour pickers are
/// built from these: a hue strip, a white-to-hue square under a clear-to-black one.
/// </summary>
public sealed class UiGradient : Component
{
    public Color TopLeft = Color.White, TopRight = Color.White, BottomLeft = Color.White, BottomRight = Color.White;

    public void Horizontal(Color left, Color right)
    {
        TopLeft = BottomLeft = left;
        TopRight = BottomRight = right;
    }

    public void Vertical(Color top, Color bottom)
    {
        TopLeft = TopRight = top;
        BottomLeft = BottomRight = bottom;
    }
}
