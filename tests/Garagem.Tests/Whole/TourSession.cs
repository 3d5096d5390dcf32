using System.Globalization;
using Garagem.Engine.Ui;
using Garagem.Tests.Desktop;
using Microsoft.Data.Sqlite;

namespace Garagem.Tests.Whole;

/// <summary>
/// One player's data folder, played in a series of real program runs in the window: each run is
/// one script, and afterwards the store file is read straight from SQLite.
/// </summary>
public sealed class TourSession : IDisposable
{
    public readonly string root;
    public readonly string dataDir;
    public readonly string shotsDir;
    readonly string display;
    readonly Dictionary<string, PngImage> images = new(StringComparer.Ordinal);

    public TourSession(string display)
    {
        this.display = display;
        root = Path.Combine(Path.GetTempPath(), "garagem-tour-" + Guid.NewGuid().ToString("N"));
        dataDir = Path.Combine(root, "data");
        shotsDir = Path.Combine(root, "shots");
        Directory.CreateDirectory(shotsDir);
    }

    /// <summary>Where the script line "screenshot" of <paramref name="name"/> saves its picture.</summary>
    public string Shot(string name) => Path.Combine(shotsDir, name + ".png");

    public PngImage Image(string name)
    {
        if (!images.TryGetValue(name, out var image))
        {
            image = PngImage.Load(Shot(name));
            Assert.True((image.width, image.height) == (1280, 720), $"{name}.png is {image.width}x{image.height}, not 1280x720");
            images[name] = image;
        }
        return image;
    }

    /// <summary>Runs the program once with <paramref name="script"/>; the run must end by the script's quit.</summary>
    public TourRun Play(string name, string script, int timeoutSeconds)
    {
        var path = Path.Combine(root, name + ".script");
        File.WriteAllText(path, script);
        var run = DesktopProgram.Run(
            // Multisampled (Alta): a still picture is then drawn the same way however long it has stood,
            // so pictures of the same state compare equal.
            ["--data-dir", dataDir, "--window", "1280x720", "--quality", "alta", "--trace-writes", "--script", path], display, timeoutSeconds);
        File.WriteAllText(Path.Combine(root, name + ".stderr.txt"), run.stderr);
        Assert.True(run.exitCode == 0 && !run.timedOut, $"run '{name}' failed: {run}");
        return new TourRun(name, run);
    }

    /// <summary>Every row of settings.db as "KEY type value", sorted; floats as their shortest single-precision text.</summary>
    public List<string> StoredRows()
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, "settings.db"),
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString();
        using var c = new SqliteConnection(cs);
        c.Open();
        using var read = c.CreateCommand();
        read.CommandText = "SELECT key, type, value FROM settings;";
        using var r = read.ExecuteReader();
        var rows = new List<string>();
        while (r.Read())
        {
            var type = r.GetString(1);
            string value = type switch
            {
                "int" => r.GetInt64(2).ToString(CultureInfo.InvariantCulture),
                "float" => ((float)r.GetDouble(2)).ToString(CultureInfo.InvariantCulture),
                _ => Convert.ToString(r.GetValue(2), CultureInfo.InvariantCulture) ?? "",
            };
            rows.Add($"{r.GetString(0)} {type} {value}");
        }
        rows.Sort(StringComparer.Ordinal);
        return rows;
    }

    /// <summary>Copies the named pictures to <paramref name="folder"/> (the docs' tour pictures).</summary>
    public void CopyShots(string folder, IEnumerable<string> names)
    {
        Directory.CreateDirectory(folder);
        foreach (var n in names) File.Copy(Shot(n), Path.Combine(folder, n + ".png"), overwrite: true);
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}

/// <summary>What one run printed: the log lines (stderr) and the committed store writes (stdout, --trace-writes).</summary>
public sealed class TourRun
{
    public readonly string name;
    public readonly List<string> log;
    /// <summary>"KEY VALUE" for every committed write, in order.</summary>
    public readonly List<string> writes;

