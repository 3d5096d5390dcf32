/*
 * Checks how GamePreferences reads, validates and keeps the player's choices in the preferences
 * table of the SQLite settings file, apart from the settings table. Tests prepare a data folder,
 * often writing rows straight into the file, then open it through a whole game or a bare
 * SettingsStore. A store is disposed before the file is opened again, so the values read later
 * come from disk and not from memory.
 */
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Garagem.Tests.Presentation;

[Collection(SerialCollection.Name)]
public class PreferencesTest
{
    static DebugLog QuietLog() => new() { EchoToStderr = false };

    /// <summary>
    /// Goes round GamePreferences, so values it would not accept can be stored. The preferences
    /// table must already exist, and pooling is off so that disposing the connection really closes
    /// the file.
    /// </summary>
    static void WriteRaw(string dir, string key, object value)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, SettingsStore.FileName)};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "INSERT OR REPLACE INTO preferences(key, value) VALUES ($k, $v);";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$v", value);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Anything not accepted reads as the default, not as the nearest good value: -10 gives 100 and
    /// not 0, and 35 gives 100 and not 30 or 40. For the switches, a stray "2" or "yes" also falls
    /// back, to True or False according to the preference.
    /// </summary>
    [Theory]
    [InlineData("musicVolume", null, "100")]
    [InlineData("musicVolume", "40", "40")]
    [InlineData("musicVolume", "0", "0")]
    [InlineData("musicVolume", "abc", "100")]
    [InlineData("musicVolume", "110", "100")]
    [InlineData("musicVolume", "-10", "100")]
    [InlineData("musicVolume", "35", "100")]
    [InlineData("musicVolume", "", "100")]
    [InlineData("effectsVolume", "70", "70")]
    [InlineData("effectsVolume", "9999999999999", "100")]
    [InlineData("fullscreen", null, "False")]
    [InlineData("fullscreen", "1", "True")]
    [InlineData("fullscreen", "yes", "False")]
    [InlineData("showDriveButtons", null, "True")]
    [InlineData("showDriveButtons", "0", "False")]
    [InlineData("showDriveButtons", "2", "True")]
    [InlineData("driveAssist", null, "True")]
    [InlineData("driveAssist", "0", "False")]
    [InlineData("windowSize", null, "1280x720")]
    [InlineData("windowSize", "800x600", "800x600")]
    [InlineData("windowSize", "801x600", "1280x720")]
    [InlineData("windowSize", "huge", "1280x720")]
    public void StoredTextReadsAsItsValueOrTheDefault(string key, string? stored, string expected)
    {
        var dir = TestGame.NewDataDir();
        // Opening and closing the store creates the file with its tables, which WriteRaw needs. A
        // null case writes no row and so tests the plain default.
        using (var log = QuietLog()) SettingsStore.Open(dir, log).Dispose();
        if (stored != null) WriteRaw(dir, key, stored);

        using var game = TestGame.Start(dataDir: dir);
        var prefs = game.runtime.Service<GamePreferences>();
        // Turns the different types into text so that one theory can cover them; the invariant
        // culture keeps the numbers the same on any machine.
        string actual = key switch
        {
            "musicVolume" => prefs.MusicVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "effectsVolume" => prefs.EffectsVolume.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "fullscreen" => prefs.Fullscreen.ToString(),
            "showDriveButtons" => prefs.ShowDriveButtons.ToString(),
            "driveAssist" => prefs.DriveAssist.ToString(),
            "windowSize" => GamePreferences.FormatSize(prefs.WindowSize),
            _ => throw new ArgumentException(key),
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void ANumberTypedIntoTheTableByHandStillReads()
    {
        var dir = TestGame.NewDataDir();
        using (var log = QuietLog()) SettingsStore.Open(dir, log).Dispose();
        // Passed as an int and not as text, unlike the rows in the theory above; reading must cope
        // with both.
        WriteRaw(dir, "musicVolume", 30);
        using var log2 = QuietLog();
        using var s = SettingsStore.Open(dir, log2);
        Assert.Equal(30, new GamePreferences(s).MusicVolume);
    }

    [Fact]
    public void AChangeSurvivesARestartAndNeverEntersTheSettingsTable()
    {
        var dir = TestGame.NewDataDir();
        // This game is disposed before the second one starts on the same folder, so the second can
        // only know the values from the file.
        using (var game = TestGame.Start(dataDir: dir))
        {
            var prefs = game.runtime.Service<GamePreferences>();
            prefs.MusicVolume = 30;
            // Zero is a real volume and must come back as 0, not be taken for a missing value and
            // read as 100.
            prefs.EffectsVolume = 0;
            prefs.Fullscreen = true;
            prefs.WindowSize = (1600, 900);
            prefs.ShowDriveButtons = false;
            game.Advance(0.2f);
        }
        using (var game = TestGame.Start(dataDir: dir))
        {
            var prefs = game.runtime.Service<GamePreferences>();
            Assert.Equal(30, prefs.MusicVolume);
            Assert.Equal(0, prefs.EffectsVolume);
            Assert.True(prefs.Fullscreen);
            Assert.Equal((1600, 900), prefs.WindowSize);
            Assert.False(prefs.ShowDriveButtons);
            Assert.DoesNotContain(game.runtime.Settings.Snapshot().Keys, k => k is "musicVolume" or "effectsVolume" or "fullscreen" or "windowSize" or "showDriveButtons");
        }
        // Reads the file directly once both games are closed, to see what was really stored and
        // not only what Snapshot reports.
        using var c = new SqliteConnection($"Data Source={Path.Combine(dir, SettingsStore.FileName)};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key FROM settings;";
        using var r = cmd.ExecuteReader();
        var keys = new List<string>();
        while (r.Read()) keys.Add(r.GetString(0));
        // Names the offending key on failure, and covers rows of the settings table beyond the
        // five preferences changed above.
        Assert.All(keys, k => Assert.True(Garagem.Game.Garage.SettingsKeys.All.ContainsKey(k), $"'{k}' is not a key of the settings format"));
    }

    [Fact]
    public void AnOlderFileWithoutThePreferencesTableGainsIt()
    {
        var dir = TestGame.NewDataDir();
        using (var c = new SqliteConnection($"Data Source={Path.Combine(dir, SettingsStore.FileName)};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Builds a file with only the settings table and one row, so opening it must add the
            // preferences table and keep that row.
            cmd.CommandText = "CREATE TABLE settings(key TEXT PRIMARY KEY, type TEXT NOT NULL, value NOT NULL); INSERT INTO settings VALUES ('SOMGOL','int',2);";
            cmd.ExecuteNonQuery();
        }
        using (var log = QuietLog())
        using (var s = SettingsStore.Open(dir, log))
        {
            Assert.Equal(2, s.GetInt("SOMGOL"));
            // With the table just added and still empty, the volume reads as its default of 100.
            Assert.Equal(100, new GamePreferences(s).MusicVolume);
            new GamePreferences(s).MusicVolume = 50;
        }
        using var log2 = QuietLog();
        using var r = SettingsStore.Open(dir, log2);
        // Read through a newly opened store: 50 shows that the added table was saved, and SOMGOL
        // still being 2 shows that the old data was left alone.
        Assert.Equal(50, new GamePreferences(r).MusicVolume);
        Assert.Equal(2, r.GetInt("SOMGOL"));
    }
}
