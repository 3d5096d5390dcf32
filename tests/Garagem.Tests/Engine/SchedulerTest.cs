using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;

namespace Garagem.Tests.Engine;

public class SchedulerTest
{
    sealed class Counter : Component
    {
        public readonly List<string> calls = new();
        public void A() => calls.Add("A");
        public void B() => calls.Add("B");
        /// <summary>
        /// Schedules itself again from inside its own call, so the scheduler must accept new
        /// entries while it is running due ones.
        /// </summary>
        public void SelfRepeat()
        {
            calls.Add("R");
            scheduleCall(nameof(SelfRepeat), 0.5f);
        }
        public void CancelB() => cancelScheduledCalls(nameof(B));
    }

    static (GameRuntime rt, HeadlessHost host, Counter c) Make(bool strict = true)
    {
        var log = new DebugLog { EchoToStderr = false };
        Counter? counter = null;
        var rt = new GameRuntime(log, SettingsStore.InMemory(log), [(r, i) =>
        {
            var s = new Scene(r, i);
            counter = s.CreateObject("o").AddComponent<Counter>();
            return s;
        }]) { Strict = strict };
        rt.LoadSceneNow(0);
        return (rt, new HeadlessHost(rt), counter!);
    }

    /// <summary>
    /// A call is due once the clock reaches its delay, so 0.2 after 0.2 runs and 0.15 does not. A
    /// zero delay still waits for the clock to advance.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.15f, 0)]
    [InlineData(0.2f, 0.2f, 1)]
    [InlineData(0.2f, 0.5f, 1)]
    [InlineData(0f, 0.02f, 1)]
    public void CallRunsOnceWhenItsDelayHasPassed(float delay, float advance, int expected)
    {
        var (_, host, c) = Make();
        c.scheduleCall("A", delay);
        host.Advance(advance);
        Assert.Equal(expected, c.calls.Count);
        // Lets the early case catch up, and shows that a call which already ran does not run
        // again.
        host.Advance(1);
        Assert.Single(c.calls);
    }

    [Fact]
    public void CallsDueTogetherRunInTheOrderScheduled()
    {
        var (_, host, c) = Make();
        c.scheduleCall("B", 0.2f);
        c.scheduleCall("A", 0.2f);
        c.scheduleCall("B", 0.1f);
        host.Advance(0.5f);
        // The B due at 0.1 comes first although it was scheduled last; the two due at 0.2 keep
        // their scheduling order.
        Assert.Equal(["B", "B", "A"], c.calls);
    }

    [Fact]
    public void CancelDropsEveryPendingCallOfThatNameEvenInTheSameBatch()
    {
        var (_, host, c) = Make();
        c.scheduleCall("CancelB", 0.1f);
        c.scheduleCall("B", 0.1f);
        c.scheduleCall("B", 0.3f);
        c.scheduleCall("A", 0.3f);
        host.Advance(0.5f);
        // CancelB and the first B fall due together, and CancelB runs first, so that B must be
        // dropped although its time has come. The B at 0.3 goes too, while A is untouched.
        Assert.Equal(["A"], c.calls);
    }

    [Fact]
    public void RepeatingCallFollowsTheGameClock()
    {
        var (_, host, c) = Make();
        c.scheduleCall("SelfRepeat", 0.5f);
        host.Advance(2.01f);
        // Runs at 0.5, 1.0, 1.5 and 2.0; the extra 0.01 keeps the last one clear of rounding.
        Assert.Equal(4, c.calls.Count);
    }

    [Fact]
    public void UnknownMethodNameFailsLoudlyWhenStrictAndIsLoggedOtherwise()
    {
        var (_, _, strictCounter) = Make(strict: true);
        // In strict mode the name is checked when the call is scheduled, with no need to advance
        // the clock.
        Assert.Throws<InvalidOperationException>(() => strictCounter.scheduleCall("Nope", 0.1f));

        var (rt, host, lax) = Make(strict: false);
        lax.scheduleCall("Nope", 0.1f);
        host.Advance(0.2f);
        Assert.Contains(rt.Log.Lines, l => l.Contains("no parameterless method 'Nope'", StringComparison.Ordinal));
    }
}
