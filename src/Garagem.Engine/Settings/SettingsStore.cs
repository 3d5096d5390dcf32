using System.Globalization;
using Garagem.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Garagem.Engine.Settings;

/// <summary>
/// The persistent key-value store: one SQLite table <c>settings(key, type, value)</c> in
/// <c>settings.db</c>. Reads come from memory after one load; every write is its own committed
/// statement (WAL, synchronous=NORMAL), so a write that returned survives a kill of the process.
/// </summary>
public sealed partial class SettingsStore : IDisposable
{
    public const string FileName = "settings.db";

    readonly Dictionary<string, (string type, object value)> values = new(StringComparer.Ordinal);
    readonly DebugLog log;
    SqliteConnection? connection;
    SqliteCommand? upsert;
    SqliteParameter? pKey, pType, pValue;

    /// <summary>The database file, or null when the store runs in memory only.</summary>
    public string? path { get; }

    /// <summary>
    /// Prints "stored KEY VALUE" to stdout after each committed write; the crash tests read it to
    /// know which writes had returned.
    /// </summary>
    public bool traceWrites;

    /// <summary>False when choices cannot be saved (the folder or file is not writable).</summary>
    public bool isPersistent => connection != null;

    SettingsStore(string? path, DebugLog log)
    {
        this.path = path;
        this.log = log;
    }

    /// <summary>A store that keeps nothing after the process ends.</summary>
    public static SettingsStore InMemory(DebugLog log) => new(null, log);

    /// <summary>
    /// Opens <c>settings.db</c> in <paramref name="dataDir"/>. A file that is not a valid database is
    /// moved aside and a fresh store started; a folder that cannot be written gives an in-memory store.
    /// Both are logged and noticed to the player.
    /// </summary>
    public static SettingsStore Open(string dataDir, DebugLog log)
    {
        var file = Path.Combine(dataDir, FileName);
        var store = new SettingsStore(file, log);
        try
        {
            Directory.CreateDirectory(dataDir);
            store.Connect(file);
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            store.Close();
            var aside = file + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            try
            {
                File.Move(file, aside);
                foreach (var side in new[] { "-wal", "-shm" })
                    if (File.Exists(file + side)) File.Move(file + side, aside + side);
                log.Warn($"settings file was not a valid database; moved to {aside}",
                    "O arquivo de configurações estava corrompido. Uma cópia foi guardada e o jogo começou do zero.");
                store.values.Clear();
                store.Connect(file);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or SqliteException)
            {
                store.Close();
                store.values.Clear();
                store.WarnNotSaved(again.Message);
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            store.Close();
            store.values.Clear();
            store.LoadReadOnly(file);
            store.WarnNotSaved(e.Message);
        }
        return store;
    }

    void WarnNotSaved(string why) =>
        log.Warn($"settings cannot be saved ({why}); running on an in-memory store",
            "Não foi possível salvar as configurações: suas escolhas valem só até fechar o jogo.");

    // A store we cannot write may still be readable: keep the player's choices on screen.
    void LoadReadOnly(string file)
    {
        if (!File.Exists(file)) return;
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 2 }.ToString();
            using var c = new SqliteConnection(cs);
            c.Open();
            using var read = c.CreateCommand();
            read.CommandText = "SELECT key, type, value FROM settings;";
            using var r = read.ExecuteReader();
            while (r.Read()) Accept(r);
            r.Close();
            LoadPreferences(c);
        }
        catch (SqliteException e)
        {
            log.Log("settings: read-only load failed: " + e.Message);
        }
    }

    static bool IsCorruption(SqliteException e) => e.SqliteErrorCode is 11 or 26; // SQLITE_CORRUPT, SQLITE_NOTADB

    void Connect(string file)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 2 }.ToString();
        connection = new SqliteConnection(cs);
        connection.Open();
        Exec("PRAGMA busy_timeout=2000;");
        Exec("PRAGMA journal_mode=WAL;");
        // NORMAL in WAL mode: a commit reaches the OS before it returns, so a killed process loses nothing;
        // only a power cut can drop the last few commits, and the file stays consistent either way.
        Exec("PRAGMA synchronous=NORMAL;");
        Exec("CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL);");
        Exec(PreferencesSchema);
        Exec("PRAGMA quick_check;");
        using (var read = connection.CreateCommand())
        {
            read.CommandText = "SELECT key, type, value FROM settings;";
            using var r = read.ExecuteReader();
            while (r.Read()) Accept(r);
        }
        LoadPreferences(connection);
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO settings(key, type, value) VALUES ($k, $t, $v) ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value;";
        pKey = upsert.Parameters.Add("$k", SqliteType.Text);
        pType = upsert.Parameters.Add("$t", SqliteType.Text);
        pValue = upsert.Parameters.Add("$v", SqliteType.Blob);
        upsert.Prepare();
    }

    void Accept(SqliteDataReader r)
    {
        var key = r.GetString(0);
        var type = r.GetString(1);
        var kind = r.GetFieldType(2);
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
    static object? ParseFloatText(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : null;

    void Exec(string sql)
    {
        using var c = connection!.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    public int GetInt(string key) => values.TryGetValue(key, out var v) && v.type == "int" ? (int)v.value : 0;

    public float GetFloat(string key) => values.TryGetValue(key, out var v) && v.type == "float" ? (float)v.value : 0f;

    public string GetString(string key) => values.TryGetValue(key, out var v) && v.type == "string" ? (string)v.value : "";

    public void SetInt(string key, int value) => Write(key, "int", value, value);

    public void SetFloat(string key, float value) =>
        Write(key, "float", value, float.IsNaN(value) ? "NaN" : value);

    /// <summary>No game code writes strings; tests and tools use it to lay out a store.</summary>
    public void SetString(string key, string value) => Write(key, "string", value, value);

    /// <summary>Every key with its type, as loaded and written in this run.</summary>
    public IReadOnlyDictionary<string, (string type, object value)> Snapshot() => new Dictionary<string, (string, object)>(values);

    void Write(string key, string type, object memoryValue, object dbValue)
    {
        values[key] = (type, memoryValue);
        if (upsert == null) return;
        pKey!.Value = key;
        pType!.Value = type;
        pValue!.Value = dbValue;
        pValue.SqliteType = dbValue switch { int => SqliteType.Integer, float => SqliteType.Real, _ => SqliteType.Text };
        try
        {
            upsert.ExecuteNonQuery();
            if (traceWrites)
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stored {key} {dbValue}"));
                Console.Out.Flush();
            }
        }
        catch (SqliteException e)
        {
            log.LogOnce("settings-write-failed", $"settings: write of '{key}' failed ({e.Message}); later writes stay in memory");
            Close();
            WarnNotSaved(e.Message);
        }
    }

    void Close()
    {
        upsert?.Dispose();
        upsert = null;
        connection?.Dispose();
        connection = null;
    }

    public void Dispose() => Close();
}
