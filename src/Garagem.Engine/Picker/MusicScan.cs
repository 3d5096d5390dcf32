namespace Garagem.Engine.Picker;

/// <summary>
/// Walks a music folder a few entries at a time, so a large library never stalls a frame. Hidden
/// entries and links are skipped (a link could lead anywhere, or loop). The walk first lists every
/// audio file by name; past the file limit it keeps the first ones in name order (the same ones
/// whatever order the disk lists them in), and only those are opened, to read their first bytes.
/// </summary>
public sealed class MusicScan
{
    public const int DefaultMaxDepth = 8;
    public const int DefaultMaxFiles = 2000;
    /// <summary>Names listed at most, as a multiple of the file limit: a folder of millions still ends.</summary>
    const int ListedPerKept = 50;

    readonly int maxDepth, maxFiles;
    readonly Queue<(DirectoryInfo dir, int depth)> dirs = new();
    IEnumerator<FileSystemInfo>? entries;
    int entriesDepth;

    public readonly string Root;
    public readonly List<string> Playable = new();
    public readonly List<string> Unplayable = new();
    readonly List<string> listed = new();
    int checkedCount = -1;

    /// <summary>Audio files found by name; more than <see cref="Playable"/> plus <see cref="Unplayable"/> when the walk was cut.</summary>
    public int Found => listed.Count;

    public bool Done { get; private set; }
    public bool RootMissing { get; private set; }
    /// <summary>More audio files were found than the limit keeps.</summary>
    public bool Truncated { get; private set; }
    /// <summary>The listing itself stopped: there are more than <see cref="Found"/> audio files.</summary>
    public bool ListingCut { get; private set; }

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

    /// <summary>Looks at up to <paramref name="budget"/> entries (or files to check); sorts the lists when the walk ends.</summary>
    public void Step(int budget)
    {
        while (!Done && budget-- > 0)
        {
            if (checkedCount >= 0)
            {
                CheckNext();
                continue;
            }
            if (entries == null)
            {
                if (dirs.Count == 0) { StartChecking(); continue; }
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
            listed.Add(file.FullName);
            if (listed.Count >= (long)maxFiles * ListedPerKept)
            {
                ListingCut = true;
                StartChecking();
            }
        }
    }

    void StartChecking()
    {
        entries?.Dispose();
        entries = null;
        dirs.Clear();
        listed.Sort(StringComparer.OrdinalIgnoreCase);
        Truncated = listed.Count > maxFiles;
        checkedCount = 0;
    }

    void CheckNext()
    {
        if (checkedCount >= Math.Min(maxFiles, listed.Count))
        {
            Finish();
            return;
        }
        var path = listed[checkedCount++];
        (AudioFileCheck.IsPlayable(new FileInfo(path)) ? Playable : Unplayable).Add(path);
    }

    /// <summary>Runs the walk to its end at once.</summary>
    public MusicScan RunToEnd()
    {
        while (!Done) Step(256);
        return this;
    }

    // The lists come out of the sorted listing already in name order.
    void Finish() => Done = true;
}
