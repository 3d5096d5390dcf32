using Garagem.Engine.Core;

namespace Garagem.Engine.Ui;

/// <summary>Root of a UI tree, drawn over the 3D view; higher <see cref="sortOrder"/> draws on top.</summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int sortOrder;

    /// <summary>
    /// The arrows, Space, the left stick and gamepad A belong to the game while this canvas is the
    /// topmost screen (the driving controls): nothing takes focus by itself, Tab and the D-pad move
    /// focus, and Enter or gamepad X press the focused button.
    /// </summary>
    public bool sharesKeysWithGame;
}
