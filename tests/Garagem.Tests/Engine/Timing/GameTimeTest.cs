using System.Globalization;
using Garagem.Engine.Timing;
using Garagem.Tests.Engine.Core;
using Garagem.Tests.Support;

namespace Garagem.Tests.Engine.Timing;

/// <summary>
/// The fixed physics step: frames of any length add up to steps of exactly 0.02 s, at most five a
/// frame; a longer stall drops the rest instead of catching up.
/// </summary>
public sealed class GameTimeTest
{
    static float Seconds(string w) => w switch
    {
        "1/60" => 1f / 60f,
        "NaN" => float.NaN,
        _ => float.Parse(w, CultureInfo.InvariantCulture),
    };

    [Theory]
    [InlineData("0.01 0.01", "0 1")]
    [InlineData("0.02 0.02 0.02", "1 1 1")]
    [InlineData("1/60 1/60 1/60 1/60 1/60 1/60", "0 1 1 1 1 1")] // 0.1 s of 60 Hz frames is five steps, none lost to rounding
    [InlineData("0.05 0.01", "2 1")]                              // the remainder carries over
    [InlineData("0.1 0.02", "5 1")]                               // five steps due is the cap, nothing dropped
    [InlineData("0.11 0.01", "5 1")]                              // at the cap, a remainder under one step is kept
    [InlineData("10 0.01 0.01", "5 0 1")]                         // a stall runs five steps and drops the rest
    [InlineData("-1 0.02", "0 1")]                                // a clock going back counts as no time
    [InlineData("NaN 0.02", "0 1")]
    public void FramesOfAnyLength_RunTheFixedStepsDue_AtMostFiveAFrame(string frames, string stepsPerFrame)
    {
        var trace = new List<string>();
        using var game = new BareScene(s => s.CreateObject("o").AddComponent(new HookRecorder { write = trace.Add, label = "c" })).Load();
        var steps = new List<int>();
        foreach (var dt in frames.Split(' ').Select(Seconds))
        {
            trace.Clear();
            game.runtime.Frame(dt);
            steps.Add(trace.Count(l => l == "c.physics"));
        }
        Assert.Equal(stepsPerFrame, string.Join(' ', steps));
    }

    [Fact]
    public void TheClockMovesByTheWholeFrame_EvenWhenPhysicsStepsAreDropped()
    {
        var time = new GameTime();
        Assert.Equal(GameTime.MaxStepsPerFrame, time.BeginFrame(10f));
        time.BeginFrame(0.25f);
        Assert.Equal(10.25, time.TimeExact, 5);
        Assert.Equal(0.25f, time.DeltaTime);
        Assert.Equal(2, time.FrameCount);
    }
}
