using Garagem.Engine.Core;
using Garagem.Engine.Logging;

namespace Garagem.Engine.Hosting;

/// <summary>
/// A game as a program's entry sees it: the options it adds to the command line and the runtime
/// it builds. The window and the headless runner start any game through this, knowing none.
/// </summary>
public interface IHostedGame
{
    /// <summary>The game's own options; parsing them writes their values into the game.</summary>
    IReadOnlyList<ProgramOption> Options { get; }

    /// <summary>The program's name: its data folder, log file, messages and --help carry it.</summary>
    string Name { get; }

    /// <summary>
    /// Opens the store (in memory when <paramref name="inMemoryStore"/>) and registers the game's
    /// assets and services; the first scene is not loaded yet.
    /// </summary>
    GameRuntime CreateRuntime(ProgramOptions options, bool inMemoryStore = false, DebugLog? log = null);
}
