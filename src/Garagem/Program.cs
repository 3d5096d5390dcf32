using Garagem.Desktop;
using Garagem.Game;

namespace Garagem;

/// <summary>The program's entry: the game, run by the desktop window.</summary>
internal static class Program
{
    public static int Main(string[] args) => Launcher.Run(args, new GarageEntry());
}
