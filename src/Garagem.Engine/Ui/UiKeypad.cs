using Garagem.Engine.Core;

namespace Garagem.Engine.Ui;

/// <summary>
/// An on-screen keyboard for a <see cref="UiTextField"/>, for a player with only a gamepad. It sits
/// on an element of its own (a <see cref="UiScreen"/>, so focus walks only its keys while it is open)
/// whose buttons the scene builds and binds to <see cref="Type"/>, <see cref="Erase"/>,
/// <see cref="Confirm"/> and <see cref="Cancel"/>. It shows while its field takes its typing and
/// hides once the field stops, however that happens.
/// </summary>
public sealed class UiKeypad : Component
{
    /// <summary>The field being typed into, or null when closed.</summary>
    public UiTextField? Target { get; private set; }

    public bool IsOpen => Target != null && SceneObject.ActiveInHierarchy;

    /// <summary>Shows the keys and starts on-screen typing into <paramref name="field"/>.</summary>
    public void Open(UiTextField field)
    {
        Target = field;
        SceneObject.Show();
        field.BeginOnScreenEdit();
    }

    /// <summary>One key: its characters go into the field as typed.</summary>
    public void Type(string key) => Target?.Insert(key);

    public void Erase() => Target?.Erase();

    /// <summary>Hands the text to the field's submit rule; closes only when it was taken.</summary>
    public void Confirm()
    {
        if (Target?.Submit() == true) Close();
    }

    /// <summary>Gives up: the field puts back the text it had.</summary>
    public void Cancel()
    {
        Target?.EndEdit(keep: false);
        Close();
    }

    public void Close()
    {
        Target = null;
        if (SceneObject.ActiveSelf) SceneObject.Hide();
    }

    protected internal override void eachFrame()
    {
        // Typing ended elsewhere (the panel closed, a press on the field's own button): the keys go too.
        if (Target is not { Editing: true, OnScreen: true }) Close();
    }
}
