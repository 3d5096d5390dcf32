using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Microsoft.Data.Sqlite;

namespace Garagem.Tests.Engine;

/// <summary>What lies beside the settings table — the preferences table, damaged copies — never costs the player's cars.</summary>
public sealed class SettingsStoreSideFilesTest : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "garagem-store-side-" + Guid.NewGuid().ToString("N"));
    readonly DebugLog log = new() { EchoToStderr = false };

    string File_ => Path.Combine(dir, SettingsStore.FileName);

    void Sql(string sql)
    {
        using var c = new SqliteConnection($"Data Source={File_};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Theory]
    [InlineData("CREATE TABLE preferences(key TEXT, value TEXT NOT NULL);")]
    [InlineData("CREATE TABLE preferences(key INTEGER PRIMARY KEY, value TEXT NOT NULL);")]
    [InlineData("CREATE VIEW preferences AS SELECT 'a' AS key, 'b' AS value;")]
    [InlineData("CREATE TABLE preferences(key INTEGER PRIMARY KEY, value TEXT NOT NULL) STRICT;")]
    [InlineData("CREATE TABLE preferences(key TEXT PRIMARY KEY, value TEXT NOT NULL, extra TEXT NOT NULL);")]
    [InlineData("CREATE TABLE preferences(key TEXT PRIMARY KEY, value TEXT NOT NULL); CREATE TRIGGER no BEFORE INSERT ON preferences BEGIN SELECT RAISE(ABORT, 'refused'); END;")]
    [InlineData("dropped while running")]
    public void APreferencesTableThatRefusesWrites_KeepsPreferencesInMemoryAndTheCarsSaved(string shape)
    {
        Directory.CreateDirectory(dir);
        if (shape != "dropped while running") Sql(shape);
        using (var store = SettingsStore.Open(dir, log))
        {
            if (shape == "dropped while running") Sql("DROP TABLE preferences;");
            store.SetPreference("windowSize", "1024x768");
            store.SetPreference("musicVolume", "50");
            store.SetInt("RODAMODELGOL", 3);

            Assert.True(store.IsPersistent);
            Assert.Equal("1024x768", store.GetPreference("windowSize"));
            Assert.Equal([StoreNotice.PreferencesNotSaved], store.Notices);
        }
        using var again = SettingsStore.Open(dir, log);
        Assert.Equal(3, again.GetInt("RODAMODELGOL"));
    }

    [Fact]
    public void OnlyTheNewestDamagedCopiesAreKept_EachRemovedWithItsSideFiles()
    {
        Directory.CreateDirectory(dir);
        string[] old = ["20260101T000000Z", "20260102T000000Z", "20260103T000000Z-2", "20260103T000000Z-10", "20260104T000000Z"];
        foreach (var stamp in old)
            foreach (var side in new[] { "", "-wal", "-shm" })
                File.WriteAllText(File_ + ".corrupt-" + stamp + side, "old damage");
        File.WriteAllText(File_, "this is not a database, and it is long enough to be read as one........................................");

        using (var store = SettingsStore.Open(dir, log))
            Assert.Equal([StoreNotice.Corrupt], store.Notices);

        var kept = Directory.GetFiles(dir, SettingsStore.FileName + ".corrupt-*").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        var fresh = Assert.Single(kept, n => !old.Any(o => n!.Contains(o, StringComparison.Ordinal)));
        Assert.Equal(
            new[] { fresh, "settings.db.corrupt-20260103T000000Z-10", "settings.db.corrupt-20260103T000000Z-10-shm", "settings.db.corrupt-20260103T000000Z-10-wal",
                "settings.db.corrupt-20260104T000000Z", "settings.db.corrupt-20260104T000000Z-shm", "settings.db.corrupt-20260104T000000Z-wal" }.Order(StringComparer.Ordinal),
            kept);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALockHeldByAnotherProgram_IsWaitedForBrieflyThenTheStoreGoesOnWithoutIt(bool damaged)
    {
        Directory.CreateDirectory(dir);
        using (var first = SettingsStore.Open(dir, log)) first.SetInt("RODAMODELGOL", 3);
        if (damaged) File.WriteAllText(File_, "this is not a database, and it is long enough to be read as one........................................");
        using var held = new FileStream(File_ + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        using var store = SettingsStore.Open(dir, log);

        Assert.Contains(log.Lines, l => l.Contains("stayed locked for 1 s", StringComparison.Ordinal));
        if (damaged)
        {
            // Never moved without the lock: the player is told, and the file waits for a start that gets it.
            Assert.Equal([StoreNotice.NotRead], store.Notices);
            Assert.Empty(Directory.GetFiles(dir, SettingsStore.FileName + ".corrupt-*"));
        }
        else
        {
            Assert.Empty(store.Notices);
            Assert.Equal(3, store.GetInt("RODAMODELGOL"));
            Assert.True(store.IsPersistent);
        }
    }

    [Theory]
    [InlineData("settings.db.lock", true)]
    [InlineData("settings.db.lock", false)]
    [InlineData("garagem.log", true)]
    [InlineData("garagem.log", false)]
    public void ALinkUnderAFileTheGameWrites_NeverLeadsTheWriteOutsideTheFolder(string name, bool dangling)
    {
        Directory.CreateDirectory(dir);
        var outside = Path.Combine(Path.GetTempPath(), "garagem-outside-" + Guid.NewGuid().ToString("N"));
        if (!dangling) File.WriteAllText(outside, "the player's own file");
        try
        {
            File.CreateSymbolicLink(Path.Combine(dir, name), outside);
            using (var fileLog = new DebugLog { EchoToStderr = false })
            {
                fileLog.OpenFile(Path.Combine(dir, "garagem.log"));
                using var store = SettingsStore.Open(dir, fileLog);
                store.SetInt("RODAMODELGOL", 3);
                fileLog.Log("a line for the log");
            }
            if (dangling) Assert.False(File.Exists(outside));
            else Assert.Equal("the player's own file", File.ReadAllText(outside));
            Assert.Null(new FileInfo(Path.Combine(dir, name)).LinkTarget);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    public void Dispose()
    {
        log.Dispose();
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
