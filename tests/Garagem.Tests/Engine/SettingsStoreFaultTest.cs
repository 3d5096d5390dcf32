/*
 * Damages settings.db behind the store's back and checks that the settings survive and the player
 * is told when they should be. Raw and Scalar edit or inspect the file directly through SQLite,
 * SmashedIndexStore makes a store with a broken index, and Aside finds the copies set aside. Some
 * tests run inside one process; others start the Garagem.StoreWriter program to get real races and
 * kills. The usual path is to prepare a folder, damage it, open or use the store, then reopen it
 * and compare.
 */
using System.Diagnostics;
using System.Globalization;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Game;
using Garagem.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Garagem.Tests.Engine;

/// <summary>Stores damaged or tampered with from outside, and stores raced by two processes.</summary>
[Collection(SerialCollection.Name)]
public class SettingsStoreFaultTest
{
    static DebugLog QuietLog() => new() { EchoToStderr = false };

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled handle
    /// would stay open while tests read, overwrite or move it. The caller disposes it.
    /// </summary>
    static SqliteConnection Raw(string file)
    {
        var c = new SqliteConnection($"Data Source={file};Pooling=False");
        c.Open();
        return c;
    }

    /// <summary>
    /// Returns the first column of the first row, or null for a statement without rows such as
    /// CREATE. SQLite integers arrive as long, hence the long casts and literals like 300L.
    /// </summary>
    static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>
    /// Swaps the project name inside the test's own output path, so the writer must be built with
    /// the same configuration and framework folder as the tests.
    /// </summary>
    static string Writer => Path.Combine(AppContext.BaseDirectory.Replace("Garagem.Tests", "Garagem.StoreWriter", StringComparison.Ordinal), "Garagem.StoreWriter.dll");

