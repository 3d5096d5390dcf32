using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Ui;

public enum TextAlign { Left, Center, Right }

/// <summary>A line or block of text inside the element's rectangle, wrapped to its width.</summary>
public sealed class UiText : Component
{
    public string text = "";
    /// <summary>Reference pixels at 720 lines of screen.</summary>
    public float fontSize = 22f;
    public Color color = Color.white;
    public TextAlign align = TextAlign.Center;
    public bool bold;
}
