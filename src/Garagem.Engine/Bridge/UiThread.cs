using System.Collections.Concurrent;
using Garagem.Engine.Logging;

namespace Garagem.Engine.Bridge;

/// <summary>
/// One long-lived thread that runs posted work in order, as an activity's UI thread does. Work
/// that throws is logged and the thread goes on.
/// </summary>
public sealed class UiThread : IDisposable
{
    readonly BlockingCollection<Action> queue = new();
    readonly Thread thread;
    readonly DebugLog log;
    readonly object gate = new();
    readonly ManualResetEventSlim idle = new(true);
    int pending;
    bool closed, runEnded, handlesLeftToRun;

    public UiThread(DebugLog log)
    {
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "ui-thread" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    public bool IsCurrent => Environment.CurrentManagedThreadId == thread.ManagedThreadId;

    /// <summary>Queues <paramref name="work"/>; false once the thread is closed.</summary>
    public bool Post(Action work)
    {
        lock (gate)
        {
            if (closed) return false;
            if (Interlocked.Increment(ref pending) == 1) idle.Reset();
            queue.Add(work);
            return true;
        }
    }

    /// <summary>Waits until every posted work item has run; false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        // The handles go only once the thread has run everything, so a disposed one means idle.
        try { return idle.Wait(timeout); }
        catch (ObjectDisposedException) { return true; }
    }

    void Run()
    {
        foreach (var work in queue.GetConsumingEnumerable())
        {
            try { work(); }
#pragma warning disable CA1031 // posted work that fails is logged and the thread goes on
            catch (Exception e) { log.Log("ui thread: " + e.GetType().Name + ": " + e.Message); }
#pragma warning restore CA1031
            finally
            {
                if (Interlocked.Decrement(ref pending) == 0) idle.Set();
            }
        }
        lock (gate)
        {
            runEnded = true;
            if (handlesLeftToRun) DisposeHandles();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (closed) return;
            closed = true;
            queue.CompleteAdding();
        }
        if (!IsCurrent) thread.Join(TimeSpan.FromSeconds(2));
        // Closed from its own work, or still busy past the wait: the thread frees them as it ends.
        lock (gate)
        {
            if (runEnded) DisposeHandles();
            else handlesLeftToRun = true;
        }
    }

    void DisposeHandles()
    {
        queue.Dispose();
        idle.Dispose();
    }
}
