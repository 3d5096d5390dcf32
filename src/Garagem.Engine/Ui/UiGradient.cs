using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Ui;

/// <summary>
/// A rectangle filled with a blend of four corner colours (alpha included). Colour pickers are
/// built from these: a hue strip, a white-to-hue square under a clear-to-black one.
/// </summary>
public sealed class UiGradient : Component
{
    public Color topLeft = Color.white, topRight = Color.white, bottomLeft = Color.white, bottomRight = Color.white;

    public void Horizontal(Color left, Color right)
    {
        topLeft = bottomLeft = left;
        topRight = bottomRight = right;
    }

    public void Vertical(Color top, Color bottom)
    {
        topLeft = topRight = top;
        bottomLeft = bottomRight = bottom;
    }
}
