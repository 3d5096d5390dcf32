/*
 * Binds a component's method by name to a delegate and runs it once when game time reaches its due
 * time. Schedule fills the pending list; RunDue moves due entries into a batch, sorts it and calls
 * them through the runtime's Guard. Cancel reaches both lists, so one call can still stop a later
 * one of its batch.
 */
using System.Reflection;

namespace Garagem.Engine.Core;

/// <summary>
/// Calls by method name after a delay in game time. Calls due in the same frame run in the order
/// of their due time, then in the order they were scheduled.
/// </summary>
public sealed class Scheduler
{
    struct Entry
    {
        public Component Target;
        public string Name;
        public Action Call;
        public double Due;
        public long Seq;
        public bool Cancelled;
    }

    /// <summary>
    /// Shared by all schedulers, hence the lock in Resolve. A null value records a failed lookup,
    /// which is then not repeated.
    /// </summary>
    static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();

    readonly Scene owner;
    readonly List<Entry> pending = new();
    readonly List<Entry> dueNow = new();
    /// <summary>
    /// Seq settles ties because List.Sort is not stable.
    /// </summary>
    static readonly Comparison<Entry> byDue = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);
    long nextSeq;

    internal Scheduler(Scene owner) => this.owner = owner;

    public int PendingCount => pending.Count;

    public void Schedule(Component target, string methodName, float delay)
    {
        var method = Resolve(target.GetType(), methodName);
        if (method == null)
        {
            owner.Runtime.ReportProgrammingError($"scheduleCall: {target.GetType().Name} has no parameterless method '{methodName}'");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        pending.Add(new Entry { Target = target, Name = methodName, Call = call, Due = owner.Runtime.Time.TimeExact + Math.Max(0, delay), Seq = nextSeq++ });
    }

    public void Cancel(Component target, string methodName)
    {
        if (Resolve(target.GetType(), methodName) == null)
            owner.Runtime.ReportProgrammingError($"cancelScheduledCalls: {target.GetType().Name} has no parameterless method '{methodName}'");
        pending.RemoveAll(e => e.Target == target && e.Name == methodName);
        // Calls already taken for this frame's batch are cancelled too.
        for (int i = 0; i < dueNow.Count; i++)
        {
            var e = dueNow[i];
            // Entry is a struct, so the changed copy must be written back. Marking instead of
            // removing keeps RunDue's index valid.
            if (e.Target == target && e.Name == methodName) { e.Cancelled = true; dueNow[i] = e; }
        }
    }

    /// <summary>
    /// Calls already moved into the running batch do not count.
    /// </summary>
    public bool IsScheduled(Component target, string methodName)
    {
        foreach (var e in pending)
            if (e.Target == target && e.Name == methodName) return true;
        return false;
    }

    internal void RunDue()
    {
        if (pending.Count == 0) return;
        // The margin lets a call due at 2.00000005 run at 2.0 instead of a frame later.
        double now = owner.Runtime.Time.TimeExact + 1e-7;
        long horizon = nextSeq;
        // Backwards, so RemoveAt shifts no unvisited entry; the sort then restores the order.
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var e = pending[i];
            if (e.Due <= now && e.Seq < horizon)
            {
                dueNow.Add(e);
                pending.RemoveAt(i);
            }
        }
        if (dueNow.Count == 0) return;
        dueNow.Sort(byDue);
        for (int i = 0; i < dueNow.Count; i++)
        {
            var e = dueNow[i];
            // Tested just before the call, as an earlier one in the batch may have cancelled it or
            // destroyed its target.
            if (e.Cancelled || e.Target.Owner == null || e.Target.Owner.Destroyed) continue;
            owner.Runtime.Guard(e.Call, e.Name);
        }
        dueNow.Clear();
    }

    internal void DropFor(SceneObject destroyed) => pending.RemoveAll(e => e.Target.Owner == destroyed || e.Target.Owner == null);

    static MethodInfo? Resolve(Type type, string name)
    {
        lock (methodCache)
        {
            if (!methodCache.TryGetValue((type, name), out var m))
            {
                // EmptyTypes picks the overload without parameters; a non-void one counts as
                // missing, since the delegate is an Action.
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (m != null && m.ReturnType != typeof(void)) m = null;
                methodCache[(type, name)] = m;
            }
            return m;
        }
    }
}
