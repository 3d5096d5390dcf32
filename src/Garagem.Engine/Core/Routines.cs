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
        public Component owner = null!;
        public IEnumerator body = null!;
        public double resumeAt;
    }

    readonly Scene scene;
    readonly List<Running> running = new();
    readonly List<Running> batch = new();

    internal Routines(Scene scene) => this.scene = scene;

    public int count => running.Count;

    internal void Start(Component owner, IEnumerator body)
    {
        var r = new Running { owner = owner, body = body };
        if (Step(r)) running.Add(r);
    }

    internal void RunDue()
    {
        if (running.Count == 0) return;
        double now = scene.runtime.time.timeExact + 1e-7;
        batch.AddRange(running);
        foreach (var r in batch)
        {
            if (r.resumeAt > now) continue;
            if (!Step(r)) running.Remove(r);
        }
        batch.Clear();
    }

    internal void DropFor(SceneObject destroyed) => running.RemoveAll(r => r.owner.owner == destroyed || r.owner.owner == null);

    bool Step(Running r)
    {
        if (r.owner.owner == null || r.owner.owner.destroyed) return false;
        bool more = false;
        scene.runtime.Guard(() => more = r.body.MoveNext(), "routine of " + r.owner.GetType().Name);
        if (!more) return false;
        double now = scene.runtime.time.timeExact;
        r.resumeAt = r.body.Current is WaitSeconds w ? now + w.seconds : now + 1e-6;
        return true;
    }
}
