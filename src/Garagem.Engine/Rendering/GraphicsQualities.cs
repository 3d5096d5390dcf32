namespace Garagem.Engine.Rendering;

/// <summary>The rules of <see cref="GraphicsQuality"/>: what Auto resolves to, and what each level draws.</summary>
public static class GraphicsQualities
{
    public static readonly GraphicsQuality[] All = [GraphicsQuality.Auto, GraphicsQuality.High, GraphicsQuality.Medium, GraphicsQuality.Low];

    /// <summary>Renderer strings of Mesa's CPU rasterisers.</summary>
    static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    /// <summary>True when the GL renderer string names a CPU rasteriser.</summary>
    public static bool IsSoftwareRenderer(string? glRenderer) =>
        glRenderer != null && SoftwareRenderers.Any(s => glRenderer.Contains(s, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The level that runs: the command line's if given, else the stored one (none stored, or an
    /// unreadable one, is Auto), with Auto resolved by the renderer string. An unknown renderer
    /// (no window yet) counts as a real GPU.
    /// </summary>
    public static GraphicsQuality Effective(GraphicsQuality? commandLine, GraphicsQuality? stored, string? glRenderer) =>
        Resolve(commandLine ?? stored ?? GraphicsQuality.Auto, glRenderer);

    /// <summary>Auto becomes Medium on a software rasteriser and High elsewhere; the others stay.</summary>
    public static GraphicsQuality Resolve(GraphicsQuality chosen, string? glRenderer) =>
        chosen != GraphicsQuality.Auto ? chosen
        : IsSoftwareRenderer(glRenderer) ? GraphicsQuality.Medium : GraphicsQuality.High;

    /// <summary>Multisampling is a flag of the window, so it can change only at the next start.</summary>
    public static bool UsesMsaa(GraphicsQuality effective) => effective == GraphicsQuality.High;

    public static bool CheapShading(GraphicsQuality effective) => effective == GraphicsQuality.Low;
}
