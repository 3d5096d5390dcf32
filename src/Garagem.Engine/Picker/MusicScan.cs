namespace Garagem.Engine.Picker;

/// <summary>
/// Walks a music folder a few entries at a time, so a large library never stalls a frame. Hidden
/// entries and links are skipped (a link could lead anywhere, or loop); files are only opened to
/// read their first bytes.
/// </summary>
public sealed class MusicScan
{
    public const int DefaultMaxDepth = 8;
    public const int DefaultMaxFiles = 2000;

    readonly int maxDepth, maxFiles;
    readonly Queue<(DirectoryInfo dir, int depth)> dirs = new();
    IEnumerator<FileSystemInfo>? entries;
    int entriesDepth;

    public readonly string Root;
    public readonly List<string> Playable = new();
    public readonly List<string> Unplayable = new();

    public bool Done { get; private set; }
    public bool RootMissing { get; private set; }
    /// <summary>The walk stopped at the file limit.</summary>
    public bool Truncated { get; private set; }

    public MusicScan(string root, int maxDepth = DefaultMaxDepth, int maxFiles = DefaultMaxFiles)
    {
        this.Root = root;
        this.maxDepth = maxDepth;
        this.maxFiles = maxFiles;
        var d = new DirectoryInfo(root);
        if (!d.Exists)
        {
            RootMissing = true;
            Done = true;
            return;
        }
        dirs.Enqueue((d, 0));
    }

    static readonly EnumerationOptions listing = new()
    {
        RecurseSubdirectories = false,
        IgnoreInaccessible = true,
        AttributesToSkip = FileAttributes.Hidden | FileAttributes.System | FileAttributes.ReparsePoint,
        ReturnSpecialDirectories = false,
    };

    /// <summary>Looks at up to <paramref name="budget"/> entries; sorts the lists when the walk ends.</summary>
    public void Step(int budget)
    {
        while (!Done && budget-- > 0)
        {
            if (entries == null)
            {
                if (dirs.Count == 0) { Finish(); return; }
                var (dir, depth) = dirs.Dequeue();
                try { entries = dir.EnumerateFileSystemInfos("*", listing).GetEnumerator(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { continue; }
                entriesDepth = depth;
            }
            FileSystemInfo entry;
            try
            {
                if (!entries.MoveNext())
                {
                    entries.Dispose();
                    entries = null;
                    continue;
                }
                entry = entries.Current;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                entries?.Dispose();
                entries = null;
                continue;
            }
            if (entry.Name.StartsWith('.') || (entry.Attributes & FileAttributes.ReparsePoint) != 0) continue;
            if (entry is DirectoryInfo sub)
            {
                if (entriesDepth < maxDepth) dirs.Enqueue((sub, entriesDepth + 1));
                continue;
            }
            if (entry is not FileInfo file || !AudioFileCheck.HasAudioExtension(file.Name)) continue;
            if (Playable.Count + Unplayable.Count >= maxFiles)
            {
                Truncated = true;
                Finish();
                return;
            }
            (AudioFileCheck.IsPlayable(file) ? Playable : Unplayable).Add(file.FullName);
        }
    }

    /// <summary>Runs the walk to its end at once.</summary>
    public MusicScan RunToEnd()
    {
        while (!Done) Step(256);
        return this;
    }

    void Finish()
    {
        entries?.Dispose();
        entries = null;
        dirs.Clear();
        var order = StringComparer.OrdinalIgnoreCase;
        Playable.Sort(order);
        Unplayable.Sort(order);
        Done = true;
    }
}
