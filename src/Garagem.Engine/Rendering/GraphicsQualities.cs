namespace Garagem.Engine.Rendering;

/// <summary>The rules of <see cref="GraphicsQuality"/>: its stored values and command-line names, and what Automatica resolves to.</summary>
public static class GraphicsQualities
{
    /// <summary>The preference that holds the player's choice.</summary>
    public const string PreferenceKey = "graphicsQuality";

    public static readonly GraphicsQuality[] All = [GraphicsQuality.Automatica, GraphicsQuality.Alta, GraphicsQuality.Media, GraphicsQuality.Baixa];

    /// <summary>Renderer strings of Mesa's CPU rasterisers.</summary>
    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    public static string StoredValue(GraphicsQuality q) => q switch
    {
        GraphicsQuality.Alta => "alta",
        GraphicsQuality.Media => "media",
        GraphicsQuality.Baixa => "baixa",
        _ => "auto",
    };

    /// <summary>
    /// Reads a stored value or a command-line name: "auto", "alta", "media", "baixa", in any case,
    /// and the labels with their accents ("Automatica", "Media").
    /// </summary>
    public static bool TryParse(string? text, out GraphicsQuality quality)
    {
        quality = GraphicsQuality.Automatica;
        if (string.IsNullOrWhiteSpace(text)) return false;
        switch (text.Trim().ToLowerInvariant())
        {
            case "auto" or "automatica" or "automática": quality = GraphicsQuality.Automatica; return true;
            case "alta": quality = GraphicsQuality.Alta; return true;
            case "media" or "média": quality = GraphicsQuality.Media; return true;
            case "baixa": quality = GraphicsQuality.Baixa; return true;
            default: return false;
        }
    }

    /// <summary>True when the GL renderer string names a CPU rasteriser.</summary>
    public static bool IsSoftwareRenderer(string? glRenderer) =>
        glRenderer != null && SoftwareRenderers.Any(s => glRenderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The level that runs: the command line's if given, else the stored one (an unreadable stored
    /// value is Automatica), with Automatica resolved by the renderer string. An unknown renderer
    /// (no window yet) counts as a real GPU.
    /// </summary>
    public static GraphicsQuality Effective(GraphicsQuality? commandLine, string? stored, string? glRenderer)
    {
        var chosen = commandLine ?? (TryParse(stored, out var s) ? s : GraphicsQuality.Automatica);
        return Resolve(chosen, glRenderer);
    }

    /// <summary>Automatica becomes Media on a software rasteriser and Alta elsewhere; the others stay.</summary>
    public static GraphicsQuality Resolve(GraphicsQuality chosen, string? glRenderer) =>
        chosen != GraphicsQuality.Automatica ? chosen
        : IsSoftwareRenderer(glRenderer) ? GraphicsQuality.Media : GraphicsQuality.Alta;

    /// <summary>Multisampling is a flag of the window, so it can change only at the next start.</summary>
    public static bool UsesMsaa(GraphicsQuality effective) => effective == GraphicsQuality.Alta;

    public static bool CheapShading(GraphicsQuality effective) => effective == GraphicsQuality.Baixa;
}
