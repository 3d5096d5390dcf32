using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Ui;

/// <summary>
/// A one-line text entry. A press on its button starts typing; typed characters go in (those
/// <see cref="Accepts"/> lets through, up to <see cref="MaxLength"/>), Backspace takes the last one
/// out, Enter hands the text to <see cref="Submitted"/>, Esc gives up and puts the old text back.
/// While typing from the keyboard, the field owns the keyboard (<see cref="UiFocus.KeysOwner"/>); any
/// gamepad button gives up as Esc does, so a pad is never held by the field. A press by the gamepad
/// opens <see cref="OpenOnScreenKeyboard"/> instead: the field then takes its characters from that
/// keyboard's buttons (<see cref="Insert"/>, <see cref="Erase"/>, <see cref="Submit"/>) and focus
/// walks those buttons. The text on its object shows the entry with a caret, or the placeholder
/// when empty.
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

    /// <summary>Typing ended, by Enter, Esc, a gamepad button or a press elsewhere.</summary>
    public Action? Ended;

    /// <summary>Characters typed that the field did not take (control characters and those <see cref="Accepts"/> refuses), once a frame.</summary>
    public Action<string>? Refused;

    /// <summary>A gamepad press on the field: opens an on-screen keyboard on it. Null: the pad starts keyboard typing.</summary>
    public Action<UiTextField>? OpenOnScreenKeyboard;

    /// <summary>A mouse press on this button does not end typing (the field's own "apply" button).</summary>
    public UiButton? SubmitButton;

    public Color TextColor = Color.White;
    public Color PlaceholderColor = new(1, 1, 1, 0.45f);
    public Color SelectedColor = new(1f, 0.85f, 0.35f, 1);

    public bool Editing { get; private set; }

    /// <summary>Typing comes from an on-screen keyboard: the physical keys and pad stay with focus.</summary>
    public bool OnScreen { get; private set; }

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

    /// <summary>
    /// Starts typing into this field (a press on it does this): from the keyboard, or from the
    /// on-screen keyboard when the gamepad pressed it. A press while typing selects the text again.
    /// </summary>
    public void BeginEdit()
    {
        if (!IsActiveAndEnabled) return;
        if (Editing)
        {
            allSelected = Text.Length > 0;
            Show();
            return;
        }
        var input = Runtime.Input;
        bool byPad = input.WasPressed(PadButton.A) || input.WasPressed(PadButton.X);
        if (byPad && OpenOnScreenKeyboard != null)
        {
            OpenOnScreenKeyboard(this);
            if (!Editing) BeginOnScreenEdit();
            return;
        }
        Begin(onScreen: false);
    }

    /// <summary>Starts typing from an on-screen keyboard: focus keeps the keys and the pad.</summary>
    public void BeginOnScreenEdit()
    {
        if (Editing || !IsActiveAndEnabled) return;
        Begin(onScreen: true);
    }

    void Begin(bool onScreen)
    {
        // Another field typing elsewhere ends first: one keyboard, one owner.
        if (UiFocus.Of(Runtime).KeysOwner is UiTextField other && other != this) other.EndEdit(keep: true);
        Editing = true;
        OnScreen = onScreen;
        releasePending = false;
        before = Text;
        allSelected = Text.Length > 0;
        if (!onScreen) UiFocus.Of(Runtime).KeysOwner = this;
        Show();
    }

    /// <summary>Stops typing; <paramref name="keep"/> false puts back the text it had when typing began.</summary>
    public void EndEdit(bool keep)
    {
        if (!Editing) return;
        Editing = false;
        if (!keep) Text = before;
        // The owner goes at the next frame, so the key that ended typing does nothing else.
        if (!OnScreen) releasePending = true;
        OnScreen = false;
        Show();
        Ended?.Invoke();
    }

    /// <summary>Types <paramref name="text"/> as keys would; returns whether every character was taken.</summary>
    public bool Insert(string text)
    {
        if (!Editing) return false;
        bool all = true;
        string? refused = null;
        foreach (char c in text)
        {
            // What is typed replaces the selection, taken or not: a code typed wholly wrong leaves nothing behind.
            if (allSelected)
            {
                Text = "";
                allSelected = false;
            }
            if (char.IsControl(c) || (Accepts != null && !Accepts(c)))
            {
                refused += c;
                all = false;
                continue;
            }
            if (Text.Length >= MaxLength) continue;
            Text += c;
        }
        Show();
        if (refused != null) Refused?.Invoke(refused);
        return all;
    }

    /// <summary>Backspace: the last character out (the whole text while it is selected).</summary>
    public void Erase()
    {
        if (!Editing) return;
        Text = allSelected || Text.Length == 0 ? "" : Text[..^1];
        allSelected = false;
        Show();
    }

    /// <summary>Enter: hands the text to <see cref="Submitted"/>; returns whether typing ended.</summary>
    public bool Submit()
    {
        if (!Editing) return false;
        if (Submitted != null && !Submitted(Text)) return false;
        EndEdit(keep: true);
        return true;
    }

    protected internal override void eachFrame()
    {
        var input = Runtime.Input;
        if (releasePending)
        {
            releasePending = false;
            if (UiFocus.Of(Runtime) is var focus && focus.KeysOwner == this) focus.KeysOwner = null;
        }
        if (!Editing || OnScreen) return;
        if (input.AnyPadPressed)
        {
            EndEdit(keep: false);
            return;
        }
        if (input.Typed.Length > 0) Insert(input.Typed);
        if (input.WasPressed(Key.Backspace)) Erase();
        if (input.WasPressed(Key.Enter)) Submit();
        else if (input.WasPressed(Key.Escape)) EndEdit(keep: false);
        else if (input.MousePressed && button is { Hovered: false } && SubmitButton is not { Hovered: true }) EndEdit(keep: true);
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
