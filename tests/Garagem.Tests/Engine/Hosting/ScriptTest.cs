using Garagem.Engine.Hosting;

namespace Garagem.Tests.Engine.Hosting;

/// <summary>The script lines the window and headless runs take, and the errors that name their line.</summary>
public sealed class ScriptTest
{
    [Theory]
    [InlineData("wait 0.5", ScriptVerb.Wait, "", 0.5f, null)]
    [InlineData("wait 0", ScriptVerb.Wait, "", 0f, null)]
    [InlineData("wait 1e-1", ScriptVerb.Wait, "", 0.1f, null)]
    [InlineData("click BTNRodas", ScriptVerb.Click, "BTNRodas", 0f, null)]
    [InlineData("  click \t BTNRodas   # the rims panel", ScriptVerb.Click, "BTNRodas", 0f, null)]
    [InlineData("key KEY_ESCAPE", ScriptVerb.Key, "KEY_ESCAPE", 0f, null)]
    [InlineData("key KEY_LEFT_SHIFT", ScriptVerb.Key, "KEY_LEFT_SHIFT", 0f, null)]
    [InlineData("pad START", ScriptVerb.Pad, "START", 0f, null)]
    [InlineData("hold KEY_W 1.5", ScriptVerb.Hold, "KEY_W", 1.5f, null)]
    [InlineData("hold RB 1", ScriptVerb.Hold, "RB", 1f, null)]
    [InlineData("hold RT 2 0.5", ScriptVerb.Hold, "RT", 2f, "0.5")]
    [InlineData("hold STICK_LEFT 1 0.25", ScriptVerb.Hold, "STICK_LEFT", 1f, "0.25")]
    [InlineData("pad RSTICK_UP", ScriptVerb.Pad, "RSTICK_UP", 0f, null)]
    [InlineData("drag colorPicker 0 0.5 1 0.25 0.8", ScriptVerb.Drag, "colorPicker", 0.8f, "0 0.5 1 0.25")]
    [InlineData("screenshot shots/menu.png", ScriptVerb.Screenshot, "shots/menu.png", 0f, null)]
    [InlineData("quit", ScriptVerb.Quit, "", 0f, null)]
    public void EachKindOfLineParses(string text, ScriptVerb verb, string argument, float seconds, string? points)
    {
        var line = Assert.Single(Script.Parse(text));
        // A drag's last number goes to Seconds and the four before it to Points: "0 0.5 1 0.25
        // 0.8" gives points 0 0.5 1 0.25 and 0.8 seconds.
        Assert.Equal((1, verb, argument, seconds), (line.Number, line.Verb, line.Argument, line.Seconds));
        // Points stays null for the other verbs in the table, so null is compared as null rather
        // than as an empty text.
        Assert.Equal(points, line.Points == null ? null : string.Join(' ', line.Points));
    }

    [Fact]
    public void BlankLinesAndCommentsAreSkippedButCounted_AndWindowsLineEndsAreFine()
    {
        var lines = Script.Parse("# a tour\r\n\r\nwait 0.6\r\n   \r\nclick BTNSom # speakers\r\nquit");
        Assert.Equal([(3, ScriptVerb.Wait), (5, ScriptVerb.Click), (6, ScriptVerb.Quit)], lines.Select(l => (l.Number, l.Verb)));
        // Neither the comment nor the blank before it may stay in the argument.
        Assert.Equal("BTNSom", lines[1].Argument);
    }

    [Theory]
    [InlineData("fly away", 1, "unknown command 'fly'")]
    [InlineData("Click BTNSom", 1, "unknown command 'Click'")]
    [InlineData("wait", 1, "'wait' takes 1 argument(s)")]
    [InlineData("wait 1 2", 1, "'wait' takes 1 argument(s)")]
    [InlineData("wait -1", 1, "'-1' is not a number of seconds")]
    [InlineData("wait 0,5", 1, "'0,5' is not a number of seconds")]
    [InlineData("wait NaN", 1, "'NaN' is not a number of seconds")]
    [InlineData("wait Infinity", 1, "'Infinity' is not a number of seconds")]
    [InlineData("click", 1, "'click' takes 1 argument(s)")]
    [InlineData("key W", 1, "unknown key 'W'")]
    [InlineData("key KEY_NONE", 1, "unknown key 'KEY_NONE'")]
    [InlineData("pad", 1, "'pad' takes 1 argument(s)")]
    [InlineData("pad TURBO", 1, "unknown gamepad button 'TURBO'")]
    [InlineData("hold KEY_W", 1, "'hold' takes 2 argument(s)")]
    [InlineData("hold KEY_FLY 1", 1, "unknown key 'KEY_FLY'")]
    [InlineData("hold KEY_W soon", 1, "'soon' is not a number of seconds")]
    [InlineData("hold TURBO 1", 1, "unknown key or gamepad control 'TURBO'")]
    [InlineData("hold A 1 0.5", 1, "'A' is all or nothing; only a trigger or stick takes an amount")]
    [InlineData("hold KEY_W 1 0.5", 1, "'KEY_W' is all or nothing; only a trigger or stick takes an amount")]
    [InlineData("hold LT 1 1.5", 1, "'1.5' is not an amount from 0 to 1")]
    [InlineData("hold LT 1 0.5 2", 1, "'hold' takes 2 argument(s)")]
    [InlineData("drag colorPicker 0 0 1 1", 1, "'drag' takes 6 argument(s)")]
    [InlineData("drag colorPicker 0 0 1.5 0 1", 1, "'1.5' is not a position from 0 to 1")]
    [InlineData("drag colorPicker -0.1 0 1 0 1", 1, "'-0.1' is not a position from 0 to 1")]
    [InlineData("screenshot a b.png", 1, "'screenshot' takes 1 argument(s)")]
    [InlineData("quit now", 1, "'quit' takes 0 argument(s)")]
    [InlineData("# start\n\nwait 1\nclick BTNSom\nwiat 2\nquit", 5, "unknown command 'wiat'")]
    public void ABadLineStopsTheParse_NamingItsNumberAndWhy(string text, int number, string why)
    {
        var e = Assert.Throws<ScriptException>(() => Script.Parse(text));
        // The number is checked both as a property and inside the message, so the two cannot drift
        // apart.
        Assert.Equal(number, e.Line);
        Assert.Equal($"script line {number}: {why}", e.Message);
    }
}
