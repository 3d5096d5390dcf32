using Garagem.Engine.Files;
using Garagem.Engine.Logging;

namespace Garagem.Engine.Settings;

/// <summary>
/// An exclusive lock on <c>settings.db.lock</c> beside the store, held by whoever opens the store or
/// moves a corrupt one aside, so two copies never check and move the same file at once. The lock is
/// the OS's (flock), so a killed holder releases it; the file itself is never deleted (a link under its
/// name is, so the lock is never made outside the folder).
/// </summary>
sealed class StoreLock : IDisposable
{
    readonly FileStream stream;

    StoreLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock, or null when the folder cannot hold a lock file or the wait ran out.</summary>
    public static StoreLock? Take(string path, TimeSpan wait, DebugLog log)
    {
        long until = Environment.TickCount64 + (long)wait.TotalMilliseconds;
        OwnFile.DropLink(path);
        while (true)
        {
            try
            {
                return new StoreLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            }
            catch (IOException e) when (IsHeld(e))
            {
                if (Environment.TickCount64 >= until)
                {
                    log.Log($"settings: {Path.GetFileName(path)} stayed locked for {wait.TotalSeconds:0} s; going on without it");
                    return null;
                }
                Thread.Sleep(15);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null; // an unwritable folder: nothing here can be moved either
            }
        }
    }

    // flock's EWOULDBLOCK on Unix, a sharing violation on Windows.
    static bool IsHeld(IOException e) => e.HResult == 11 || (e.HResult & 0xFFFF) == 32 || (e.HResult & 0xFFFF) == 33;

    public void Dispose() => stream.Dispose();
}
