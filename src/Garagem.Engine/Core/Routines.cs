/*
 * Steps iterators by the game clock: Start runs a body to its first yield, and RunDue, called by
 * the scene each frame, resumes it whenever its ResumeAt has come, until the body ends or its
 * owner is gone.
 */
using System.Collections;

namespace Garagem.Engine.Core;

/// <summary>
/// Timed routines: iterators that yield null (next frame) or <see cref="WaitSeconds"/>.
/// Each started routine runs on its own; a later one never restarts an earlier one.
/// </summary>
public sealed class Routines
{
    sealed class Running
    {
        public Component Owner = null!;
        public IEnumerator Body = null!;
        public double ResumeAt;
    }

    readonly Scene scene;
    readonly List<Running> running = new();
    readonly List<Running> batch = new();

    internal Routines(Scene scene) => this.scene = scene;

    public int Count => running.Count;

    internal void Start(Component owner, IEnumerator body)
    {
        var r = new Running { Owner = owner, Body = body };
        if (Step(r)) running.Add(r);
    }

    internal void RunDue()
    {
        if (running.Count == 0) return;
        double now = scene.Runtime.Time.TimeExact + 1e-7;
        // Works on a copy, since a step may start routines or destroy objects and so change
        // running.
        batch.AddRange(running);
        foreach (var r in batch)
        {
            if (r.ResumeAt > now) continue;
            if (!Step(r)) running.Remove(r);
        }
        batch.Clear();
    }

    internal void DropFor(SceneObject destroyed) => running.RemoveAll(r => r.Owner.Owner == destroyed || r.Owner.Owner == null);

    bool Step(Running r)
    {
        // Ends routines whose owner was removed or destroyed, including those on children, which
        // DropFor does not match.
        if (r.Owner.Owner == null || r.Owner.Owner.Destroyed) return false;
        bool more = false;
        scene.Runtime.Guard(() => more = r.Body.MoveNext(), "routine of " + r.Owner.GetType().Name);
        if (!more) return false;
        double now = scene.Runtime.Time.TimeExact;
        // A null yield at 10 s resumes at 10.000001, past RunDue's 1e-7 tolerance, so it waits for
        // a later frame even if started earlier in this one.
        r.ResumeAt = r.Body.Current is WaitSeconds w ? now + w.Seconds : now + 1e-6;
        return true;
    }
}
