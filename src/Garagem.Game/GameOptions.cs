using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Rendering;
using Garagem.Game.Presentation;

namespace Garagem.Game;

/// <summary>The game's own command-line options, declared to the platform's parser, and their values for this run.</summary>
public sealed class GameOptions
{
    /// <summary>--unlock-all: every feature open for this run; nothing is stored.</summary>
    public bool UnlockAll;
    /// <summary>--ad-latency: seconds of game time a simulated ad takes to load.</summary>
    public float AdLatency = 1f;
    /// <summary>--ad-fill: share of simulated ad loads that get an ad, 0 to 1.</summary>
    public float AdFill = 1f;
    /// <summary>--music-dir: the music library's folder, over the desktop's music folder.</summary>
    public string? MusicDir;
    /// <summary>--quality: this run's graphics quality, over the stored choice.</summary>
    public GraphicsQuality? Quality;
    /// <summary>
    /// What the first picture does not need is made over the frames after it: the menu theme, then
    /// the showroom cars not on show, one a frame. Set for a window; a headless run makes it all at once.
    /// </summary>
    public bool BuildAfterFirstFrame;

    /// <summary>The options as the parser and --help see them, each writing its value into this object.</summary>
    public IReadOnlyList<ProgramOption> Declarations() =>
    [
        ProgramOption.Flag("--unlock-all", "unlock every feature for this run only (nothing is stored)", () => UnlockAll = true),
        ProgramOption.Number("--ad-latency", "SECONDS", "simulated ad load time (default 1)", 0, 3600, v => AdLatency = v),
        ProgramOption.Number("--ad-fill", "0..1", "share of simulated ad loads that succeed (default 1)", 0, 1, v => AdFill = v),
        ProgramOption.Text("--music-dir", "DIR", "music folder for the music library (default $XDG_MUSIC_DIR or ~/Music)", v => MusicDir = v),
        ProgramOption.Text("--quality", "NAME", $"graphics quality for this run: {GraphicsLevels.Names} (default: the stored choice, else auto)", v => Quality = ParseQuality(v)),
    ];

    static GraphicsQuality ParseQuality(string s) =>
        GraphicsLevels.TryParse(s, out var q) ? q : throw new ArgumentException($"--quality: '{s}' is not {GraphicsLevels.Names}");

    /// <summary>This run's game options: those the runtime was created with.</summary>
    public static GameOptions Of(GameRuntime rt) => rt.Service<GameOptions>();
}
