using System.Globalization;
using Garagem.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Garagem.Engine.Settings;

/// <summary>What the store had to tell the player; the game words each one on screen.</summary>
public enum StoreNotice
{
    /// <summary>The file was damaged: what still read was carried into a fresh store, the damaged file kept aside.</summary>
    Corrupt,
    /// <summary>The stored choices were read, but nothing chosen in this run can be saved.</summary>
    NotSaved,
    /// <summary>Even reading failed: the run starts from the factory choices and saves nothing.</summary>
    NotRead,
    /// <summary>The preferences table refused a write: preferences stay in memory for this run; the game's keys are still saved.</summary>
    PreferencesNotSaved,
}

/// <summary>
/// The persistent key-value store: one SQLite table <c>settings(key, type, value)</c> in
/// <c>settings.db</c>. Reads come from memory after one load; every write is its own committed
/// statement (WAL, synchronous=NORMAL), so a write that returned survives a kill of the process.
/// </summary>
public sealed partial class SettingsStore : ISettings, IDisposable
{
    public const string FileName = "settings.db";

    /// <summary>How long a write waits for another copy's write.</summary>
    const int WriteWaitSeconds = 2;
    /// <summary>How long the read at start waits for a store another program holds: the player's cars matter more than a second.</summary>
    const int ReadWaitSeconds = 6;
    /// <summary>
    /// How long an opener waits for another copy that is checking or moving the file. A copy holds it for
    /// the few milliseconds of a check; a lock held longer is some other program's, and waiting on it would
    /// freeze the start or the frame. Past it the store goes on without the lock: a healthy file opens as
    /// usual, and only a damaged one, which may not be moved without the lock, ends in memory with the notice.
    /// </summary>
    static readonly TimeSpan LockWait = TimeSpan.FromSeconds(1);

    readonly Dictionary<string, (string type, object value)> values = new(StringComparer.Ordinal);
    readonly List<StoreNotice> noticeList = new();
    readonly DebugLog log;
    /// <summary>The keys to load, as a JSON array the load query reads with json_each; null loads every key.</summary>
    readonly string? keepJson;
    SqliteConnection? connection;
    SqliteCommand? upsert;
    SqliteParameter? pKey, pType, pValue;
    bool walMode;
    double lastWalCheck;
    UnixFile? connectedFile;

    /// <summary>The database file, or null when the store runs in memory only.</summary>
    public string? Path { get; }

    /// <summary>
    /// Prints "stored KEY VALUE" to stdout after each committed write; the crash tests read it to
    /// know which writes had returned.
    /// </summary>
    public bool TraceWrites;

    /// <summary>False when choices cannot be saved (the folder or file is not writable).</summary>
    public bool IsPersistent => connection != null;

    /// <summary>
    /// Every notice given in this run, in order: the channel the window shows the player, in the game's
    /// words; the log has an English line for each.
    /// </summary>
    public IReadOnlyList<StoreNotice> Notices => noticeList;

    SettingsStore(string? path, DebugLog log, IEnumerable<string>? keep)
    {
        this.Path = path;
        this.log = log;
        if (keep != null) keepJson = JsonArray(keep);
    }

