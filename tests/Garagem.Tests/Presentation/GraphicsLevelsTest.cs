/*
 * Checks how GraphicsLevels turns quality levels into stored words and back, and how the --quality
 * option reads the same names into GameOptions. An unknown word is treated differently on each
 * path: a stored one reads as null, while one on the command line throws and leaves the option
 * unset.
 */
using Garagem.Engine.Hosting;
using Garagem.Engine.Rendering;
using Garagem.Game;
using Garagem.Game.Presentation;

namespace Garagem.Tests.Presentation;

/// <summary>The graphics levels in the game's words: what is stored, what is read back, what --quality takes.</summary>
public sealed class GraphicsLevelsTest
{
    [Fact]
    public void EveryLevel_StoresAsItsOwnWordAndReadsBack()
    {
        // The comparison is ordered, so it pins both the words and the order of
        // GraphicsQualities.All. Changing a word would leave settings already saved with it
        // unreadable.
        Assert.Equal(["auto", "alta", "media", "baixa"], GraphicsQualities.All.Select(GraphicsLevels.StoredValue));
        foreach (var q in GraphicsQualities.All)
            Assert.Equal(q, GraphicsLevels.Stored(GraphicsLevels.StoredValue(q)));
    }

    /// <summary>
    /// The cases show that case, accents and surrounding spaces are ignored, and that the screen's
    /// labels are read as well as the stored words.
    /// </summary>
    [Theory]
    [InlineData("auto", GraphicsQuality.Auto)]
    [InlineData("Automática", GraphicsQuality.Auto)]
    [InlineData("automatica", GraphicsQuality.Auto)]
    [InlineData("ALTA", GraphicsQuality.High)]
    [InlineData("media", GraphicsQuality.Medium)]
    [InlineData("Média", GraphicsQuality.Medium)]
    [InlineData(" baixa ", GraphicsQuality.Low)]
    // A value nobody wrote reads as no choice, which is Auto.
    [InlineData("ultra", null)]
    [InlineData("", null)]
    public void StoredWordsAndLabels_ReadAsTheirLevel(string stored, GraphicsQuality? expected) =>
        Assert.Equal(expected, GraphicsLevels.Stored(stored));

    [Theory]
    [InlineData("media", GraphicsQuality.Medium)]
    [InlineData("Automática", GraphicsQuality.Auto)]
    public void QualityOnTheCommandLine_IsTheGamesOption(string name, GraphicsQuality expected)
    {
        var game = new GameOptions();
        ProgramOptions.Parse(["--quality", name], game.Declarations());
        Assert.Equal(expected, game.Quality);
    }

    [Fact]
    public void AnUnknownQualityOnTheCommandLine_IsRefusedWithTheNames()
    {
        var game = new GameOptions();
        var e = Assert.Throws<ArgumentException>(() => ProgramOptions.Parse(["--quality", "ultra"], game.Declarations()));
        Assert.Equal("--quality: 'ultra' is not auto, alta, media or baixa", e.Message);
        Assert.Null(game.Quality);
    }
}
