using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;

namespace Garagem.Game;

/// <summary>The game as the program's entry starts it: its options, for this run, and its runtime.</summary>
public sealed class GarageEntry : IHostedGame
{
    readonly GameOptions options = new();

    public GarageEntry() => Options = options.Declarations();

    public IReadOnlyList<ProgramOption> Options { get; }

    public string Name => GarageGame.ProductName;

    public GameRuntime CreateRuntime(ProgramOptions options, bool inMemoryStore = false, DebugLog? log = null) =>
        GarageGame.CreateRuntime(options, inMemoryStore, log, this.options);
}
