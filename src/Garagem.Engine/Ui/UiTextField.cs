using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Ui;

/// <summary>
/// A one-line text entry. A press on its button starts typing; typed characters go in (those
/// <see cref="accepts"/> lets through, up to <see cref="maxLength"/>), Backspace takes the last one
/// out, Enter hands the text to <see cref="submitted"/>, Esc gives up and puts the old text back.
/// While typing, the field owns the keyboard (<see cref="UiFocus.keysOwner"/>). The text on its
/// object shows the entry with a caret, or the placeholder when empty.
/// </summary>
public sealed class UiTextField : Component
{
    public string text = "";
    public string placeholder = "";
    public int maxLength = 32;

    /// <summary>Which characters may be typed; null takes every printable one.</summary>
    public Func<char, bool>? accepts;

    /// <summary>Enter: returns true when the text was taken (typing ends), false to go on typing.</summary>
    public Func<string, bool>? submitted;

    /// <summary>Typing ended, by Enter, Esc or a press elsewhere.</summary>
    public Action? ended;

    public Color textColor = Color.white;
    public Color placeholderColor = new(1, 1, 1, 0.45f);
    public Color selectedColor = new(1f, 0.85f, 0.35f, 1);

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
        if (button != null && button.onClick == null) button.Bind(BeginEdit, nameof(UiTextField) + "." + nameof(BeginEdit) + "()");
        Show();
    }

    /// <summary>Starts typing into this field (a press on it does this).</summary>
    public void BeginEdit()
    {
        if (Editing || !isActiveAndEnabled) return;
        // Another field typing elsewhere ends first: one keyboard, one owner.
        if (runtime.focus.keysOwner is UiTextField other && other != this) other.EndEdit(keep: true);
        Editing = true;
        releasePending = false;
        before = text;
        allSelected = text.Length > 0;
        runtime.focus.keysOwner = this;
        Show();
    }

    /// <summary>Stops typing; <paramref name="keep"/> false puts back the text it had when typing began.</summary>
    public void EndEdit(bool keep)
    {
        if (!Editing) return;
        Editing = false;
        if (!keep) text = before;
        // The owner goes at the next frame, so the Enter or Esc that ended typing does nothing else.
        releasePending = true;
        Show();
        ended?.Invoke();
    }

    protected internal override void eachFrame()
    {
        var input = runtime.input;
        if (releasePending)
        {
            releasePending = false;
            if (runtime.focus.keysOwner == this) runtime.focus.keysOwner = null;
        }
        if (!Editing) return;
        bool changed = false;
        foreach (char c in input.Typed)
        {
            if (char.IsControl(c) || (accepts != null && !accepts(c))) continue;
            if (allSelected)
            {
                text = "";
                allSelected = false;
            }
            if (text.Length >= maxLength) continue;
            text += c;
            changed = true;
        }
        if (input.WasPressed(Key.Backspace) && text.Length > 0)
        {
            text = allSelected ? "" : text[..^1];
            allSelected = false;
            changed = true;
        }
        if (input.WasPressed(Key.Enter))
        {
            if (submitted == null || submitted(text)) EndEdit(keep: true);
        }
        else if (input.WasPressed(Key.Escape)) EndEdit(keep: false);
        else if (input.mousePressed && button is { hovered: false }) EndEdit(keep: true);
        if (changed) Show();
    }

    protected internal override void whenDisabled()
    {
        if (Editing) EndEdit(keep: false);
        if (runtime.focus.keysOwner == this) runtime.focus.keysOwner = null;
        releasePending = false;
    }

    /// <summary>Sets the text shown (not while the player types into it).</summary>
    public void SetText(string value)
    {
        if (Editing) return;
        text = value;
        Show();
    }

    void Show()
    {
        label ??= GetComponent<UiText>();
        if (label == null) return;
        bool empty = text.Length == 0;
        label.text = Editing ? text + "|" : empty ? placeholder : text;
        label.color = !Editing && empty ? placeholderColor : Editing && allSelected ? selectedColor : textColor;
    }
}
