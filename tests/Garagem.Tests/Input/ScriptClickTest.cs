/*
 * Runs short click scripts against a started game and checks whether the runner accepts every
 * click or stops with a ScriptException. Run turns that exception into a return value, so one test
 * can read its Line and Message and the other can assert null for a script that ran to its end.
 */
using Garagem.Engine.Hosting;
using Garagem.Tests.Support;

namespace Garagem.Tests.Input;

/// <summary>A script clicks what a player's pointer could click, and nothing under a menu or off screen.</summary>
[Collection(SerialCollection.Name)]
public sealed class ScriptClickTest
{
    static ScriptException? Run(TestGame game, string script)
    {
        try
        {
            game.host.RunScript(new ScriptRunner(Script.Parse(script), null));
            return null;
        }
        catch (ScriptException e)
        {
            return e;
        }
    }

    [Theory]
    [InlineData("click BTNDirigir\nwait 1\nkey KEY_ESCAPE\nwait 0.5\nclick BTNAbastecer\n", 5, "is over it")]
    [InlineData("click BTNMusicas\nwait 1\nclick BTNFecharMusicas\nwait 0.8\nclick BTNFecharMusicas\n", 5, "off screen")]
    public void AButtonThePointerCannotReach_RefusesTheClickWithItsLine(string script, int line, string why)
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        var e = Run(game, script);
        Assert.NotNull(e);
        Assert.Equal(line, e.Line);
        Assert.Contains(why, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AButtonInPlainSight_IsClicked()
    {
        using var game = TestGame.Start();
        game.Advance(0.3f);
        Assert.Null(Run(game, "click BTNDirigir\nwait 1\nkey KEY_ESCAPE\nwait 0.5\nclick BTNContinuar\nwait 0.3\nclick BTNAbastecer\n"));
    }
}
