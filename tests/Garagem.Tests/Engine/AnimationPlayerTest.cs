/*
 * Plays two half-second clips, "open" and "close", on a lid object in a headless game and checks
 * the lid's rotation. Lid builds the scene, loads it and runs one frame; the tests then call Play
 * and advance the host, since the pose changes only as frames run. The runtime is also returned,
 * for its log.
 */
using System.Numerics;
using Garagem.Engine.Animation;
using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;

namespace Garagem.Tests.Engine;

public class AnimationPlayerTest
{
    static readonly Quaternion Open = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f);

    static (HeadlessHost host, GameRuntime rt, AnimationPlayer anim, SceneObject lid) Lid()
    {
        var log = new DebugLog { EchoToStderr = false };
        AnimationPlayer? anim = null;
        SceneObject? lid = null;
        var rt = new GameRuntime(log, SettingsStore.InMemory(log), [(r, i) =>
        {
            var s = new Scene(r, i);
            lid = s.CreateObject("tampa");
            anim = lid.AddComponent<AnimationPlayer>();
            anim.AddState(AnimationClip.Move("open", 0.5f, Vector3.Zero, Quaternion.Identity, Vector3.Zero, Open));
            anim.AddState(AnimationClip.Move("close", 0.5f, Vector3.Zero, Open, Vector3.Zero, Quaternion.Identity));
            return s;
        }]) { Strict = true };
        // Loading runs the scene factory above, which fills anim and lid; before this call both
        // are null.
        rt.LoadSceneNow(0);
        var host = new HeadlessHost(rt);
        host.Frame();
        return (host, rt, anim!, lid!);
    }

    [Fact]
    public void AStateStartsFromTheCurrentPoseAndHoldsItsLastKey()
    {
        var (host, _, anim, lid) = Lid();
        anim.Play("close"); // already closed: nothing may flick open
        for (int i = 0; i < 40; i++)
        {
            host.Frame();
            // The dot of two unit quaternions is the cosine of half the angle between them, so
            // 0.9999 allows about 1.6 degrees.
            Assert.True(Quaternion.Dot(lid.LocalRotation, Quaternion.Identity) > 0.9999f);
        }
        anim.Play("open");
        host.Advance(0.25f);
        // Halfway through the clip an even turn would stand at 0.6 rad, a dot of cos 0.3 = 0.955.
        Assert.InRange(Quaternion.Dot(lid.LocalRotation, Quaternion.Identity), 0.5f, 0.9999f);
        host.Advance(1f);
        Assert.True(Quaternion.Dot(lid.LocalRotation, Open) > 0.9999f);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void AnUnknownStatePlaysNothingAndIsLoggedOnce()
    {
        var (host, rt, anim, lid) = Lid();
        // Differs from the registered "open" only in its capital, so names must match by case.
        anim.Play("Open");
        anim.Play("Open");
        host.Advance(1f);
        Assert.Equal(Quaternion.Identity, lid.LocalRotation);
        Assert.Empty(anim.History);
        Assert.Single(rt.Log.Lines, l => l.Contains("no state \"Open\"", StringComparison.Ordinal));
    }
}
