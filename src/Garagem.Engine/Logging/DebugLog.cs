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

    /// <summary>Past this size the file is set aside as <c>.1</c> (the one before it dropped) and a new one begun.</summary>
    public const long MaxFileBytes = 1 << 20;

    /// <summary>Where the file's timestamps come from (tests pass a fixed one).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    string? filePath;
    long fileBytes;

    /// <summary>
    /// Appends to the log file at <paramref name="path"/>, first writing <paramref name="startLine"/> so each
    /// run's lines can be told apart. Lines in the file carry a timestamp; the in-memory tail and stderr do not.
    /// </summary>
    public void OpenFile(string path, string startLine = "start")
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            OwnFile.DropLink(path);
            lock (gate)
            {
                filePath = path;
                Reopen(rotate: File.Exists(path) && new FileInfo(path).Length >= MaxFileBytes);
                WriteToFile("==== " + startLine + " ====");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log("log file unavailable: " + e.Message);
        }
    }

    // Called under the gate. A second file replaces the first, which is closed rather than left open.
    void Reopen(bool rotate)
    {
        file?.Dispose();
        file = null;
        if (rotate)
        {
            OwnFile.DropLink(filePath + ".1");
            File.Move(filePath!, filePath + ".1", overwrite: true);
        }
        var stream = new FileStream(filePath!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        fileBytes = stream.Length;
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    // Called under the gate.
    void WriteToFile(string line)
    {
        if (file == null) return;
        try
        {
            if (fileBytes >= MaxFileBytes) Reopen(rotate: true);
            var stamped = Clock.GetLocalNow().ToString("yyyy-MM-dd HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture) + line;
            file!.WriteLine(stamped);
            fileBytes += System.Text.Encoding.UTF8.GetByteCount(stamped) + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file?.Dispose();
            file = null;
        }
    }

    public void Log(string line)
    {
        lock (gate)
        {
            if (tail.Count == TailCapacity) tail.RemoveRange(0, TailCapacity / 2);
            tail.Add(line);
            if (EchoToStderr) Console.Error.WriteLine(line);
            WriteToFile(line);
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
