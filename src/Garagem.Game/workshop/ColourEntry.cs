using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;

namespace Garagem.Game.Workshop;

/// <summary>
/// The typed code, the preset swatches and "Cor original" of one colour picker. Each of them hands
/// its colour to the picker as a choice, so the picker's bridge previews and stores it exactly as it
/// does a drag. A code that does not read is refused on screen and changes nothing.
/// </summary>
public sealed class ColourEntry : Component
{
    public const string Invalid = "Código inválido";

    public ColorPickerWidget? picker;
    public UiTextField? Field;
    public UiText? Message;

    /// <summary>The colour of this part on a car never painted.</summary>
    public Color OriginalColour;

    /// <summary>The windows picker: the code may carry alpha, and presets keep the picked transparency.</summary>
    public bool WithAlpha;

    public static readonly Color ErrorColor = new(1f, 0.45f, 0.4f, 1);
    public static readonly Color InfoColor = new(0.8f, 0.82f, 0.87f, 1);

    protected override void whenCreated()
    {
        if (Field != null)
        {
            Field.Accepts = c => c == '#' || Uri.IsHexDigit(c);
            // Room for a few characters too many, so a code that is too long is refused on screen.
            Field.MaxLength = 12;
            Field.Placeholder = WithAlpha ? "#RRGGBBAA" : "#RRGGBB";
            Field.Submitted = Submit;
            Field.Ended = ShowCode;
        }
        picker?.AddListener(_ => ShowCode());
    }

    protected override void whenEnabled()
    {
        Say("", InfoColor);
        ShowCode();
    }

    /// <summary>Enter in the code field: true when the code was taken.</summary>
    public bool Submit(string text)
    {
        if (picker == null) return false;
        if (!ColorPickerWidget.TryParseHex(text, WithAlpha, WithAlpha ? picker.Alpha : 1f, out var c))
        {
            Log.Log($"colour code refused: '{text}'");
            Say(Invalid, ErrorColor);
            return false;
        }
        Say("", InfoColor);
        picker.Choose(c);
        return true;
    }

    /// <summary>"Aplicar": the typed code, taken as Enter takes it, which also ends the typing.</summary>
    public void Apply()
    {
        if (Field != null && Submit(Field.Text)) Field.EndEdit(keep: true);
    }

    /// <summary>One of the twelve swatches.</summary>
    public void Preset(int index)
    {
        if (picker == null || index < 0 || index >= ColourPresets.All.Count) return;
        var (name, c) = ColourPresets.All[index];
        picker.Choose(WithAlpha ? c.WithAlpha(picker.Alpha) : c);
        Say(name, InfoColor);
    }

    /// <summary>Back to the colour this part has on a car never painted.</summary>
    public void Original()
    {
        if (picker == null) return;
        picker.Choose(OriginalColour);
        Say("Cor original", InfoColor);
    }

    void ShowCode() => Field?.SetText(picker?.Hex ?? "");

    void Say(string text, Color color)
    {
        if (Message == null) return;
        Message.text = text;
        Message.Color = color;
    }
}