    /// <summary>
    /// The -wal and -shm companions are left out, so one database set aside counts as one file.
    /// </summary>
    static string[] Aside(string dir) =>
        Directory.GetFiles(dir, "settings.db.corrupt-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// SQLite lets a TEXT primary key be NULL, and NULLs do not clash, so the first case can insert
    /// two. The x'00ff' key stays a blob, and the type 7 is turned into the text '7', which names
    /// no known type.
    /// </summary>
    [Theory]
    [InlineData("(NULL, 'int', 1), (NULL, 'float', 2.5)")]
    [InlineData("('SOMSAVEIRO', NULL, 2)")]
    [InlineData("('SOMSAVEIRO', 'int', NULL)")]
    [InlineData("(x'00ff', 'int', 1)")]
    [InlineData("('SOMSAVEIRO', 7, 2)")]
    public void RowsWithANullOrUnreadableKeyTypeOrValueReadAsMissingAndTheGameStarts(string rows)
    {
        var dir = TestGame.NewDataDir();
        // Another tool made the table with the documented columns but without NOT NULL.
        using (var c = Raw(Path.Combine(dir, "settings.db")))
        {
            Scalar(c, "CREATE TABLE settings(key TEXT PRIMARY KEY, type TEXT, value);");
            // A good row goes in beside the bad ones, to show that they do not take it down with
            // them.
            Scalar(c, $"INSERT INTO settings VALUES ('RODAMODELSAVEIRO', 'int', 3), {rows};");
        }

        using var game = TestGame.Start(dataDir: dir);
        game.Advance(0.5f);

        Assert.Equal(3, game.gc.GetWheel("saveiro"));
        // Two of the cases store the value 2 for this key, so 0 shows that the row was skipped
        // rather than guessed at.
        Assert.Equal(0, game.gc.Row("saveiro")!.indexSom);
        Assert.True(game.runtime.Settings.IsPersistent);
        Assert.Empty(game.runtime.Settings.Notices);
        // One log line covers the load, even in the first case with its two bad rows, and the
        // player gets no notice.
        Assert.Single(game.LogLines, l => l.Contains("reads as missing", StringComparison.Ordinal));
    }

    /// <summary>A store of <paramref name="keys"/> rows whose primary-key index has one page overwritten.</summary>
    static byte[] SmashedIndexStore(string dir, int keys)
    {
        var file = Path.Combine(dir, "settings.db");
        using (var log = QuietLog())
        using (var s = SettingsStore.Open(dir, log))
        {
            s.SetInt("RODAMODELGOL", 3);
            s.SetFloat("AROGOL", 1.15f);
            // These rows fill out the table, and their count later shows whether a rescue carried
            // them all.
            for (int i = 0; i < keys; i++) s.SetString("OTHER" + i.ToString(CultureInfo.InvariantCulture), new string('x', 40));
        }
        long root, pageSize;
        using (var c = Raw(file))
        {
            // Folds the write-ahead log into the main file and leaves WAL mode, so that the bytes
            // read below are the whole store.
            Scalar(c, "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode=DELETE;");
            // The name SQLite gives the index it creates for the primary key of the settings
            // table.
            root = (long)Scalar(c, "SELECT rootpage FROM sqlite_master WHERE name = 'sqlite_autoindex_settings_1';")!;
            pageSize = (long)Scalar(c, "PRAGMA page_size;")!;
        }
        var bytes = File.ReadAllBytes(file);
        // Pages count from 1, so page n starts at (n - 1) * pageSize: page 3 of 4096 bytes begins
        // at 8192. The table has pages of its own, so its rows can still be read without the
        // index.
        Array.Fill<byte>(bytes, 0x5A, (int)((root - 1) * pageSize), (int)pageSize);
        File.WriteAllBytes(file, bytes);
        // Proves that the damage took hold; without it the tests below could pass on a healthy
        // file.
        using (var c = Raw(file)) Assert.NotEqual("ok", Scalar(c, "PRAGMA integrity_check;"));
        SqliteConnection.ClearAllPools();
        return bytes;
    }

    [Fact]
    public void AStoreThatReadsButFailsItsCheckIsCarriedIntoAFreshOneAndKeptAside()
    {
        var dir = TestGame.NewDataDir();
        var damaged = SmashedIndexStore(dir, 300);

        using (var game = TestGame.Start(dataDir: dir))
        {
            game.Advance(0.5f);
            Assert.Equal([StoreNotice.Corrupt], game.runtime.Settings.Notices);
            Assert.Single(game.runtime.Settings.Notices.Select(PlayerWording.Store), n => n.Contains("corrompido", StringComparison.Ordinal));
            Assert.True(game.runtime.Settings.IsPersistent);
            Assert.Equal(1.15f, game.gc.Row("gol")!.sizeWheel);
            Assert.Equal(3, game.gc.GetWheel("gol"));
            // Written after the rescue and read back as 4 by the second start, which shows that
            // writes reach the fresh file.
            game.runtime.Settings.SetInt("RODAMODELGOL", 4);
        }

        var aside = Assert.Single(Aside(dir));
        // The copy must match the damaged file byte for byte, so the rescue may not repair or
        // change it first.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        using (var c = Raw(Path.Combine(dir, "settings.db")))
        {
            Assert.Equal("ok", Scalar(c, "PRAGMA integrity_check;"));
            // Rows the game does not load are carried too.
            Assert.Equal(300L, Scalar(c, "SELECT count(*) FROM settings WHERE key LIKE 'OTHER%';"));
        }
        // The fresh store is healthy: the next start neither moves it nor says a word.
        using var again = TestGame.Start(dataDir: dir);
        Assert.Equal(4, again.gc.GetWheel("gol"));
        Assert.Empty(again.runtime.Settings.Notices);
        // Still one copy: the second start set nothing further aside.
        Assert.Single(Aside(dir));
    }

    [Fact]
    public void AWriteAnsweredWithCorruptionMovesTheFileAsideAndKeepsEverything()
    {
        var dir = TestGame.NewDataDir();
        var file = Path.Combine(dir, "settings.db");
        using var log = QuietLog();
        using var store = SettingsStore.Open(dir, log);
        store.SetInt("RODAMODELGOL", 3);
        for (int i = 0; i < 300; i++) store.SetString("OTHER" + i.ToString(CultureInfo.InvariantCulture), new string('x', 40));
        using (var c = Raw(file))
        {
            // Puts the index page into the main file. If it were still in the write-ahead log,
            // SQLite would read it from there and miss the damage. Unlike SmashedIndexStore this
            // keeps WAL mode, as the store is still open.
            Scalar(c, "PRAGMA wal_checkpoint(TRUNCATE);");
            long root = (long)Scalar(c, "SELECT rootpage FROM sqlite_master WHERE name = 'sqlite_autoindex_settings_1';")!;
            long pageSize = (long)Scalar(c, "PRAGMA page_size;")!;
            // The disk goes bad under the running store: the index page is smashed in place.
            using (var f = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
                // The file is opened with shared access because the store and this connection both
                // hold it open.
                f.Position = (root - 1) * pageSize;
                f.Write(Enumerable.Repeat((byte)0x5A, (int)pageSize).ToArray());
            }
            // A commit elsewhere makes the store drop its page cache and read the page again.
            Scalar(c, "PRAGMA user_version = 7;");
        }

        // Replacing a value looks its key up in the primary-key index, so this write runs into the
        // smashed page. It must still succeed, as the 4 read back below shows.
        store.SetInt("RODAMODELGOL", 4);

        Assert.Equal([StoreNotice.Corrupt], store.Notices);
        Assert.True(store.IsPersistent);
        Assert.Contains(log.Lines, l => l.Contains("found the file damaged", StringComparison.Ordinal));
        // A later write has to go to the replacement file and be there after the reopen.
        store.SetInt("SOMGOL", 2);
        // Closes the store before the reopen. The using statement disposes it a second time at the
        // end, so Dispose must accept repeated calls.
        store.Dispose();
        Assert.Single(Aside(dir));
        using var r = SettingsStore.Open(dir, log);
        Assert.Equal(4, r.GetInt("RODAMODELGOL"));
        Assert.Equal(2, r.GetInt("SOMGOL"));
        Assert.Equal(new string('x', 40), r.GetString("OTHER299"));
        Assert.Empty(r.Notices);
    }

    [Fact]
    public void TwoProcessesOpeningOneCorruptStoreTogetherLoseNothingAndMoveOnlyTheCorruptFile()
    {
        Assert.True(File.Exists(Writer), "child writer not built at " + Writer);
        var template = TestGame.NewDataDir();
        // The damaged store is made once, and its bytes are copied into a new folder for each
        // trial.
        var damaged = SmashedIndexStore(template, 150);
        // Both children live through all the trials. Starting a process per trial would spread the
        // two opens apart and make the race rarer.
        var children = new[] { StartServer(), StartServer() };
        try
        {
            // At 2 % a fault shows in 200 trials with probability 98 %.
            for (int trial = 0; trial < 200; trial++)
            {
                var dir = TestGame.NewDataDir();
                File.WriteAllBytes(Path.Combine(dir, "settings.db"), damaged);
                // Both commands are sent before either answer is read, so the two opens can
                // overlap. The checks below expect values 0 to 24 under keys that start with the
                // given letter.
                children[0].StandardInput.WriteLine($"open {dir} 25 A");
                children[1].StandardInput.WriteLine($"open {dir} 25 B");
                // ReadLine gives null if a child has died, so a crash fails here too.
                foreach (var child in children)
                    Assert.Equal("done", child.StandardOutput.ReadLine());

                // More than one copy would mean that the slower process had also moved the fresh
                // store made by the faster one.
                var aside = Assert.Single(Aside(dir));
                Assert.Equal(damaged, File.ReadAllBytes(aside));
                using (var c = Raw(Path.Combine(dir, "settings.db")))
                {
                    Assert.Equal("ok", Scalar(c, "PRAGMA integrity_check;"));
                    Assert.Equal(150L, Scalar(c, "SELECT count(*) FROM settings WHERE key LIKE 'OTHER%';"));
                }
                using var log = QuietLog();
                using var store = SettingsStore.Open(dir, log);
                Assert.Equal(3, store.GetInt("RODAMODELGOL"));
                // Both sets of 25 must be there; a process left writing to the moved file would
                // lose its own.
                for (int i = 0; i < 25; i++)
                {
                    Assert.Equal(i, store.GetInt("A" + i));
                    Assert.Equal(i, store.GetInt("B" + i));
                }
                Assert.Empty(store.Notices);
                // The using would close the store only after the folder is deleted, so it is
                // closed here first.
                store.Dispose();
                Directory.Delete(dir, true);
            }
        }
        finally
        {
            foreach (var child in children)
            {
                // End of input is the signal to stop; a child still alive after five seconds is
                // killed, so a failed assertion leaves no process behind.
                child.StandardInput.Close();
                if (!child.WaitForExit(5000)) child.Kill();
                child.Dispose();
            }
        }
    }

    static Process StartServer()
    {
        var psi = new ProcessStartInfo("dotnet", [Writer, "--serve"]) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        var p = Process.Start(psi)!;
        // Each command must reach the child at once, because the test then blocks waiting for the
        // answer.
        p.StandardInput.AutoFlush = true;
        return p;
    }

    [Fact]
    public void AWalRemovedWhileRunningIsNoticedAndEveryAcknowledgedWriteSurvivesAKill()
    {
        Assert.True(File.Exists(Writer), "child writer not built at " + Writer);
        var dir = TestGame.NewDataDir();
        var psi = new ProcessStartInfo("dotnet", [Writer, dir, "--watch"]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var child = Process.Start(psi)!;
        int last = -1;
        // Waits for the next line and stores its number in last: "ack 17" gives 17. It throws when
        // the output ends, so the loops cannot spin on a dead child.
        string? Ack()
        {
            var line = child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("writer ended early");
            last = int.Parse(line[4..], CultureInfo.InvariantCulture);
            return line;
        }
        while (last < 300) Ack();
        // On Unix the child keeps writing to the deleted file through its open handle, and that
        // data is gone once the process ends. The store has to notice and save it elsewhere before
        // then.
        File.Delete(Path.Combine(dir, "settings.db-wal"));
        // Past the once-a-second check, with writes going on all the while.
        var deleted = Stopwatch.StartNew();
        while (deleted.Elapsed < TimeSpan.FromSeconds(2.5)) Ack();
        // A kill gives the child no chance to close the store, so what counts is what had reached
        // the disk at each acknowledgement.
        child.Kill();
        child.WaitForExit();

        using var log = QuietLog();
        using var r = SettingsStore.Open(dir, log);
        // Covers the writes before the deletion, those made before it was noticed and those after.
        // Later writes may exist but were not acknowledged to the test.
        for (int i = 0; i <= last; i++) Assert.Equal((float)i, r.GetFloat("K" + i));
    }

    [Fact]
    public void AStoreMovedAwayUnderARunningCopyIsNoticedAndWhatItHoldsLandsInTheFileNowThere()
    {
        var dir = TestGame.NewDataDir();
        var file = Path.Combine(dir, "settings.db");
        using var log = QuietLog();
        var a = SettingsStore.Open(dir, log);
        a.SetInt("RODAMODELGOL", 3);
        // Another copy moves the file aside, as it does with a damaged one, and starts a fresh store.
        foreach (var side in new[] { "-wal", "-shm", "" }) File.Move(file + side, file + ".corrupt-x" + side);
        // The old path is empty now, so this open creates a new settings.db while a still holds
        // the moved one.
        using (var b = SettingsStore.Open(dir, log))
        {
            b.SetInt("SOMGOL", 1);
            a.SetFloat("AROGOL", 1.1f);
            a.SetPreference("volume", "7");
            // The check falls between the writes on purpose: AROGOL and the volume come before it
            // and MOTORGOL after, and all must end up in the new file.
            a.Watch(0);
            a.SetInt("MOTORGOL", 1);
        }
        // Closed by hand so that a has finished writing before the file is opened for checking.
        a.Dispose();

        using var r = SettingsStore.Open(dir, log);
        // Set before the move, so the new file can have this value only if a carried it over.
        Assert.Equal(3, r.GetInt("RODAMODELGOL"));
        Assert.Equal(1.1f, r.GetFloat("AROGOL"));
        Assert.Equal(1, r.GetInt("MOTORGOL"));
        // Written by b; what a brings over must not wipe it out.
        Assert.Equal(1, r.GetInt("SOMGOL"));
        Assert.Equal("7", r.GetPreference("volume"));
        Assert.Contains(log.Lines, l => l.Contains("settings.db was moved or replaced", StringComparison.Ordinal));
    }

    [Fact]
    public void OnlyTheGamesOwnKeysAreLoadedAndTheRestStayInTheFile()
    {
        using var game = TestGame.Start(s =>
        {
            // Foreign rows, written before the game starts, that it should neither load nor
            // delete.
            for (int i = 0; i < 2000; i++) s.SetString("LIXO" + i, new string('y', 100));
            s.SetInt("RODAMODELSAVEIRO", 2);
        });
        game.Advance(0.5f);
        Assert.Equal(2, game.gc.GetWheel("saveiro"));
        Assert.DoesNotContain(game.runtime.Settings.Snapshot().Keys, k => k.StartsWith("LIXO", StringComparison.Ordinal));
        // Counts on a connection of its own, since the store's Snapshot leaves these rows out.
        using var c = Raw(Path.Combine(game.dataDir, "settings.db"));
        Assert.Equal(2000L, Scalar(c, "SELECT count(*) FROM settings WHERE key LIKE 'LIXO%';"));
    }
}
