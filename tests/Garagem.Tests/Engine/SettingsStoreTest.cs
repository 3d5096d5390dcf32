/*
 * Checks what SettingsStore promises in ordinary use and in plain failures: typed values survive a
 * reopen, bad rows read as missing, a ruined file is set aside, and an unwritable folder leaves
 * the store working in memory. Most tests write through one store, close it, then read through a
 * second one, so the answers come from disk and not from memory. The last test kills a separate
 * writer process and checks the writes it had acknowledged.
 */
using System.Diagnostics;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Game;
using Garagem.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Garagem.Tests.Engine;

[Collection(SerialCollection.Name)]
public class SettingsStoreTest
{
    static DebugLog QuietLog() => new() { EchoToStderr = false };

    [Fact]
    public void ValuesSurviveReopenWithTheirTypesAndMissingKeysReadNeutral()
    {
        var dir = TestGame.NewDataDir();
        using (var log = QuietLog())
        using (var s = SettingsStore.Open(dir, log))
        {
            s.SetInt("unlock04", 1);
            s.SetFloat("AROGOL", 1.15f);
            // SQLite cannot hold NaN as a number and turns it into NULL, so this checks that the
            // store tells NaN from a missing value, which would read as 0.
            s.SetFloat("NANKEY", float.NaN);
            s.SetFloat("INFKEY", float.NegativeInfinity);
            s.SetString("MYNAME", "João");
            // Sets the same key again with the same value; this must replace the row rather than
            // fail on the primary key.
            s.SetInt("unlock04", 1);
        }
        using var log2 = QuietLog();
        using var r = SettingsStore.Open(dir, log2);
        Assert.Equal(1, r.GetInt("unlock04"));
        Assert.Equal(1.15f, r.GetFloat("AROGOL"));
        Assert.True(float.IsNaN(r.GetFloat("NANKEY")));
        Assert.Equal(float.NegativeInfinity, r.GetFloat("INFKEY"));
        Assert.Equal("João", r.GetString("MYNAME"));
        Assert.Equal(0, r.GetInt("never"));
        Assert.Equal(0f, r.GetFloat("never"));
        Assert.Equal("", r.GetString("never"));
        // A value under another type reads as missing.
        Assert.Equal(0, r.GetInt("AROGOL"));
        // The key holds the int 1, and the store does not convert it: 0 means missing under this
        // type.
        Assert.Equal(0f, r.GetFloat("unlock04"));
    }

    [Fact]
    public void HostileKeysAndValuesAreDataNotSql()
    {
        var dir = TestGame.NewDataDir();
        // Pasted into SQL text, this key would end the quoted string and drop the table. It comes
        // back whole only if it is passed as a value.
        const string key = "x'); DROP TABLE settings; --";
        using (var log = QuietLog())
        using (var s = SettingsStore.Open(dir, log))
        {
            s.SetString(key, "'; DELETE FROM settings; --");
            s.SetInt("SOMGOL", 2);
        }
        using var log2 = QuietLog();
        using var r = SettingsStore.Open(dir, log2);
        Assert.Equal("'; DELETE FROM settings; --", r.GetString(key));
        // A neighbouring row still being readable shows that neither the DROP nor the DELETE ran.
        Assert.Equal(2, r.GetInt("SOMGOL"));
    }

