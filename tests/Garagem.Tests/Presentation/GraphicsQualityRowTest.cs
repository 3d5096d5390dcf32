/*
 * Opens the settings screen in a running game and compares the graphics quality row with the
 * stored preference. One test reports a renderer by hand and steps through all the levels; the
 * other starts the game with --quality and checks that the row shows that level while nothing is
 * saved.
 */
using Garagem.Engine.Hosting;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;

namespace Garagem.Tests.Presentation;

/// <summary>"Qualidade gráfica" on the settings screen: it steps through the levels, stores the choice, and says when it waits for the next start.</summary>
[Collection(SerialCollection.Name)]
public sealed class GraphicsQualityRowTest
{
    static string Shown(TestGame game, string name) => game.Find(name).GetComponent<UiText>()!.text;

    [Fact]
    public void SteppingTheRow_StoresEachLevelAndSaysWhenMultisamplingWaitsForTheNextStart()
    {
        using var game = TestGame.Start();
        var quality = game.runtime.Service<GraphicsQualitySetting>();
        // What the window reports on a software renderer, opened without multisampling.
        quality.RendererKnown("llvmpipe (LLVM 15.0.6, 256 bits)", windowMsaa: false);
        game.Advance(2);
        game.Click("BTNConfiguracoes");
        game.Advance(0.5f);
        // Automática says what it chose for this renderer.
        Assert.Equal("Automática (Média)", Shown(game, "valorQualidadeGrafica"));
        Assert.Equal("", Shown(game, "avisoQualidade"));

        var seen = new List<(string shown, string stored, string notice)>();
        // Four steps go once round the four levels, so the last one also proves that the row wraps
        // back to Automática.
        for (int i = 0; i < 4; i++)
        {
            game.Click("BTNQualidadeGraficaMais");
            game.Frames(2);
            seen.Add((Shown(game, "valorQualidadeGrafica"), game.runtime.Settings.GetPreference(GraphicsLevels.PreferenceKey), Shown(game, "avisoQualidade")));
        }
        // Only Alta carries the notice: the window was opened without multisampling, and the other
        // levels can apply at once.
        Assert.Equal(
        [
            ("Alta", "alta", "Aplicada no próximo início"),
            ("Média", "media", ""),
            ("Baixa", "baixa", ""),
            ("Automática (Média)", "auto", ""),
        ], seen);

        // One step back from Automática wraps the other way, to the last level.
        game.Click("BTNQualidadeGraficaMenos");
        game.Frames(2);
        Assert.Equal("Baixa", Shown(game, "valorQualidadeGrafica"));
    }

    [Fact]
    public void TheCommandLineLevel_ShowsOnTheRowWithoutBeingStored()
    {
        var options = new GameOptions();
        ProgramOptions.Parse(["--quality", "baixa"], options.Declarations());
        using var game = TestGame.Start(game: options);
        game.Advance(2);
        game.Click("BTNConfiguracoes");
        game.Advance(0.5f);
        Assert.Equal("Baixa", Shown(game, "valorQualidadeGrafica"));
        Assert.Equal("", game.runtime.Settings.GetPreference(GraphicsLevels.PreferenceKey));
    }
}
