using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Garagem.Engine.Settings;

/// <summary>
/// Player preferences (volumes, window mode, ...) live in their own table,
/// <c>preferences(key, value)</c>, so the <c>settings</c> table keeps only the game's own keys.
/// Values are text; a missing or unreadable one reads as the caller's default.
/// </summary>
public sealed partial class SettingsStore
{
    const string PreferencesSchema = "CREATE TABLE IF NOT EXISTS preferences(key TEXT PRIMARY KEY, value TEXT NOT NULL);";
    const string PreferenceUpsert = "INSERT INTO preferences(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value;";

    readonly Dictionary<string, string> preferences = new(StringComparer.Ordinal);

    /// <summary>
    /// Set when the preferences table refused a write (someone re-made it in another shape, or dropped it):
    /// preferences then live in memory for the run, and the settings table goes on being written.
    /// </summary>
    bool preferencesInMemory;

    /// <summary>Writes the preferences held in memory again, after a reconnect.</summary>
    void RecommitPreferences(SqliteConnection c)
    {
        if (preferencesInMemory) return;
        try
        {
            using var tx = c.BeginTransaction();
            foreach (var (key, value) in preferences) UpsertPreference(c, key, value, tx);
            tx.Commit();
        }
        catch (SqliteException e) when (!IsCorruption(e))
        {
            PreferencesToMemory(e.Message);
        }
    }

    void PreferencesToMemory(string why)
    {
        preferencesInMemory = true;
        Notice(StoreNotice.PreferencesNotSaved, $"settings: the preferences table refused a write ({why}); preferences stay in memory for this run, the game's keys are still saved");
    }

    static void UpsertPreference(SqliteConnection c, string key, string value, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = PreferenceUpsert;
        cmd.Parameters.Add("$k", SqliteType.Text).Value = key;
        cmd.Parameters.Add("$v", SqliteType.Text).Value = value;
        cmd.ExecuteNonQuery();
    }

    void LoadPreferences(SqliteConnection c)
    {
        preferences.Clear();
        try
        {
            using var read = c.CreateCommand();
            read.CommandText = "SELECT key, value FROM preferences;";
            using var r = read.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0) || r.IsDBNull(1)) continue;
                // A value typed in by hand as a number still reads as its text.
                var value = Convert.ToString(r.GetValue(1), CultureInfo.InvariantCulture);
                if (value != null) preferences[r.GetString(0)] = value;
            }
        }
        catch (SqliteException e)
        {
            // An older file opened read-only has no preferences table: every preference is its default.
            log.Log("settings: preferences not loaded: " + e.Message);
        }
        catch (InvalidCastException e)
        {
            log.Log("settings: preferences not loaded: " + e.Message);
        }
    }

    /// <summary>The stored text, or <paramref name="defaultValue"/> when the preference was never set.</summary>
    public string GetPreference(string key, string defaultValue = "") =>
        preferences.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Stores one preference as its own committed write.</summary>
    public void SetPreference(string key, string value)
    {
        preferences[key] = value;
        if (connection == null || preferencesInMemory) return;
        try
        {
            UpsertPreference(connection, key, value);
            if (TraceWrites)
            {
                Console.Out.WriteLine($"stored-preference {key} {value}");
                Console.Out.Flush();
            }
        }
        catch (SqliteException e) when (IsCorruption(e))
        {
            log.Log($"settings: write of preference '{key}' found the file damaged ({e.Message})");
            Reopen(damaged: true);
        }
        catch (SqliteException e)
        {
            // Only this table is in doubt: the player's cars keep being saved in the other.
            PreferencesToMemory(e.Message);
        }
    }

    /// <summary>
    /// An integer preference in [<paramref name="min"/>, <paramref name="max"/>]; text that is not
    /// such an integer reads as <paramref name="defaultValue"/>.
    /// </summary>
    public int GetPreferenceInt(string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue) =>
        preferences.TryGetValue(key, out var v)
        && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)
        && i >= min && i <= max
            ? i
            : defaultValue;

    /// <summary>"1" or "0"; anything else reads as <paramref name="defaultValue"/>.</summary>
    public bool GetPreferenceBool(string key, bool defaultValue) =>
        GetPreference(key) switch { "1" => true, "0" => false, _ => defaultValue };
}
