using Garagem.Engine.Files;

namespace Garagem.Engine.Logging;

/// <summary>
/// The platform's debug log: every line goes to stderr (unless muted), to the log file beside
/// the settings, and to an in-memory tail that tests read back.
/// </summary>
public sealed class DebugLog : IDisposable
{
    const int TailCapacity = 20000;

    readonly object gate = new();
    readonly List<string> tail = new();
    readonly HashSet<string> onceKeys = new(StringComparer.Ordinal);
    StreamWriter? file;

    /// <summary>False in tests, so thousands of frames do not flood the console.</summary>
    public bool EchoToStderr = true;

    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            OwnFile.DropLink(path);
            var opened = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            lock (gate)
            {
                // A second file replaces the first, which is closed rather than left open.
                file?.Dispose();
                file = opened;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log("log file unavailable: " + e.Message);
        }
    }

    public void Log(string line)
    {
        lock (gate)
        {
            if (tail.Count == TailCapacity) tail.RemoveRange(0, TailCapacity / 2);
            tail.Add(line);
            if (EchoToStderr) Console.Error.WriteLine(line);
            try { file?.WriteLine(line); }
            catch (IOException) { file = null; }
        }
    }

    /// <summary>Logs a line only the first time <paramref name="key"/> is seen in this run.</summary>
    public void LogOnce(string key, string line)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key)) return;
        }
        Log(line);
    }

    /// <summary>A warning: what the player is told goes through the notice channel of whatever raised it.</summary>
    public void Warn(string line) => Log("WARNING: " + line);

    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return tail.ToArray(); }
    }

    public void ClearTail()
    {
        lock (gate) tail.Clear();
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
