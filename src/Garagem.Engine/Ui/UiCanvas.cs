using Garagem.Engine.Core;

namespace Garagem.Engine.Ui;

/// <summary>Root of a UI tree, drawn over the 3D view; higher <see cref="sortOrder"/> draws on top.</summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int sortOrder;
}
