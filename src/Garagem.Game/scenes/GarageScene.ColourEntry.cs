/*
 * Builds what stands under a colour picker: a typed code with its apply button, a message line,
 * the preset swatches, the return to the original colour, and an on-screen keypad for the code.
 * One ColourEntry on the content object ties them together: it holds the picker, the bridge and
 * the controls, and the buttons call its methods. TallerPanel makes the room for this in a feature
 * panel, and the keypad stays hidden over the swatches until it is shown.
 */
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Workshop;

namespace Garagem.Game.Scenes;

// Under each colour picker: the typed code, twelve preset swatches and "Cor original".
public sealed partial class GarageScene
{
    /// <summary>Height of a colour sub-panel: taller than the others, to fit the entry under the picker.</summary>
    public const float ColourPanelHeight = 620f;
    const float ColourPickerHeight = 250f;

    /// <summary>Grows a feature panel to <see cref="ColourPanelHeight"/>, its top kept clear of the ad banner.</summary>
    static void TallerPanel(SceneObject panel)
    {
        var r = panel.GetComponent<UiRect>()!;
        var centre = (r.OffsetMin + r.OffsetMax) / 2;
        // Only the horizontal centre of the old box survives; the vertical one becomes 25, so the
        // panel runs from 285 above its anchor to 335 below. AnchorMin stands for the whole
        // anchor, so the panel must be anchored to a single point.
        r.Box(r.AnchorMin, new Vector2(centre.X, 25), new Vector2(PanelSize.X, ColourPanelHeight));
    }

    void BuildColourEntry(SceneObject content, ColorPickerWidget widget, ColorPickerTester bridge, Color original, bool withAlpha)
    {
        float y = ColourPickerHeight + 8;
        var row = UiBuilder.Group(content, content.Name + "Codigo");
        UiBuilder.Text(row, "corCodigoTitulo", "Código:", UiBuilder.TopLeft, new Vector2(42, y + 20), new Vector2(84, 40), 18, TextAlign.Left).Color = Caption;
        var field = TextField(row, "InputHexCor", new Vector2(88, y), new Vector2(150, 40));
        var message = UiBuilder.Text(content, "corMensagem", "", UiBuilder.TopLeft, new Vector2(180, y + 54), new Vector2(360, 24), 17);

        // Added before the buttons, because they bind to its methods; the swatches and the keypad
        // are filled in further down, once they exist.
        var entry = content.AddComponent<ColourEntry>();
        entry.picker = widget;
        entry.Bridge = bridge;
        entry.Field = field;
        entry.Message = message;
        entry.OriginalColour = original;
        entry.WithAlpha = withAlpha;
        widget.DescribeAlpha = ColourEntry.Opacity;
        field.SubmitButton = ButtonOperation.Button(row, "BTNAplicarCor", "Aplicar", UiBuilder.TopLeft, new Vector2(300, y + 20), new Vector2(112, 40), entry.Apply, 18);

        const float swatch = 52f, gap = 9.6f, swatchHeight = 30f, lineStep = 38f;
        // With the picker 250 high, y is 258 and top is 328. The message line ends at 324, just
        // above. Six swatches of 52 with five gaps of 9.6 make 360, the width of the message line
        // and of the original-colour button.
        float top = y + 70;
        var swatches = new UiButton[ColourPresets.All.Count];
        for (int i = 0; i < ColourPresets.All.Count; i++)
        {
            var (name, color) = ColourPresets.All[i];
            int col = i % 6, line = i / 6;
            // The index goes in as a value, so each button keeps its own; a lambda over i would
            // leave every swatch calling with the loop's final count.
            var b = ButtonOperation.Button(content, "BTNCorPreset" + i, "", UiBuilder.TopLeft,
                new Vector2(swatch / 2 + col * (swatch + gap), top + swatchHeight / 2 + line * lineStep), new Vector2(swatch, swatchHeight),
                entry.Preset, i);
            // A swatch has no label: the document names its colour instead.
            b.Binding += $" \"{name}\"";
            b.NormalColor = color;
            b.HoverColor = Lighter(color);
            b.PressedColor = color;
            swatches[i] = b;
        }
        entry.Swatches = swatches;
        // A panel opens on its swatches, not on the code: a pad's A there would start typing.
        content.Parent!.GetComponent<UiScreen>()!.FirstFocus = swatches[0];
        // Placed for two lines of six swatches; a thirteenth preset would start a third line under
        // this button.
        ButtonOperation.Button(content, "BTNCorOriginal", "Cor original", UiBuilder.TopLeft, new Vector2(180, top + 2 * lineStep + 26), new Vector2(360, 40),
            entry.Original, 19).AsSecondary();
        entry.Keypad = BuildCodeKeypad(content, top - 4);
    }