    /// <summary>
    /// The keys as a JSON array for SQLite's json_each. Written by the plain writer: the serializer
    /// spent milliseconds of the first start on reflection for one array of strings.
    /// </summary>
    static string JsonArray(IEnumerable<string> keys)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var k in keys) w.WriteStringValue(k);
            w.WriteEndArray();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A store that keeps nothing after the process ends.</summary>
    public static SettingsStore InMemory(DebugLog log) => new(null, log, null);

    /// <summary>
    /// Opens <c>settings.db</c> in <paramref name="dataDir"/>. A damaged file is moved aside and what
    /// still reads carried into a fresh store; a folder that cannot be written gives an in-memory store.
    /// Both are logged and noticed to the player.
    /// </summary>
    /// <param name="keep">Which keys to load into memory; null loads every key. Other rows stay in the file, unread.</param>
    public static SettingsStore Open(string dataDir, DebugLog log, IEnumerable<string>? keep = null)
    {
        var file = System.IO.Path.Combine(dataDir, FileName);
        var store = new SettingsStore(file, log, keep);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            store.FallBackToMemory(e.Message);
            return store;
        }
        using var guard = StoreLock.Take(file + ".lock", LockWait, log);
        try
        {
            store.ConnectOrRecover(guard != null);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            store.FallBackToMemory(e.Message);
        }
        return store;
    }

    /// <summary>Connects and loads; a corrupt file is moved aside and carried over when <paramref name="mayMove"/>.</summary>
    void ConnectOrRecover(bool mayMove)
    {
        for (int attempt = 0; ; attempt++)
        {
            var found = FileStamp.Of(Path!);
            try
            {
                Connect();
                values.Clear();
                Load(connection!);
                return;
            }
            catch (SqliteException e) when (IsCorruption(e))
            {
                Close();
                log.Log($"settings: {FileName} is damaged ({e.Message})");
                if (!mayMove) throw;
            }
            // Move only the file that was found damaged: if another one is there now, check that one.
            if (FileStamp.Of(Path!) != found && attempt < 2) continue;
            var aside = MoveAside();
            Connect();
            Carry(aside);
            values.Clear();
            Load(connection!);
            Notice(StoreNotice.Corrupt, $"settings file was damaged; kept as {aside}, what still read was carried into a fresh store");
            return;
        }
    }

    void FallBackToMemory(string why)
    {
        Close();
        values.Clear();
        if (LoadReadOnly()) Notice(StoreNotice.NotSaved, $"settings cannot be saved ({why}); running on an in-memory store");
        else Notice(StoreNotice.NotRead, $"settings can be neither read nor saved ({why}); running on the factory choices in memory");
    }

    void Notice(StoreNotice notice, string line)
    {
        log.Warn(line);
        noticeList.Add(notice);
    }

    // A store we cannot write may still be readable: keep the player's choices on screen.
    bool LoadReadOnly()
    {
        if (!File.Exists(Path)) return true;
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = ReadWaitSeconds }.ToString();
            using var c = new SqliteConnection(cs);
            c.Open();
            using (var t = c.CreateCommand())
            {
                t.CommandText = $"PRAGMA busy_timeout={ReadWaitSeconds * 1000};";
                t.ExecuteNonQuery();
            }
            Load(c);
            return true;
        }
        catch (SqliteException e)
        {
            // Keep whatever was read before the failure.
            log.Log("settings: read-only load failed: " + e.Message);
            return false;
        }
    }

    static bool IsCorruption(SqliteException e) => (e.SqliteErrorCode & 0xFF) is 11 or 26; // SQLITE_CORRUPT, SQLITE_NOTADB

    /// <summary>Opens the file read-write, creates the tables, and checks it; damage throws as SQLITE_CORRUPT.</summary>
    void Connect()
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = WriteWaitSeconds }.ToString();
        connection = new SqliteConnection(cs);
        connection.Open();
        Exec($"PRAGMA busy_timeout={WriteWaitSeconds * 1000};");
        // Checked before anything is written to it, so a damaged file is kept aside as it was found.
        var check = Scalar("PRAGMA quick_check(1);");
        if (check != "ok") throw new SqliteException("integrity check failed: " + check, 11);
        walMode = string.Equals(Scalar("PRAGMA journal_mode=WAL;"), "wal", StringComparison.OrdinalIgnoreCase);
        // NORMAL in WAL mode: a commit reaches the OS before it returns, so a killed process loses nothing;
        // only a power cut can drop the last few commits, and the file stays consistent either way.
        Exec("PRAGMA synchronous=NORMAL;");
        CreateSchema(connection);
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO settings(key, type, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
        pKey = upsert.Parameters.Add("$k", SqliteType.Text);
        pType = upsert.Parameters.Add("$t", SqliteType.Text);
        pValue = upsert.Parameters.Add("$v", SqliteType.Blob);
        upsert.Prepare();
        lastWalCheck = double.NegativeInfinity;
        connectedFile = UnixFile.Of(Path!);
    }

    /// <summary>The one place the store's tables are made: a fresh store after damage gets them all too.</summary>
    static void CreateSchema(SqliteConnection c)
    {
        string[] tables = ["CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL);", PreferencesSchema];
        foreach (var sql in tables)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
    }

    // The filter runs in SQL: rows that are not the game's are never read into memory (a table full of
    // other rows would otherwise cost the first frame). A row with no readable key is still read, to be logged.
    const string LoadSome = "SELECT key, type, value FROM settings WHERE key IS NULL OR typeof(key) <> 'text' OR key IN (SELECT value FROM json_each($keep));";
    const string CountOthers = "SELECT count(*) FROM settings WHERE typeof(key) = 'text' AND key NOT IN (SELECT value FROM json_each($keep));";

    void Load(SqliteConnection c)
    {
        using (var read = c.CreateCommand())
        {
            read.CommandText = keepJson == null ? "SELECT key, type, value FROM settings;" : LoadSome;
            if (keepJson != null) read.Parameters.Add("$keep", SqliteType.Text).Value = keepJson;
            using var r = read.ExecuteReader();
            while (r.Read()) Accept(r);
        }
        if (keepJson != null)
        {
            using var count = c.CreateCommand();
            count.CommandText = CountOthers;
            count.Parameters.Add("$keep", SqliteType.Text).Value = keepJson;
            if (count.ExecuteScalar() is long others && others > 0) log.Log($"settings: {others} stored keys are not the game's; left in the file, not loaded");
        }
        LoadPreferences(c);
    }

    /// <summary>Takes one row into memory.</summary>
    void Accept(SqliteDataReader r)
    {
        if (r.IsDBNull(0) || r.GetFieldType(0) != typeof(string))
        {
            log.LogOnce("settings-bad-key", "settings: a row with no readable key reads as missing");
            return;
        }
        var key = r.GetString(0);
        if (r.IsDBNull(1) || r.GetFieldType(1) != typeof(string))
        {
            log.LogOnce("settings-bad:" + key, $"settings: key '{key}' has no readable type; it reads as missing");
            return;
        }
        var type = r.GetString(1);
        var kind = r.IsDBNull(2) ? typeof(DBNull) : r.GetFieldType(2);
        object? v = type switch
        {
            "int" when kind == typeof(long) => unchecked((int)r.GetInt64(2)),
            "float" when kind == typeof(double) || kind == typeof(long) => (float)r.GetDouble(2),
            "float" when kind == typeof(string) => ParseFloatText(r.GetString(2)),
            "string" when kind == typeof(string) => r.GetString(2),
            _ => null,
        };
        if (v != null) values[key] = (type, v);
        else log.LogOnce("settings-bad:" + key, $"settings: key '{key}' has an unreadable value of type '{type}'; it reads as missing");
    }

    // SQLite has no NaN and stores infinities as REAL; NaN goes in as text so it reads back as NaN.
    static float? ParseFloatText(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;

    void Exec(string sql)
    {
        using var c = connection!.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    string? Scalar(string sql)
    {
        using var c = connection!.CreateCommand();
        c.CommandText = sql;
        return c.ExecuteScalar() as string;
    }

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v.type == "int" ? (int)v.value : 0;

    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v.type == "float" ? (float)v.value : 0f;

    public string GetString(string key) => values.TryGetValue(key, out var v) && v.type == "string" ? (string)v.value : "";

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, "int", value);

    public void SetFloat(string key, float value) => Write(key, "float", value);

    /// <summary>No game code writes strings; tests and tools use it to lay out a store.</summary>
    public void SetString(string key, string value) => Write(key, "string", value);

    /// <summary>Every key with its type, as loaded and written in this run.</summary>
    public IReadOnlyDictionary<string, (string type, object value)> Snapshot() => new Dictionary<string, (string, object)>(values);

    static object DbValue(object value) => value is float f && float.IsNaN(f) ? "NaN" : value;

    void Write(string key, string type, object value)
    {
        values[key] = (type, value);
        if (upsert == null) return;
        try
        {
            Upsert(key, type, value);
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            log.Log($"settings: write of '{key}' found the file damaged ({e.Message})");
            Reopen(damaged: true); // commits everything held, this value too, into the store now there
            if (connection == null) return;
        }
        catch (SqliteException e)
        {
            log.LogOnce("settings-write-failed", $"settings: write of '{key}' failed ({e.Message}); later writes stay in memory");
            Close();
            Notice(StoreNotice.NotSaved, $"settings cannot be saved ({e.Message}); running on an in-memory store");
            return;
        }
        if (TraceWrites)
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stored {key} {DbValue(value)}"));
            Console.Out.Flush();
        }
    }

    void Upsert(string key, string type, object value)
    {
        var db = DbValue(value);
        pKey!.Value = key;
        pType!.Value = type;
        pValue!.Value = db;
        pValue.SqliteType = db switch { int => SqliteType.Integer, float => SqliteType.Real, _ => SqliteType.Text };
        upsert!.ExecuteNonQuery();
    }

    /// <summary>
    /// Checks, about once a second of game time, that the store's -wal file is still there and that the
    /// file under the store's name is still the one it has open (another copy may have moved a damaged
    /// one aside); the host calls it every frame. Writes into a removed -wal or a moved file would be
    /// lost, so the store reconnects and commits everything it holds again.
    /// </summary>
    public void Watch(double now)
    {
        if (now - lastWalCheck < 1.0) return;
        lastWalCheck = now;
        CheckFiles();
    }

    void CheckFiles()
    {
        if (connection == null) return;
        string? lost = null;
        if (walMode && !File.Exists(Path + "-wal")) lost = $"{FileName}-wal was removed";
        else if (connectedFile is { } open && UnixFile.Of(Path!) is var now && (now == null || now.Value.Inode != open.Inode || now.Value.Device != open.Device))
            lost = $"{FileName} was moved or replaced";
        if (lost == null) return;
        log.Log($"WARNING: settings: {lost} while the game ran; committing all {values.Count} values again");
        Reopen(damaged: false);
    }

    /// <summary>
    /// Drops the connection and starts again on the file at <see cref="Path"/>, then commits everything in
    /// memory: after a removed -wal, or after a write answered with corruption (the file is then moved
    /// aside under the lock, unless another copy already replaced it with a healthy one).
    /// </summary>
    void Reopen(bool damaged)
    {
        Close();
        try
        {
            using (var guard = StoreLock.Take(Path + ".lock", LockWait, log))
            {
                if (damaged && guard == null) throw new IOException("the store's lock file could not be taken");
                // What this run holds is newer than what the file gives back.
                var memory = new Dictionary<string, (string, object)>(values);
                var memoryPreferences = new Dictionary<string, string>(preferences);
                ConnectOrRecover(guard != null);
                foreach (var (k, v) in memory) values[k] = v;
                foreach (var (k, v) in memoryPreferences) preferences[k] = v;
            }
            Recommit();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Close();
            Notice(StoreNotice.NotSaved, $"settings cannot be saved ({e.Message}); running on an in-memory store");
        }
    }

    void Recommit()
    {
        using var tx = connection!.BeginTransaction();
        upsert!.Transaction = tx;
        foreach (var (key, (type, value)) in values) Upsert(key, type, value);
        tx.Commit();
        upsert.Transaction = null;
        RecommitPreferences(connection);
        log.Log($"settings: committed {values.Count} values again");
    }

    /// <summary>Moves the store and its -wal and -shm aside as <c>settings.db.corrupt-UTC</c>; the side files go first,
    /// so a kill half-way never leaves an old -wal beside a fresh store.</summary>
    string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = Path + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++) aside = Path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        foreach (var side in new[] { "-shm", "-wal" })
            if (File.Exists(Path + side)) File.Move(Path + side, aside + side);
        if (File.Exists(Path)) File.Move(Path!, aside);
        PruneCorruptCopies();
        return aside;
    }

    /// <summary>How many damaged files are kept aside, the newest: enough to look into, never a pile that fills the disk.</summary>
    public const int KeptCorruptCopies = 3;

    /// <summary>Removes all but the newest <see cref="KeptCorruptCopies"/> damaged files, each with its -wal and -shm.</summary>
    void PruneCorruptCopies()
    {
        var folder = System.IO.Path.GetDirectoryName(Path!)!;
        var prefix = FileName + ".corrupt-";
        try
        {
            var copies = Directory.GetFiles(folder, prefix + "*")
                .Select(System.IO.Path.GetFileName)
                .OfType<string>()
                .Where(n => !n.EndsWith("-wal", StringComparison.Ordinal) && !n.EndsWith("-shm", StringComparison.Ordinal))
                .OrderByDescending(n => CorruptCopyOrder(n[prefix.Length..]))
                .ToList();
            foreach (var old in copies.Skip(KeptCorruptCopies))
                foreach (var side in new[] { "-wal", "-shm", "" })
                    File.Delete(System.IO.Path.Combine(folder, old + side));
            if (copies.Count > KeptCorruptCopies) log.Log($"settings: removed {copies.Count - KeptCorruptCopies} older damaged copies; the newest {KeptCorruptCopies} are kept");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"settings: older damaged copies not removed ({e.Message})");
        }
    }

    // "20270104T063500Z" or "20270104T063500Z-12": by time, then by the number that told copies of one second apart.
    static (string Stamp, int Number) CorruptCopyOrder(string suffix)
    {
        int dash = suffix.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0) return (suffix, 1);
        return (suffix[..dash], int.TryParse(suffix[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0);
    }

    /// <summary>Copies every row that still reads from the damaged file into the fresh store, table by table.</summary>
    void Carry(string aside)
    {
        if (!File.Exists(aside)) return;
        long carried = 0;
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = aside, Mode = SqliteOpenMode.ReadWrite, Pooling = false, DefaultTimeout = WriteWaitSeconds }.ToString();
            using var old = new SqliteConnection(cs);
            old.Open();
            foreach (var table in Tables(connection!))
                carried += CarryTable(old, table);
        }
        catch (SqliteException e)
        {
            log.Log($"settings: the damaged file could not be read ({e.Message})");
        }
        log.Log($"settings: carried {carried} rows from the damaged file");
    }

    static List<string> Tables(SqliteConnection c)
    {
        var names = new List<string>();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%';";
        using var r = cmd.ExecuteReader();
        while (r.Read()) names.Add(r.GetString(0));
        return names;
    }

    long CarryTable(SqliteConnection old, string table)
    {
        var columns = new List<string>();
        var key = new List<int>();
        using (var info = connection!.CreateCommand())
        {
            info.CommandText = $"PRAGMA table_info(\"{table}\");";
            using var r = info.ExecuteReader();
            while (r.Read())
            {
                if (r.GetInt32(5) > 0) key.Add(columns.Count);
                columns.Add(r.GetString(1));
            }
        }
        var list = string.Join(", ", columns.Select(c => "\"" + c.Replace("\"", "\"\"", StringComparison.Ordinal) + "\""));
        long rows = 0;
        using var tx = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = tx;
        insert.CommandText = $"INSERT OR IGNORE INTO \"{table}\"({list}) VALUES ({string.Join(", ", columns.Select((_, i) => "$c" + i.ToString(CultureInfo.InvariantCulture)))});";
        var ps = columns.Select((_, i) => insert.Parameters.Add("$c" + i.ToString(CultureInfo.InvariantCulture), SqliteType.Blob)).ToArray();
        try
        {
            using var select = old.CreateCommand();
            // The table's own b-tree, not an index: a smashed index page must not hide the rows.
            select.CommandText = $"SELECT {list} FROM \"{table}\" NOT INDEXED;";
            using var r = select.ExecuteReader();
            while (r.Read())
            {
                if (key.Any(r.IsDBNull)) continue;
                for (int i = 0; i < ps.Length; i++)
                {
                    var v = r.GetValue(i);
                    ps[i].Value = v;
                    ps[i].SqliteType = v switch { long => SqliteType.Integer, double => SqliteType.Real, string => SqliteType.Text, _ => SqliteType.Blob };
                }
                rows += insert.ExecuteNonQuery();
            }
        }
        catch (SqliteException e)
        {
            // Keep every row read before the damage.
            log.Log($"settings: reading table {table} of the damaged file stopped ({e.Message})");
        }
        tx.Commit();
        return rows;
    }

    void Close()
    {
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }

    /// <summary>Closes the store; a -wal removed or a file moved since the last check is noticed first, so nothing held is lost.</summary>
    public void Dispose()
    {
        CheckFiles();
        Close();
    }

    /// <summary>What tells one file from another without opening it: its inode where the OS says, its size and last write.</summary>
    readonly record struct FileStamp(UnixFile? File, long Length, DateTime Written)
    {
        public static FileStamp Of(string path)
        {
            var info = new FileInfo(path);
            return info.Exists ? new(UnixFile.Of(path), info.Length, info.LastWriteTimeUtc) : default;
        }
    }
}
