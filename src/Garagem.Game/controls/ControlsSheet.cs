using Garagem.Engine.Input;

namespace Garagem.Game.Controls;

/// <summary>One line of the controls screen: what it does, then the keyboard's and the pad's controls for it.</summary>
public sealed record SheetRow(string Label, HintItem Keyboard, HintItem Pad);

/// <summary>A heading and its lines.</summary>
public sealed record SheetSection(string Title, IReadOnlyList<SheetRow> Rows);

/// <summary>
/// What the controls screen lists, in Portuguese: the menus, the camera, and the drive as the
/// <see cref="ActionMap"/> binds it now (so a rebinding shows there at once).
/// </summary>
public static class ControlsSheet
{
    static HintItem Keys(string text, params string[] keys) => new([.. keys.Select(Cap.Key)], text);
    static HintItem Pad(string text, params PadGlyph[] glyphs) => new([.. glyphs.Select(Cap.Of)], text);

    public static readonly SheetSection Menus = new("Menus",
    [
        new("Mover o foco", Keys("", "←↑↓→", "Tab"), Pad("", PadGlyph.DPad, PadGlyph.LeftStick)),
        new("Confirmar", Keys("", "Enter", "Espaço"), Pad("", PadGlyph.A)),
        new("Voltar / fechar", Keys("", "Esc"), Pad("", PadGlyph.B)),
        new("Pausar a direção", Keys("", "Esc"), Pad("", PadGlyph.Start)),
        new("Esta tela", Keys("", "F1"), Pad("", PadGlyph.Back)),
        new("Modo foto / salvar foto", Keys("", "P", "F12"), Pad("no modo foto", PadGlyph.A)),
        new("Tela cheia", Keys("", "F11"), Pad("—")),
    ]);

    public static readonly SheetSection Camera = new("Câmera (garagem e foto)",
    [
        new("Girar a câmera", Keys("ou arraste", "IJKL"), Pad("", PadGlyph.RightStick)),
        new("Aproximar / afastar", Keys("ou role", "U", "O"), Pad("", PadGlyph.LT, PadGlyph.RT)),
    ]);

    /// <summary>The drive's lines, read from the map's bindings of each drive action.</summary>
    public static SheetSection Drive(ActionMap map) => new("Direção",
        [.. ControlMap.Drive.Select(row => new SheetRow(row.Label,
            new HintItem([.. map.BindingsOf(row.Action).Where(b => b.Kind == BindingKind.Key).Select(b => Cap.Key(KeyLabel(b.Key)))], ""),
            new HintItem([.. map.BindingsOf(row.Action).Select(GlyphOf).OfType<PadGlyph>().Distinct().Select(Cap.Of)], "")))]);

    public static IReadOnlyList<SheetSection> All(ActionMap map) => [Menus, Camera, Drive(map)];

    /// <summary>A key as its cap reads.</summary>
    public static string KeyLabel(Key key) => key switch
    {
        Key.Up => "↑", Key.Down => "↓", Key.Left => "←", Key.Right => "→",
        Key.Space => "Espaço", Key.Escape => "Esc", Key.Backspace => "Apagar",
        Key.LeftShift => "Shift esq.", Key.RightShift => "Shift dir.",
        Key.LeftControl => "Ctrl esq.", Key.RightControl => "Ctrl dir.",
        Key.LeftAlt => "Alt", Key.RightAlt => "Alt Gr",
        >= Key.Zero and <= Key.Nine => ((int)(key - Key.Zero)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>The pad glyph a binding shows as; null for keys and on-screen buttons.</summary>
    public static PadGlyph? GlyphOf(InputBinding b) => b.Kind switch
    {
        BindingKind.Pad => b.Button switch
        {
            PadButton.A => PadGlyph.A, PadButton.B => PadGlyph.B, PadButton.X => PadGlyph.X, PadButton.Y => PadGlyph.Y,
            PadButton.LeftBumper => PadGlyph.LB, PadButton.RightBumper => PadGlyph.RB,
            PadButton.Start => PadGlyph.Start, PadButton.Back => PadGlyph.Back,
            PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right => PadGlyph.DPad,
            _ => PadGlyph.LeftStick,
        },
        BindingKind.Axis => b.Axis switch
        {
            PadAxis.LeftTrigger => PadGlyph.LT, PadAxis.RightTrigger => PadGlyph.RT,
            PadAxis.LeftX or PadAxis.LeftY => PadGlyph.LeftStick,
            _ => PadGlyph.RightStick,
        },
        _ => null,
    };
}
