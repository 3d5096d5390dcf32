using System.Globalization;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;

namespace Garagem.Game.Workshop;

/// <summary>
/// The typed code, the preset swatches and "Cor original" of one colour picker. Each of them hands
/// its colour to the picker as a choice, so the picker's bridge previews and stores it exactly as it
/// does a drag. A code that does not read is refused on screen and changes nothing. The line under
/// the code says what went wrong, names the swatch that has focus, and tells how to work the picker
/// with keys or a pad.
/// </summary>
public sealed class ColourEntry : Component
{
    public const string Invalid = "Código inválido";
    public const string OnlyHexDigits = "Use apenas 0 a 9, A a F e #";
    public const string AdjustHint = "Enter ou A: ajustar com as setas";
    public const string AdjustingHint = "Setas ou direcional ajustam; Enter ou A: pronto";

    public ColorPickerWidget? picker;
    public ColorPickerTester? Bridge;
    public UiTextField? Field;
    public UiText? Message;
    /// <summary>The gamepad's keyboard for the code.</summary>
    public UiKeypad? Keypad;
    /// <summary>The preset swatches, by preset index.</summary>
    public UiButton[] Swatches = [];

    /// <summary>The colour of this part on a car never painted.</summary>
    public Color OriginalColour;

    /// <summary>The windows picker: the code may carry alpha, and presets keep the picked transparency.</summary>
    public bool WithAlpha;

    public static readonly Color ErrorColor = new(1f, 0.45f, 0.4f, 1);
    public static readonly Color InfoColor = new(0.8f, 0.82f, 0.87f, 1);

    /// <summary>The windows' read-out under the picker: how opaque they are.</summary>
    public static string Opacity(float alpha) =>
        "opacidade " + MathF.Round(alpha * 100f).ToString(CultureInfo.InvariantCulture) + "%";

    // Chosen: the name of the colour just put on, which stays until something else is said.
    enum Said { Nothing, Error, Chosen, Name, Hint }

    Said said;
    UiButton? lastFocus;
    bool lastPointed, lastAdjusting;

    protected override void whenCreated()
    {
        if (Field != null)
        {
            Field.Accepts = c => c == '#' || Uri.IsHexDigit(c);
            // Room for a few characters too many, so a code that is too long is refused on screen.
            Field.MaxLength = 12;
            Field.Placeholder = WithAlpha ? "#RRGGBBAA" : "#RRGGBB";
            Field.Submitted = Submit;
            Field.Ended = TypingEnded;
            Field.Refused = _ => Say(OnlyHexDigits, ErrorColor, Said.Error);
            Field.OpenOnScreenKeyboard = f => Keypad?.Open(f);
        }
        picker?.AddListener(_ => ColourApplied());
    }

    protected override void whenEnabled()
    {
        Bridge?.ShowCarColour();
        Say("", InfoColor, Said.Nothing);
        lastFocus = null;
        ShowCode();
    }

    protected override void whenDisabled() => Keypad?.Close();

    protected override void eachFrame()
    {
        var focus = UiFocus.Of(Runtime);
        var focused = focus.Focused;
        // Focus counts when the player steers it (the ring shows) or the pointer rests on the button.
        bool pointed = focused != null && (focus.RingVisible || focused.Hovered);
        bool adjusting = focus.KeysOwner is ColorPickerArea { Adjusting: true } a && a.Widget == picker;
        if (focused == lastFocus && pointed == lastPointed && adjusting == lastAdjusting) return;
        lastFocus = focused;
        lastPointed = pointed;
        lastAdjusting = adjusting;
        int swatch = pointed ? Array.IndexOf(Swatches, focused) : -1;
        if (swatch >= 0) Say(ColourPresets.All[swatch].name, InfoColor, Said.Name);
        else if (adjusting) Say(AdjustingHint, InfoColor, Said.Hint);
        else if (pointed && focus.RingVisible && focused!.GetComponent<ColorPickerArea>() is { } area && area.Widget == picker) Say(AdjustHint, InfoColor, Said.Hint);
        else if (said is Said.Name or Said.Hint) Say("", InfoColor, Said.Nothing);
    }

    /// <summary>Enter in the code field: true when the code was taken.</summary>
    public bool Submit(string text)
    {
        if (picker == null) return false;
        if (!ColorPickerWidget.TryParseHex(text, WithAlpha, WithAlpha ? picker.Alpha : 1f, out var c))
        {
            Log.Log($"colour code refused: '{text}'");
            Say(Invalid, ErrorColor, Said.Error);
            return false;
        }
        picker.Choose(c);
        return true;
    }

    /// <summary>"Aplicar": the typed code, taken as Enter takes it, which also ends the typing.</summary>
    public void Apply()
    {
        if (Field == null) return;
        if (Field.Editing) Field.Submit();
        else Submit(Field.Text);
    }

    /// <summary>One of the twelve swatches.</summary>
    public void Preset(int index)
    {
        if (picker == null || index < 0 || index >= ColourPresets.All.Count) return;
        var (name, c) = ColourPresets.All[index];
        picker.Choose(WithAlpha ? c.WithAlpha(picker.Alpha) : c);
        Say(name, InfoColor, Said.Chosen);
    }

    /// <summary>Back to the colour this part has on a car never painted.</summary>
    public void Original()
    {
        if (picker == null) return;
        picker.Choose(OriginalColour);
        Say("Cor original", InfoColor, Said.Chosen);
    }

    // Typing ended, however: the field shows the code in force again, so a complaint about the typed one is over.
    void TypingEnded()
    {
        ShowCode();
        if (said == Said.Error) Say("", InfoColor, Said.Nothing);
    }

    // A colour went on the car: whatever was wrong with a typed code no longer applies.
    void ColourApplied()
    {
        ShowCode();
        if (said == Said.Error) Say("", InfoColor, Said.Nothing);
    }

    void ShowCode() => Field?.SetText(picker?.Hex ?? "");

    void Say(string text, Color color, Said kind)
    {
        said = kind;
        if (Message == null) return;
        Message.text = text;
        Message.Color = color;
    }
}
