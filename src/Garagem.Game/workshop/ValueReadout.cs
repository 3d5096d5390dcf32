using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Game.Workshop;

/// <summary>
/// Keeps the text on its object in step with a value of the game: the value is read each frame,
/// and the text is formatted again only when the value changed.
/// </summary>
public sealed class ValueReadout<T> : Component
{
    public Func<T>? Value;
    public Func<T, string>? Format;

    UiText? target;
    T? shown;
    bool hasShown;

    protected override void whenEnabled() => Refresh();

    protected override void eachFrame() => Refresh();

    /// <summary>Rewrites the text now if the value moved since it was last shown.</summary>
    public void Refresh()
    {
        if (Value == null || Format == null) return;
        target ??= GetComponent<UiText>();
        if (target == null) return;
        var v = Value();
        if (hasShown && EqualityComparer<T>.Default.Equals(v, shown)) return;
        shown = v;
        hasShown = true;
        target.text = Format(v);
    }
}
