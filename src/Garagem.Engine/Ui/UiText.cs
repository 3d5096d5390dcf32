using System.Diagnostics.CodeAnalysis;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Ui;

public enum TextAlign { Left, Center, Right }

/// <summary>A line or block of text inside the element's rectangle, wrapped to its width.</summary>
public sealed class UiText : Component
{
    [SuppressMessage("Style", "IDE1006", Justification = "The design's field name.")]
    public string text = "";
    /// <summary>Reference pixels at 720 lines of screen.</summary>
    public float FontSize = 22f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Bold;
}
