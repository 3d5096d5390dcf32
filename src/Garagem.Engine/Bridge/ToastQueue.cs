using System.Collections.Concurrent;

namespace Garagem.Engine.Bridge;

/// <summary>A notice to show on screen for <see cref="Seconds"/> of game time.</summary>
public readonly record struct ToastNotice(string Text, float Seconds);

/// <summary>Toasts posted from the UI thread, drained by the main loop into the on-screen notice.</summary>
public sealed class ToastQueue
{
    readonly ConcurrentQueue<ToastNotice> notices = new();

    public void Post(ToastNotice notice) => notices.Enqueue(notice);

    public bool TryTake(out ToastNotice notice) => notices.TryDequeue(out notice);

    public int Count => notices.Count;
}
