using Garagem.Engine.Core;
using Garagem.Tests.Support;

namespace Garagem.Tests.Engine.Core;

/// <summary>
/// The hook contract every component relies on: created, then enabled, then started before its
/// first active frame (a loaded scene is started at once, before anything draws it); objects that
/// join or leave during a frame do so at a defined point, so no hook sees a half-changed scene and
/// no other component misses its hook.
/// </summary>
public sealed class SceneLifecycleTest
{
    readonly List<string> trace = [];
    int mark;

    /// <summary>The hooks recorded since the last call, space-separated.</summary>
    string Recent()
    {
        var recent = string.Join(' ', trace.Skip(mark));
        mark = trace.Count;
        return recent;
    }

    HookRecorder Recorder(SceneObject o, string label) => o.AddComponent(new HookRecorder { write = trace.Add, label = label });

    [Theory]
    [InlineData("active", "c.created c.enabled c.started", "c.frame", "c.frame")]
    [InlineData("hidden object", "c.created", "", "c.enabled c.started c.frame")]
    [InlineData("hidden parent", "c.created", "", "c.enabled c.started c.frame")]
    [InlineData("disabled component", "c.created", "", "c.enabled c.started c.frame")]
    public void HooksRunCreatedEnabledStarted_AndWaitForTheComponentToBeActive(string how, string atLoad, string firstFrame, string afterActivation)
    {
        HookRecorder c = null!;
        SceneObject parent = null!, o = null!;
        using var game = new BareScene(s =>
        {
            parent = s.CreateObject("parent");
            o = s.CreateObject("o", parent);
            c = Recorder(o, "c");
            if (how == "hidden object") o.Hide();
            if (how == "hidden parent") parent.Hide();
            if (how == "disabled component") c.Enabled = false;
        }).Load();
        Assert.Equal(atLoad, Recent());

        game.Frame();
        Assert.Equal(firstFrame, Recent());

        parent.Show();
        o.Show();
        c.Enabled = true;
        game.Frame();
        Assert.Equal(afterActivation, Recent());
    }

    [Fact]
    public void ALoadCreatesEveryComponent_ThenEnablesThem_ThenStartsThem_BeforeAnyFrame()
    {
        using var game = new BareScene(s =>
        {
            Recorder(s.CreateObject("a"), "a");
            Recorder(s.CreateObject("b"), "b");
        }).Load();
        Assert.Equal("a.created b.created a.enabled b.enabled a.started b.started", Recent());
        game.Frame();
        Assert.Equal("a.frame b.frame", Recent());
    }

    [Fact]
    public void HidingAndShowingAgain_DisablesAndEnables_ButNeverCreatesOrStartsTwice()
    {
        SceneObject o = null!;
        using var game = new BareScene(s => Recorder(o = s.CreateObject("o"), "c")).Load();
        game.Frame();
        Recent();

        o.Hide();
        game.Frame();
        o.Show();
        game.Frame();
        Assert.Equal("c.disabled c.enabled c.frame", Recent());
    }

    [Fact]
    public void AFrameRunsStarts_PhysicsSteps_EachFrame_ScheduledCalls_ThenRoutines()
    {
        using var game = new BareScene(_ => { }).Load();
        var c = Recorder(game.scene.CreateObject("o"), "c");
        c.scheduleCall(nameof(HookRecorder.Scheduled), 0);
        c.StartRoutine(c.Routine());
        Recent();

        game.Frame(physicsSteps: 2);
        Assert.Equal("c.started c.physics c.physics c.frame c.scheduled c.routine", Recent());
    }

    /// <summary>A hook overridden in a base class counts as overridden: the engine still calls it.</summary>
    sealed class FromBase : HookRecorder;

    [Fact]
    public void AHookOverriddenInABaseClassIsStillCalled()
    {
        using var game = new BareScene(s => s.CreateObject("o").AddComponent(new FromBase { write = trace.Add, label = "d" })).Load();
        game.Frame(physicsSteps: 1);
        Assert.Equal("d.created d.enabled d.started d.physics d.frame", Recent());
    }

