namespace Garagem.Engine.Rendering;

/// <summary>
/// The graphics quality of this run and the player's stored choice. The window asks for
/// <see cref="MsaaAtStart"/> before it opens and reports the GL renderer once it has; a settings
/// screen calls <see cref="Choose"/> and tells the player while <see cref="RestartNeeded"/>. The shading and the still picture follow a choice at once;
/// multisampling is a flag of the window and follows at the next start.
/// </summary>
public sealed class GraphicsQualitySetting
{
    readonly Func<GraphicsQuality?> read;
    readonly Action<GraphicsQuality> write;
    readonly Action<string>? rememberRenderer;
    readonly string? rememberedRenderer;
    GraphicsQuality? overrideForRun;

    /// <param name="read">the stored choice, null when never set or unreadable</param>
    /// <param name="write">stores a choice</param>
    /// <param name="commandLine">--quality: wins over the stored choice for this run</param>
    /// <param name="rememberedRenderer">the GL renderer the last run saw (null when none), so
    /// Auto can decide multisampling before the window opens</param>
    /// <param name="rememberRenderer">keeps a newly seen renderer for the next run</param>
    public GraphicsQualitySetting(Func<GraphicsQuality?> read, Action<GraphicsQuality> write, GraphicsQuality? commandLine,
        string? rememberedRenderer = null, Action<string>? rememberRenderer = null)
    {
        this.read = read;
        this.write = write;
        this.rememberRenderer = rememberRenderer;
        this.rememberedRenderer = rememberedRenderer;
        overrideForRun = commandLine;
        Renderer = rememberedRenderer;
        // With no renderer seen yet, Auto starts without multisampling: safe on a software
        // rasteriser, and on a GPU the still picture is supersampled until the next start.
        MsaaAtStart = Renderer != null ? GraphicsQualities.UsesMsaa(Effective) : Chosen == GraphicsQuality.High;
    }

    /// <summary>The GL renderer string: the one remembered from the last run until the window reports its own.</summary>
    public string? Renderer { get; private set; }

    /// <summary>Whether the window was (or is about to be) opened with multisampling.</summary>
    public bool MsaaAtStart { get; private set; }

    /// <summary>What the player chose (Auto when never chosen), or the command line's level for this run.</summary>
    public GraphicsQuality Chosen => overrideForRun ?? read() ?? GraphicsQuality.Auto;

    public GraphicsQuality Effective => GraphicsQualities.Resolve(Chosen, Renderer);

    /// <summary>
    /// True when the level now chosen wants the window opened otherwise than it was. Auto
    /// with no renderer known (no window yet, or headless) waits for nothing.
    /// </summary>
    public bool RestartNeeded =>
        (Renderer != null || Chosen != GraphicsQuality.Auto) && GraphicsQualities.UsesMsaa(Effective) != MsaaAtStart;

    public event Action? Changed;

    /// <summary>Called once the window is open; remembers a new renderer for the next start.</summary>
    public void RendererKnown(string? glRenderer, bool windowMsaa)
    {
        Renderer = glRenderer;
        MsaaAtStart = windowMsaa;
        if (glRenderer != null && glRenderer != rememberedRenderer) rememberRenderer?.Invoke(glRenderer);
    }

    /// <summary>Stores the player's choice; it replaces a command-line level for the rest of the run.</summary>
    public void Choose(GraphicsQuality quality)
    {
        overrideForRun = null;
        write(quality);
        Changed?.Invoke();
    }
}
