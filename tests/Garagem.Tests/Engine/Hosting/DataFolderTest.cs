using Garagem.Engine.Hosting;
using Garagem.Tests.Support;

namespace Garagem.Tests.Engine.Hosting;

/// <summary>Where the data and the cache go: the platform's folders read the process's environment, so these run serially.</summary>
[Collection(SerialCollection.Name)]
public sealed class DataFolderTest
{
    [Theory]
    [InlineData("/srv/dados", "/xdg", "/srv/dados")]
    [InlineData(null, "/xdg", "/xdg/jogo")]
    [InlineData(null, "relativo", "~/.local/share/jogo")]   // a relative XDG_DATA_HOME is ignored, as the XDG rules say
    [InlineData(null, null, "~/.local/share/jogo")]
    public void TheDataFolderIsNamedAfterTheProductItIsGiven(string? dataDir, string? xdg, string expected)
    {
        using var env = new EnvironmentScope(("XDG_DATA_HOME", xdg));
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), new ProgramOptions { DataDir = dataDir }.ResolveDataDir("jogo"));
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
