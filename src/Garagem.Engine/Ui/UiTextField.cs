using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Ui;

/// <summary>
/// A one-line text entry. A press on its button starts typing; typed characters go in (those
/// <see cref="Accepts"/> lets through, up to <see cref="MaxLength"/>), Backspace takes the last one
/// out, Enter hands the text to <see cref="Submitted"/>, Esc gives up and puts the old text back.
/// While typing, the field owns the keyboard (<see cref="UiFocus.KeysOwner"/>). The text on its
/// object shows the entry with a caret, or the placeholder when empty.
/// </summary>
public sealed class UiTextField : Component
{
    public string Text = "";
    public string Placeholder = "";
    public int MaxLength = 32;

    /// <summary>Which characters may be typed; null takes every printable one.</summary>
    public Func<char, bool>? Accepts;

    /// <summary>Enter: returns true when the text was taken (typing ends), false to go on typing.</summary>
    public Func<string, bool>? Submitted;

    /// <summary>Typing ended, by Enter, Esc or a press elsewhere.</summary>
    public Action? Ended;

    public Color TextColor = Color.White;
    public Color PlaceholderColor = new(1, 1, 1, 0.45f);
    public Color SelectedColor = new(1f, 0.85f, 0.35f, 1);

    public bool Editing { get; private set; }

    string before = "";
    bool releasePending;
    // The whole text is selected when typing begins: the first key replaces it, as in any PC field.
    bool allSelected;
    UiText? label;
    UiButton? button;

    protected internal override void whenCreated()
    {
        button = GetComponent<UiButton>();
        if (button != null && button.OnClick == null) button.Bind(BeginEdit, nameof(UiTextField) + "." + nameof(BeginEdit) + "()");
        Show();
    }

    /// <summary>Starts typing into this field (a press on it does this).</summary>
    public void BeginEdit()
    {
        if (Editing || !IsActiveAndEnabled) return;
        // Another field typing elsewhere ends first: one keyboard, one owner.
        if (UiFocus.Of(Runtime).KeysOwner is UiTextField other && other != this) other.EndEdit(keep: true);
        Editing = true;
        releasePending = false;
        before = Text;
        allSelected = Text.Length > 0;
        UiFocus.Of(Runtime).KeysOwner = this;
        Show();
    }

    /// <summary>Stops typing; <paramref name="keep"/> false puts back the text it had when typing began.</summary>
    public void EndEdit(bool keep)
    {
        if (!Editing) return;
        Editing = false;
        if (!keep) Text = before;
        // The owner goes at the next frame, so the Enter or Esc that ended typing does nothing else.
        releasePending = true;
        Show();
        Ended?.Invoke();
    }

    protected internal override void eachFrame()
    {
        var input = Runtime.Input;
        if (releasePending)
        {
            releasePending = false;
            if (UiFocus.Of(Runtime) is var focus && focus.KeysOwner == this) focus.KeysOwner = null;
        }
        if (!Editing) return;
        bool changed = false;
        foreach (char c in input.Typed)
        {
            if (char.IsControl(c) || (Accepts != null && !Accepts(c))) continue;
            if (allSelected)
            {
                Text = "";
                allSelected = false;
            }
            if (Text.Length >= MaxLength) continue;
            Text += c;
            changed = true;
        }
        if (input.WasPressed(Key.Backspace) && Text.Length > 0)
        {
            Text = allSelected ? "" : Text[..^1];
            allSelected = false;
            changed = true;
        }
        if (input.WasPressed(Key.Enter))
        {
            if (Submitted == null || Submitted(Text)) EndEdit(keep: true);
        }
        else if (input.WasPressed(Key.Escape)) EndEdit(keep: false);
        else if (input.MousePressed && button is { Hovered: false }) EndEdit(keep: true);
        if (changed) Show();
    }

    protected internal override void whenDisabled()
    {
        if (Editing) EndEdit(keep: false);
        if (UiFocus.Of(Runtime) is var focus && focus.KeysOwner == this) focus.KeysOwner = null;
        releasePending = false;
    }

    /// <summary>Sets the text shown (not while the player types into it).</summary>
    public void SetText(string value)
    {
        if (Editing) return;
        Text = value;
        Show();
    }

    void Show()
    {
        label ??= GetComponent<UiText>();
        if (label == null) return;
        bool empty = Text.Length == 0;
        label.text = Editing ? Text + "|" : empty ? Placeholder : Text;
        label.Color = !Editing && empty ? PlaceholderColor : Editing && allSelected ? SelectedColor : TextColor;
    }
}