    [Fact]
    public void RowsWithWrongTypesOrUnreadableValuesReadAsMissing()
    {
        var dir = TestGame.NewDataDir();
        // Opening and closing once creates the table, so the raw INSERT below has something to
        // write to.
        using (var log = QuietLog()) SettingsStore.Open(dir, log).Dispose();
        using (var c = new SqliteConnection($"Data Source={Path.Combine(dir, "settings.db")};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The columns are key, type and value. The first two rows hold text where a number
            // belongs, the third has a type the store does not know, and the last is valid.
            cmd.CommandText = "INSERT INTO settings VALUES ('SOMGOL','int','abc'), ('AROGOL','float','zz'), ('RODAMODELGOL','blob',3), ('SUSPGOL','float',-0.25);";
            cmd.ExecuteNonQuery();
        }
        using var log2 = QuietLog();
        using var r = SettingsStore.Open(dir, log2);
        Assert.Equal(0, r.GetInt("SOMGOL"));
        Assert.Equal(0f, r.GetFloat("AROGOL"));
        Assert.Equal(0, r.GetInt("RODAMODELGOL"));
        // The valid row is read although three bad ones were inserted before it.
        Assert.Equal(-0.25f, r.GetFloat("SUSPGOL"));
    }

    /// <summary>
    /// The two cases differ in what SQLite meets first: "garbage" has no SQLite header at all,
    /// while "truncated" still begins with the right signature.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public void ACorruptFileIsMovedAsideAndTheGameStartsFresh(string damage)
    {
        var dir = TestGame.NewDataDir();
        var file = Path.Combine(dir, "settings.db");
        using (var log = QuietLog())
        using (var s = SettingsStore.Open(dir, log))
            for (int i = 0; i < 300; i++) s.SetFloat("KEY" + i, i);
        // Fold the WAL into the main file first, so the damage hits real pages.
        using (var c = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode=DELETE;";
            cmd.ExecuteNonQuery();
        }
        byte[] original = File.ReadAllBytes(file);
        // The truncated file keeps its first third, so pages that its structure refers to are
        // missing.
        byte[] damaged = damage == "garbage" ? "this is not a database, it is a shopping list"u8.ToArray().Concat(new byte[5000]).ToArray()
            : original[..(original.Length / 3)];
        // The SQLite header is 100 bytes long. Filling 84 bytes from offset 16 spoils the rest of
        // it, page size included, and leaves the 16-byte signature.
        if (damage == "truncated") Array.Fill<byte>(damaged, 0xAB, 16, 84); // header wrecked too
        File.WriteAllBytes(file, damaged);

        using var game = TestGame.Start(dataDir: dir);
        game.Advance(0.5f);

        var aside = Directory.GetFiles(dir, "settings.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();
        Assert.Single(aside);
        // The player's file is kept exactly as it was found, so it could still be examined or
        // rescued by hand.
        Assert.Equal(damaged, File.ReadAllBytes(aside[0]));
        Assert.True(game.runtime.Settings.IsPersistent);
        Assert.Contains(game.runtime.Settings.Notices.Select(PlayerWording.Store), n => n.Contains("corrompido", StringComparison.Ordinal));
        // With no stored choice left to read, the game comes up with this car.
        Assert.Equal("saveiro", game.gc.carModel);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AReadOnlyFolderKeepsTheStoredChoicesInMemoryAndWarns()
    {
        if (Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root")
        {
            // Root ignores permission bits; emulate an unwritable folder with a file where the folder should be.
            var parent = TestGame.NewDataDir();
            var blocked = Path.Combine(parent, "blocked");
            // With a file at this path the folder cannot be created, so the store fails to open on
            // disk even for root.
            File.WriteAllText(blocked, "a file, not a folder");
            using var log = QuietLog();
            using var s = SettingsStore.Open(blocked, log);
            Assert.False(s.IsPersistent);
            s.SetInt("unlock01", 1);
            // The value is held in memory, so the session goes on as usual although nothing is
            // saved.
            Assert.Equal(1, s.GetInt("unlock01"));
            Assert.Contains(s.Notices.Select(PlayerWording.Store), n => n.Contains("Não foi possível salvar", StringComparison.Ordinal));
            Assert.Contains(log.Lines, l => l.StartsWith("WARNING: settings cannot be saved", StringComparison.Ordinal));
            // The store must not delete or overwrite what blocks its path.
            Assert.Equal("a file, not a folder", File.ReadAllText(blocked));
            return;
        }
        var dir = TestGame.NewDataDir();
        using (var log = QuietLog())
        using (var s = SettingsStore.Open(dir, log)) s.SetInt("unlock01", 1);
        // Without write permission on the folder, SQLite cannot create its journal or -wal files
        // there, though the database can still be read.
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            using var log = QuietLog();
            using var s = SettingsStore.Open(dir, log);
            Assert.False(s.IsPersistent);
            // Stored while the folder was writable; losing the ability to save must not hide what
            // was saved before.
            Assert.Equal(1, s.GetInt("unlock01"));
            Assert.Contains(s.Notices.Select(PlayerWording.Store), n => n.Contains("Não foi possível salvar", StringComparison.Ordinal));
            Assert.Contains(log.Lines, l => l.StartsWith("WARNING: settings cannot be saved", StringComparison.Ordinal));
        }
        finally
        {
            // Gives write permission back even when an assertion fails, so the folder can be
            // deleted later.
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// One case kills the writer right after its first acknowledgement, the other after many.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(250)]
    public void EveryAcknowledgedWriteSurvivesSigkill(int acknowledged)
    {
        var dir = TestGame.NewDataDir();
        var writer = Path.Combine(AppContext.BaseDirectory.Replace("Garagem.Tests", "Garagem.StoreWriter", StringComparison.Ordinal), "Garagem.StoreWriter.dll");
        Assert.True(File.Exists(writer), "child writer not built at " + writer);
        var psi = new ProcessStartInfo("dotnet", [writer, dir]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var child = Process.Start(psi)!;
        int last = -1;
        // Numbers start at 0, so 250 acknowledgements end with number 249.
        while (last < acknowledged - 1)
        {
            var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("writer ended early");
            // Lines without the "ack " prefix are skipped; the number after it is the last write
            // known to be stored.
            if (line.StartsWith("ack ", StringComparison.Ordinal)) last = int.Parse(line[4..], System.Globalization.CultureInfo.InvariantCulture);
        }
        child.Kill(); // SIGKILL on Unix
        child.WaitForExit();

        using var log = QuietLog();
        using var r = SettingsStore.Open(dir, log);
        // The writer may have got further before it died, so the check stops at the last number
        // the test read.
        for (int i = 0; i <= last; i++) Assert.Equal((float)i, r.GetFloat("K" + i));
    }
}
