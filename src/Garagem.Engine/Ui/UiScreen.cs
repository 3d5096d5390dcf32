using Garagem.Engine.Core;

namespace Garagem.Engine.Ui;

/// <summary>
/// Marks an element as a screen of its own (a panel, a prompt, a menu): while it is open, and no
/// screen is drawn above it, focus moves only among its buttons. Opening it puts focus on its first
/// button in reading order (or on <see cref="FirstFocus"/>); closing it gives focus back to the button
/// that was focused when it opened.
/// </summary>
public sealed class UiScreen : Component
{
    /// <summary>
    /// For a screen that slides in and out: it is open exactly while this returns true, from the first
    /// frame of its slide in, and its buttons take focus wherever the slide has them; closed, none of its
    /// buttons does. Unset, the screen is open while it is active and its centre is on screen.
    /// </summary>
    public Func<bool>? OpenWhen;

    /// <summary>Takes focus when the screen opens, if it can; null: the first button in reading order.</summary>
    public UiButton? FirstFocus;

    /// <summary>
    /// A question that wants an answer (the refuel question over the drive): on a canvas that
    /// <see cref="UiCanvas.SharesKeysWithGame"/>, this screen still takes the arrows, Space, the stick
    /// and pad A, so A confirms here as it does everywhere else.
    /// </summary>
    public bool TakesKeys;
}
