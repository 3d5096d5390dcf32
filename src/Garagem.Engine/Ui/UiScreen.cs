using Garagem.Engine.Core;

namespace Garagem.Engine.Ui;

/// <summary>
/// Marks an element as a screen of its own (a panel, a prompt, a menu): while it is active and on
/// screen, and no screen is drawn above it, focus moves only among its buttons. Opening it puts
/// focus on its first button in reading order (or on <see cref="FirstFocus"/>); closing it gives focus
/// back to the button that was focused when it opened. An element slid off the screen counts as closed.
/// </summary>
public sealed class UiScreen : Component
{
    /// <summary>Takes focus when the screen opens, if it can; null: the first button in reading order.</summary>
    public UiButton? FirstFocus;
}
