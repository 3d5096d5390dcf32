namespace Garagem.Engine.Rendering;

/// <summary>
/// The graphics quality of this run and the player's stored choice. The window asks for
/// <see cref="msaaAtStart"/> before it opens and reports the GL renderer once it has; a settings
/// screen calls <see cref="Choose"/> and shows <see cref="RestartNotice"/> while
/// <see cref="restartNeeded"/>. The shading and the still picture follow a choice at once;
/// multisampling is a flag of the window and follows at the next start.
/// </summary>
public sealed class GraphicsQualitySetting
{
    public const string RestartNotice = "Aplicada no próximo início";

    readonly Func<string, string?> read;
    readonly Action<string, string> write;
    readonly Action<string>? rememberRenderer;
    readonly string? rememberedRenderer;
    GraphicsQuality? overrideForRun;

    /// <param name="read">a stored preference, null when never set</param>
    /// <param name="write">stores a preference</param>
    /// <param name="commandLine">--quality: wins over the stored choice for this run</param>
    /// <param name="rememberedRenderer">the GL renderer the last run saw (null when none), so
    /// Automática can decide multisampling before the window opens</param>
    /// <param name="rememberRenderer">keeps a newly seen renderer for the next run</param>
    public GraphicsQualitySetting(Func<string, string?> read, Action<string, string> write, GraphicsQuality? commandLine,
        string? rememberedRenderer = null, Action<string>? rememberRenderer = null)
    {
        this.read = read;
        this.write = write;
        this.rememberRenderer = rememberRenderer;
        this.rememberedRenderer = rememberedRenderer;
        overrideForRun = commandLine;
        renderer = rememberedRenderer;
        // With no renderer seen yet, Automática starts without multisampling: safe on a software
        // rasteriser, and on a GPU the still picture is supersampled until the next start.
        msaaAtStart = renderer != null ? GraphicsQualities.UsesMsaa(effective) : chosen == GraphicsQuality.Alta;
    }

    /// <summary>The GL renderer string: the one remembered from the last run until the window reports its own.</summary>
    public string? renderer { get; private set; }

    /// <summary>Whether the window was (or is about to be) opened with multisampling.</summary>
    public bool msaaAtStart { get; private set; }

    /// <summary>What the player chose (Automática when never chosen), or the command line's level for this run.</summary>
    public GraphicsQuality chosen =>
        overrideForRun ?? (GraphicsQualities.TryParse(read(GraphicsQualities.PreferenceKey), out var q) ? q : GraphicsQuality.Automatica);

    public GraphicsQuality effective => GraphicsQualities.Resolve(chosen, renderer);

    /// <summary>
    /// True when the level now chosen wants the window opened otherwise than it was. Automática
    /// with no renderer known (no window yet, or headless) waits for nothing.
    /// </summary>
    public bool restartNeeded =>
        (renderer != null || chosen != GraphicsQuality.Automatica) && GraphicsQualities.UsesMsaa(effective) != msaaAtStart;

    public event Action? Changed;

    /// <summary>Called once the window is open; remembers a new renderer for the next start.</summary>
    public void RendererKnown(string? glRenderer, bool windowMsaa)
    {
        renderer = glRenderer;
        msaaAtStart = windowMsaa;
        if (glRenderer != null && glRenderer != rememberedRenderer) rememberRenderer?.Invoke(glRenderer);
    }

    /// <summary>Stores the player's choice; it replaces a command-line level for the rest of the run.</summary>
    public void Choose(GraphicsQuality quality)
    {
        overrideForRun = null;
        write(GraphicsQualities.PreferenceKey, GraphicsQualities.StoredValue(quality));
        Changed?.Invoke();
    }
}