    /// <summary>The gamepad's keyboard for a colour code, over the swatches: the hex digits, '#', rub-out, cancel and confirm.</summary>
    static UiKeypad BuildCodeKeypad(SceneObject content, float top)
    {
        const float key = 52f, gap = 9.6f, keyHeight = 30f, lineStep = 36f, pad = 6f;
        // Starts 5 left of the content, which the keys' own inset of 5 cancels, so key columns
        // fall exactly on swatch columns. At 150 high it also covers the original-colour button.
        var screen = UiBuilder.Panel(content, "tecladoCor", UiBuilder.TopLeft, new Vector2(180, top + (pad * 2 + 3 * lineStep + keyHeight) / 2),
            new Vector2(370, pad * 2 + 3 * lineStep + keyHeight), new Color(0.1f, 0.11f, 0.14f, 0.98f));
        screen.AddComponent<UiScreen>();
        var keypad = screen.AddComponent<UiKeypad>();
        const string keys = "0123456789ABCDEF#";
        // The bound is inclusive on purpose: 17 characters plus one extra turn for rub-out fill
        // three lines of six. The test on i inside keeps that last turn from indexing past the
        // string.
        for (int i = 0; i <= keys.Length; i++)
        {
            int col = i % 6, line = i / 6;
            var at = new Vector2(5 + key / 2 + col * (key + gap), pad + keyHeight / 2 + line * lineStep);
            UiButton b = i < keys.Length
                ? ButtonOperation.Button(screen, "BTNTecla" + (keys[i] == '#' ? "Cerquilha" : keys[i].ToString()), keys[i].ToString(), UiBuilder.TopLeft, at, new Vector2(key, keyHeight), keypad.Type, keys[i].ToString(), 18)
                : ButtonOperation.Button(screen, "BTNTeclaApagar", "\u2190", UiBuilder.TopLeft, at, new Vector2(key, keyHeight), keypad.Erase, 18);
            b.AsSecondary();
        }
        float last = pad + keyHeight / 2 + 3 * lineStep;
        // Cancel and confirm share the fourth line: 5 to 181 and 189 to 365, the same outer edges
        // as the six keys above.
        ButtonOperation.Button(screen, "BTNTeclaCancelar", "Cancelar", UiBuilder.TopLeft, new Vector2(5 + 88, last), new Vector2(176, keyHeight), keypad.Cancel, 18).AsSecondary();
        ButtonOperation.Button(screen, "BTNTeclaOK", "OK", UiBuilder.TopLeft, new Vector2(5 + 272, last), new Vector2(176, keyHeight), keypad.Confirm, 18);
        screen.Hide();
        return keypad;
    }

    /// <summary>A text entry box: a dark field that starts typing when pressed.</summary>
    static UiTextField TextField(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Corner(topLeft, size);
        var t = o.AddComponent<UiText>();
        t.FontSize = 20;
        t.Align = TextAlign.Center;
        var b = o.AddComponent<UiButton>();
        b.NormalColor = new Color(0.05f, 0.06f, 0.08f, 1);
        b.HoverColor = new Color(0.1f, 0.12f, 0.15f, 1);
        b.PressedColor = new Color(0.03f, 0.04f, 0.05f, 1);
        var f = o.AddComponent<UiTextField>();
        // Bound last, since the field must exist first. The method group is described by its
        // declaring type and name, not by the variable f.
        ButtonOperation.Bind(b, f.BeginEdit);
        return f;
    }

    /// <summary>
    /// Each channel stops at 1: 0.5 becomes 0.62, but 0.95 becomes 1. Alpha is set to 1 whatever
    /// the colour had.
    /// </summary>
    static Color Lighter(Color c) => new(MathF.Min(1, c.R + 0.12f), MathF.Min(1, c.G + 0.12f), MathF.Min(1, c.B + 0.12f), 1);
}
