using Garagem.Desktop;
using Garagem.Engine.Hosting;
using Garagem.Game;
using Garagem.Tests.Desktop;

namespace Garagem.Tests.Engine.Hosting;

public sealed class ProgramOptionsTest
{
    [Theory]
    [InlineData("--unlock-all --ad-latency 0.5 --ad-fill 0 --music-dir /tmp/m", true, 0.5f, 0f, "/tmp/m")]
    [InlineData("--headless", false, 1f, 1f, null)]
    public void TheGameOptionsAreParsedIntoTheGamesOwnObject(string line, bool unlockAll, float latency, float fill, string? music)
    {
        var game = new GameOptions();
        var o = ProgramOptions.Parse(line.Split(' '), game.Declarations());
        // The values arrive in game as a side effect of parsing, through the declarations it
        // handed over. The "--headless" row shows the defaults: latency 1, fill 1 and no music
        // folder.
        Assert.Equal((unlockAll, latency, fill, music), (game.UnlockAll, game.AdLatency, game.AdFill, game.MusicDir));
        Assert.Equal(line == "--headless", o.Headless);
    }

    [Theory]
    [InlineData("--ad-fill 2", "--ad-fill: '2' is not a number from 0 to 1")]
    [InlineData("--ad-latency soon", "--ad-latency: 'soon' is not a number from 0 to 3600")]
    [InlineData("--music-dir", "--music-dir needs a value")]
    public void ABadGameOptionIsRefusedWithTheReason(string line, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => ProgramOptions.Parse(line.Split(' '), new GameOptions().Declarations()));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void ThePlatformAloneKnowsNoGameOption()
    {
        // No declarations are passed, so a game option is as unknown as a misspelt one.
        var e = Assert.Throws<ArgumentException>(() => ProgramOptions.Parse(["--unlock-all"]));
        Assert.Equal("unknown option '--unlock-all' (try --help)", e.Message);
        Assert.DoesNotContain("--unlock-all", ProgramOptions.Usage("jogo", []), StringComparison.Ordinal);
    }

    [Fact]
    public void TheControlsDocumentShowsTheHelpTextAsItIs()
    {
        var doc = File.ReadAllText(Path.Combine(DesktopProgram.RepoRoot, "docs", "CONTROLS.md"));
        Assert.Contains("```\n" + Launcher.Usage(new GarageEntry()) + "\n```", doc);
    }
}
