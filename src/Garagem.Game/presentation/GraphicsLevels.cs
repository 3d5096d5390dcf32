using Garagem.Engine.Rendering;

namespace Garagem.Game.Presentation;

/// <summary>The graphics levels in the game's words: the stored preference and the names --quality takes.</summary>
public static class GraphicsLevels
{
    /// <summary>The preference that holds the player's choice.</summary>
    public const string PreferenceKey = "graphicsQuality";

    /// <summary>The names <see cref="TryParse"/> refuses a word with.</summary>
    public const string Names = "auto, alta, media or baixa";

    public static string StoredValue(GraphicsQuality q) => q switch
    {
        GraphicsQuality.High => "alta",
        GraphicsQuality.Medium => "media",
        GraphicsQuality.Low => "baixa",
        _ => "auto",
    };

    /// <summary>
    /// Reads a stored value or a command-line name: "auto", "alta", "media", "baixa", in any case,
    /// and the labels with their accents ("Automática", "Média").
    /// </summary>
    public static bool TryParse(string? text, out GraphicsQuality quality)
    {
        quality = GraphicsQuality.Auto;
        if (string.IsNullOrWhiteSpace(text)) return false;
        switch (text.Trim().ToUpperInvariant())
        {
            case "AUTO" or "AUTOMATICA" or "AUTOMÁTICA": quality = GraphicsQuality.Auto; return true;
            case "ALTA": quality = GraphicsQuality.High; return true;
            case "MEDIA" or "MÉDIA": quality = GraphicsQuality.Medium; return true;
            case "BAIXA": quality = GraphicsQuality.Low; return true;
            default: return false;
        }
    }

    /// <summary>The stored choice, null when none or unreadable.</summary>
    public static GraphicsQuality? Stored(string? value) => TryParse(value, out var q) ? q : null;
}