    const string Loaded = "s.created s.enabled s.started";
    const string Joined = "n.started s.physics n.physics s.physics n.physics s.frame n.frame";

    // A component spawned inside a hook is created and enabled at once, but joins the hook lists
    // and starts only at the next frame's start: the frame that spawned it never calls it half-way.
    [Theory]
    [InlineData("started", false, Loaded + " n.created n.enabled " + Joined, "s.physics n.physics s.physics n.physics s.frame n.frame")]
    [InlineData("physics", false, Loaded + " s.physics n.created n.enabled s.physics s.frame", Joined)]
    [InlineData("frame", false, Loaded + " s.physics s.physics s.frame n.created n.enabled", Joined)]
    [InlineData("frame", true, Loaded + " s.physics s.physics s.frame n.created n.enabled", Joined)]
    [InlineData("scheduled", false, Loaded + " s.physics s.physics s.frame s.scheduled n.created n.enabled", Joined)]
    public void AComponentSpawnedInAHook_JoinsAndStartsInTheNextFrame(string actIn, bool fromTemplate, string toFirstFrame, string secondFrame)
    {
        var template = new SceneObject("template");
        Recorder(template, "n");
        HookRecorder s = null!;
        using var game = new BareScene(scene =>
        {
            s = Recorder(scene.CreateObject("spawner"), "s");
            s.actIn = actIn;
            s.act = self =>
            {
                if (fromTemplate) self.Scene.Spawn(template);
                else Recorder(self.Scene.CreateObject("n"), "n");
            };
        }).Load();
        if (actIn == "scheduled") s.scheduleCall(nameof(HookRecorder.Scheduled), 0);

        game.Frame(physicsSteps: 2);
        Assert.Equal(toFirstFrame, Recent());
        game.Frame(physicsSteps: 2);
        Assert.Equal(secondFrame, Recent());
    }

    // A component that leaves during a hook is disabled at once and called no more; every other
    // component still gets its hook that frame, wherever the one that left stood in the list.
    [Theory]
    [InlineData("frame", "destroy", "a", "b", "a.frame b.disabled c.frame", "a.frame c.frame")]
    [InlineData("frame", "destroy", "b", "a", "a.frame b.frame a.disabled c.frame", "b.frame c.frame")]
    [InlineData("frame", "destroy", "b", "b", "a.frame b.frame b.disabled c.frame", "a.frame c.frame")]
    [InlineData("frame", "destroy", "c", "a", "a.frame b.frame c.frame a.disabled", "b.frame c.frame")]
    [InlineData("frame", "remove", "b", "a", "a.frame b.frame a.disabled c.frame", "b.frame c.frame")]
    [InlineData("physics", "destroy", "b", "a", "a.physics b.physics a.disabled c.physics b.frame c.frame", "b.physics c.physics b.frame c.frame")]
    [InlineData("physics", "remove", "b", "b", "a.physics b.physics b.disabled c.physics a.frame c.frame", "a.physics c.physics a.frame c.frame")]
    public void AComponentThatLeavesInAHook_IsCalledNoMore_AndNoOtherMissesItsHook(string actIn, string how, string actor, string victim, string thatFrame, string nextFrame)
    {
        var recorders = new Dictionary<string, HookRecorder>();
        using var game = new BareScene(s =>
        {
            foreach (var label in new[] { "a", "b", "c" }) recorders[label] = Recorder(s.CreateObject(label), label);
        }).Load();
        game.Frame();
        var leaving = recorders[victim];
        recorders[actor].actIn = actIn;
        recorders[actor].act = self =>
        {
            if (how == "destroy") self.Scene.Destroy(leaving.SceneObject);
            else leaving.SceneObject.RemoveComponent(leaving);
        };
        int steps = actIn == "physics" ? 1 : 0;
        Recent();

        game.Frame(steps);
        Assert.Equal(thatFrame, Recent());
        game.Frame(steps);
        Assert.Equal(nextFrame, Recent());
    }
}