    public TourRun(string name, ProgramRun run)
    {
        this.name = name;
        log = run.stderr.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0 && !IsBackEndLine(l)).ToList();
        writes = run.stdout.Split('\n').Select(l => l.TrimEnd('\r'))
            .Where(l => l.StartsWith("stored ", StringComparison.Ordinal)).Select(l => l["stored ".Length..]).ToList();
    }

    // The window's own reports (sound device, renderer fallbacks, memory given back, the sound
    // library's chatter) come and go with the machine; the game's lines are what the tour reads.
    static bool IsBackEndLine(string l) =>
        l.StartsWith("audio: ", StringComparison.Ordinal) || l.StartsWith("renderer: ", StringComparison.Ordinal)
        || l.StartsWith("memory: ", StringComparison.Ordinal)
        || l.StartsWith("ALSA lib ", StringComparison.Ordinal) || l.StartsWith("WARNING: AUDIO", StringComparison.Ordinal);

    static bool IsScriptLine(string l) => l.StartsWith("script: ", StringComparison.Ordinal);

    /// <summary>
    /// The game's lines after the <paramref name="occurrence"/>-th line equal to <paramref name="marker"/>,
    /// up to the next script line.
    /// </summary>
    public List<string> After(string marker, int occurrence = 1)
    {
        int seen = 0;
        for (int i = 0; i < log.Count; i++)
        {
            if (log[i] != marker || ++seen < occurrence) continue;
            return log.Skip(i + 1).TakeWhile(l => !IsScriptLine(l)).ToList();
        }
        Assert.Fail($"run '{name}': no line '{marker}' (#{occurrence}) in its log:\n{string.Join('\n', log)}");
        return [];
    }

    /// <summary>The game's lines from its first frame to the script's first line: start-up's re-apply.</summary>
    public List<string> StartUp()
    {
        int first = log.FindIndex(l => l.StartsWith("first frame presented at ", StringComparison.Ordinal));
        Assert.True(first >= 0, $"run '{name}' never presented a frame");
        return log.Skip(first + 1).TakeWhile(l => !IsScriptLine(l)).ToList();
    }

    /// <summary>Writes of every key but the paint colours, which a drag writes once per frame it moves.</summary>
    public List<string> WritesBesidesColours() => writes.Where(w => !IsColourWrite(w)).ToList();

    public static bool IsColourWrite(string w) =>
        w.Contains("_BODY_", StringComparison.Ordinal) || w.Contains("_RODAS_", StringComparison.Ordinal) || w.Contains("_VIDROS_", StringComparison.Ordinal);
}

/// <summary>Comparing parts of two screenshots.</summary>
public static class TourPixels
{
    /// <summary>Below the ad banner, which comes and goes on its own clock.</summary>
    public static readonly ScreenRect BelowBanner = new(0, 60, 1280, 660);

    /// <summary>Share of the pixels of <paramref name="area"/> that differ clearly between the two pictures.</summary>
    public static double ChangedShare(PngImage a, PngImage b, ScreenRect area)
    {
        int changed = 0, n = 0;
        foreach (int o in Pixels(a, area))
        {
            n++;
            int d = Math.Abs(a.rgba[o] - b.rgba[o]) + Math.Abs(a.rgba[o + 1] - b.rgba[o + 1]) + Math.Abs(a.rgba[o + 2] - b.rgba[o + 2]);
            if (d > 24) changed++;
        }
        return n == 0 ? 0 : changed / (double)n;
    }

    /// <summary>
    /// Pixels of <paramref name="area"/> that are white text in one picture and not in the other: the
    /// read-outs sit on see-through dark panels, so only their letters are compared, and only their
    /// bright cores, whose edges the moving scene behind does not tint.
    /// </summary>
    public static int TextDifference(PngImage a, PngImage b, ScreenRect area) =>
        Pixels(a, area).Count(o => IsText(a, o) != IsText(b, o));

    public static int TextPixels(PngImage a, ScreenRect area) => Pixels(a, area).Count(o => IsText(a, o));

    static bool IsText(PngImage p, int o) => 0.299 * p.rgba[o] + 0.587 * p.rgba[o + 1] + 0.114 * p.rgba[o + 2] > 220;

    static IEnumerable<int> Pixels(PngImage p, ScreenRect area)
    {
        int x0 = Math.Max(0, (int)area.X), y0 = Math.Max(0, (int)area.Y);
        int x1 = Math.Min(p.width, (int)MathF.Ceiling(area.X + area.Width)), y1 = Math.Min(p.height, (int)MathF.Ceiling(area.Y + area.Height));
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                yield return (y * p.width + x) * 4;
    }
}
