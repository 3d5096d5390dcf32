/*
 * Builds a two-object scene whose first object asks for a reload from a chosen hook, runs one
 * frame, and compares the recorded hook order with a literal trace. The builder given to BareScene
 * runs again for the reload and puts the load count in the recorder labels, so a1 and a2 tell the
 * old scene from the new one. A second test asks for a build index that has no scene, with Strict
 * on and then off.
 */
using Garagem.Engine.Core;
using Garagem.Tests.Engine.Core;
using Garagem.Tests.Support;

namespace Garagem.Tests.Engine.Hosting;

/// <summary>
/// A reload asked for inside a hook waits for the end of the frame: every hook of that frame still
/// runs on the old scene, then the old scene is torn down and the new one built, loaded and started.
/// </summary>
public sealed class SceneReloadTest
{
    const string OldFrame = "a1.physics b1.physics a1.frame b1.frame";
    const string Swap = "a1.disabled b1.disabled a2.created b2.created a2.enabled b2.enabled a2.started b2.started";

    [Theory]
    [InlineData("started", 1, OldFrame + " " + Swap)]
    [InlineData("physics", 1, OldFrame + " " + Swap)]
    [InlineData("frame", 1, OldFrame + " " + Swap)]
    [InlineData("frame", 2, OldFrame + " " + Swap)]
    [InlineData("scheduled", 1, OldFrame + " a1.scheduled " + Swap)]
    public void AReloadAskedForInAHook_HappensOnceAtTheEndOfThatFrame(string actIn, int requests, string frameTrace)
    {
        var trace = new List<string>();
        int loads = 0;
        Scene? first = null;
        using var game = new BareScene(s =>
        {
            loads++;
            // The builder runs again on the reload, so ??= keeps the first scene for the identity
            // checks below.
            first ??= s;
            var a = s.CreateObject("a").AddComponent(new HookRecorder { write = trace.Add, label = "a" + loads });
            s.CreateObject("b").AddComponent(new HookRecorder { write = trace.Add, label = "b" + loads });
            // The second scene gets no action; otherwise each reload would ask for another.
            if (loads > 1) return;
            a.actIn = actIn;
            a.act = self =>
            {
                // Two requests must give the same trace as one, and a SceneLoads of 2: the first
                // load plus one reload.
                for (int i = 0; i < requests; i++) self.Runtime.LoadScene(0);
                Assert.Same(first, self.Runtime.Scene);
            };
        }).Load();
        if (actIn == "scheduled") first!.FindComponent<HookRecorder>()!.scheduleCall(nameof(HookRecorder.Scheduled), 0);
        // Drops the hooks traced while loading. In the "started" case the request was made during
        // that load, yet the swap still waits for the end of the next frame.
        trace.Clear();

        game.Frame(physicsSteps: 1);
        Assert.Equal(frameTrace, string.Join(' ', trace));
        Assert.Equal(2, game.runtime.SceneLoads);
        Assert.NotSame(first, game.runtime.Scene);
        Assert.Empty(first!.Roots);

        trace.Clear();
        game.Frame(physicsSteps: 1);
        Assert.Equal("a2.physics b2.physics a2.frame b2.frame", string.Join(' ', trace));
    }

    [Fact]
    public void AReloadOfASceneThatDoesNotExist_FailsWhenStrict_AndIsLoggedAndIgnoredOtherwise()
    {
        using var game = new BareScene(s => s.CreateObject("o")).Load();
        var scene = game.runtime.Scene;
        game.runtime.LoadScene(3);
        // The request itself returns normally; the missing index comes to light when the frame
        // ends.
        Assert.Throws<InvalidOperationException>(() => game.Frame());

        game.runtime.Strict = false;
        game.runtime.LoadScene(3);
        game.Frame();
        Assert.Same(scene, game.runtime.Scene);
        Assert.Contains("ERROR: no scene with build index 3", game.runtime.Log.Lines);
    }
}
