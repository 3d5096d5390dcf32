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
        public Component target;
        public string name;
        public Action call;
        public double due;
        public long seq;
        public bool cancelled;
    }

    static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();

    readonly Scene owner;
    readonly List<Entry> pending = new();
    readonly List<Entry> dueNow = new();
    static readonly Comparison<Entry> byDue = (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.seq.CompareTo(b.seq);
    long nextSeq;

    internal Scheduler(Scene owner) => this.owner = owner;

    public int pendingCount => pending.Count;

    public void Schedule(Component target, string methodName, float delay)
    {
        var method = Resolve(target.GetType(), methodName);
        if (method == null)
        {
            owner.runtime.ReportProgrammingError($"scheduleCall: {target.GetType().Name} has no parameterless method '{methodName}'");
            return;
        }
        var call = (Action)Delegate.CreateDelegate(typeof(Action), target, method);
        pending.Add(new Entry { target = target, name = methodName, call = call, due = owner.runtime.time.timeExact + Math.Max(0, delay), seq = nextSeq++ });
    }

    public void Cancel(Component target, string methodName)
    {
        if (Resolve(target.GetType(), methodName) == null)
            owner.runtime.ReportProgrammingError($"cancelScheduledCalls: {target.GetType().Name} has no parameterless method '{methodName}'");
        pending.RemoveAll(e => e.target == target && e.name == methodName);
        // Calls already taken for this frame's batch are cancelled too.
        for (int i = 0; i < dueNow.Count; i++)
        {
            var e = dueNow[i];
            if (e.target == target && e.name == methodName) { e.cancelled = true; dueNow[i] = e; }
        }
    }

    public bool IsScheduled(Component target, string methodName)
    {
        foreach (var e in pending)
            if (e.target == target && e.name == methodName) return true;
        return false;
    }

    internal void RunDue()
    {
        if (pending.Count == 0) return;
        double now = owner.runtime.time.timeExact + 1e-7;
        long horizon = nextSeq;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var e = pending[i];
            if (e.due <= now && e.seq < horizon)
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
            if (e.cancelled || e.target.owner == null || e.target.owner.destroyed) continue;
            owner.runtime.Guard(e.call, e.name);
        }
        dueNow.Clear();
    }

    internal void DropFor(SceneObject destroyed) => pending.RemoveAll(e => e.target.owner == destroyed || e.target.owner == null);

    static MethodInfo? Resolve(Type type, string name)
    {
        lock (methodCache)
        {
            if (!methodCache.TryGetValue((type, name), out var m))
            {
                m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (m != null && m.ReturnType != typeof(void)) m = null;
                methodCache[(type, name)] = m;
            }
            return m;
        }
    }
}
