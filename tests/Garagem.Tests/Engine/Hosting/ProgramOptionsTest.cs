using Garagem.Engine.Hosting;
using Garagem.Game;
using Garagem.Tests.Desktop;
using Garagem.Tests.Support;

namespace Garagem.Tests.Engine.Hosting;

[Collection(SerialCollection.Name)]
public sealed class ProgramOptionsTest
{
    [Theory]
    [InlineData("--bench-frames 600", 600, null, null, false)]
    [InlineData("--bench-empty 1", null, 1, null, false)]
    [InlineData("--data-dir /tmp/x --bench-drive 1000000 --bench-redraw", null, null, 1000000, true)]
    [InlineData("--bench-redraw", null, null, null, true)]
    public void WindowMeasurementsAreOptionsLikeAnyOther(string line, int? frames, int? empty, int? drive, bool redraw)
    {
        var o = ProgramOptions.Parse(line.Split(' '));
        Assert.Equal((frames, empty, drive, redraw), (o.BenchFrames, o.BenchEmpty, o.BenchDrive, o.BenchRedraw));
        Assert.Equal(frames != null || empty != null || drive != null, o.Bench);
    }

    [Theory]
    [InlineData("--bench-frames", "--bench-frames needs a value")]
    [InlineData("--bench-frames 0", "--bench-frames needs a frame count from 1 to 1000000")]
    [InlineData("--bench-empty many", "--bench-empty needs a frame count from 1 to 1000000")]
    [InlineData("--bench-drive 1000001", "--bench-drive needs a frame count from 1 to 1000000")]
    [InlineData("--bench-fast", "unknown option '--bench-fast' (try --help)")]
    public void ABadMeasurementOptionIsRefusedWithTheReason(string line, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => ProgramOptions.Parse(line.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("--unlock-all --ad-latency 0.5 --ad-fill 0 --music-dir /tmp/m", true, 0.5f, 0f, "/tmp/m")]
    [InlineData("--headless", false, 1f, 1f, null)]
    public void TheGameOptionsAreParsedIntoTheGamesOwnObject(string line, bool unlockAll, float latency, float fill, string? music)
    {
        var game = new GameOptions();
        var o = ProgramOptions.Parse(line.Split(' '), game.Declarations());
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
        var e = Assert.Throws<ArgumentException>(() => ProgramOptions.Parse(["--unlock-all"]));
        Assert.Equal("unknown option '--unlock-all' (try --help)", e.Message);
        Assert.DoesNotContain("--unlock-all", ProgramOptions.Usage("jogo", []), StringComparison.Ordinal);
    }

    [Fact]
    public void HelpListsTheMeasurementOptions()
    {
        foreach (var option in new[] { "--bench-frames N", "--bench-empty N", "--bench-drive N", "--bench-redraw" })
            Assert.Contains("\n  " + option + " ", GameOptions.Usage());
    }

    [Fact]
    public void TheControlsDocumentShowsTheHelpTextAsItIs()
    {
        var doc = File.ReadAllText(Path.Combine(DesktopProgram.RepoRoot, "docs", "CONTROLS.md"));
        Assert.Contains("```\n" + GameOptions.Usage() + "\n```", doc);
    }

    [Theory]
    [InlineData("/srv/dados", "/xdg", "/srv/dados")]
    [InlineData(null, "/xdg", "/xdg/jogo")]
    [InlineData(null, "relativo", "~/.local/share/jogo")]   // a relative XDG_DATA_HOME is ignored, as the XDG rules say
    [InlineData(null, null, "~/.local/share/jogo")]
    public void TheDataFolderIsNamedAfterTheProductItIsGiven(string? dataDir, string? xdg, string expected)
    {
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), new ProgramOptions { DataDir = dataDir }.ResolveDataDir("jogo"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }

    [Theory]
    [InlineData("/srv/dados", "/xdg-cache", "/srv/dados/cache")]
    [InlineData(null, "/xdg-cache", "/xdg-cache/jogo")]
    [InlineData(null, "relativo", "~/.cache/jogo")]
    [InlineData(null, null, "~/.cache/jogo")]
    public void TheCacheFollowsTheDataFolderGivenElseThePlatformsCacheFolder(string? dataDir, string? xdg, string expected)
    {
        using var env = new EnvironmentScope(("XDG_CACHE_HOME", xdg));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), new ProgramOptions { DataDir = dataDir }.ResolveCacheDir("jogo"));
    }
}
