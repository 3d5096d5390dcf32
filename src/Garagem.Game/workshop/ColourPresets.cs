/*
 * Supplies the fixed list that ColourEntry.Preset indexes, passing the colour to the picker and
 * showing the name as the message.
 */
using Garagem.Engine.Rendering;

namespace Garagem.Game.Workshop;

/// <summary>Twelve classic car colours offered beside each colour picker, with their names.</summary>
public static class ColourPresets
{
    /// <summary>
    /// Position is the swatch's index, so reordering changes what each index picks.
    /// </summary>
    public static readonly IReadOnlyList<(string name, Color color)> All =
    [
        ("Branco", Rgb(0xF4, 0xF4, 0xF2)),
        ("Preto", Rgb(0x14, 0x15, 0x18)),
        ("Prata", Rgb(0xB8, 0xBC, 0xC2)),
        ("Cinza grafite", Rgb(0x4A, 0x4D, 0x52)),
        ("Vermelho", Rgb(0xC4, 0x12, 0x1A)),
        ("Vinho", Rgb(0x6B, 0x10, 0x1E)),
        ("Azul-marinho", Rgb(0x14, 0x24, 0x5C)),
        ("Azul-celeste", Rgb(0x4F, 0x9B, 0xD9)),
        ("Verde-escuro", Rgb(0x12, 0x4A, 0x2E)),
        ("Amarelo", Rgb(0xF2, 0xC5, 0x1C)),
        ("Laranja", Rgb(0xE8, 0x6A, 0x17)),
        ("Bege", Rgb(0xD8, 0xC8, 0xA4)),
    ];

    /// <summary>
    /// Scales 0-255 channels to 0-1, so 0xF4 (244) becomes about 0.957.
    /// </summary>
    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);
}
