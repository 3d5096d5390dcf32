using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Ui;

/// <summary>A filled, optionally rounded and outlined rectangle behind an element.</summary>
public sealed class UiPanel : Component
{
    public Color Color = new(0.1f, 0.11f, 0.14f, 0.85f);
    public Color Outline = new(1, 1, 1, 0.12f);
    public float CornerRadius = 10f;
    /// <summary>Blocks clicks to what lies under it.</summary>
    public bool BlocksInput = true;
}
