/*
 * Checks what happens to settings.db when more than one party uses it. The first test runs two
 * real programs on one folder, then opens the file directly to check its integrity and the stored
 * values. The other two seed a store, close it, lock the file through a separate SQLite connection
 * and start a game in the test process. In one the lock outlasts the game, which must play on
 * without touching the file; in the other it is released during start-up and the stored values
 * must still arrive.
 */
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Game;
using Garagem.Tests.Desktop;
using Garagem.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Garagem.Tests.Whole;

/// <summary>Two games on one data folder, and a store another process holds locked.</summary>
[Collection(SerialCollection.Name)]
public class SharedStoreTest
{
    static string Script(string dir, string name, string body)
    {
        var path = Path.Combine(dir, name);
        File.WriteAllText(path, body);
        return path;
    }

    [Fact]
    public void TwoInstancesOnOneFolderBothRunAndTheStoreStaysWhole()
    {
        var dir = TestGame.NewDataDir();
        // Both unlock and customise different features at the same time; each writes its own keys.
        var a = Script(dir, "a.txt", "wait 0.5\nclick BTNRodas\nwait 0.3\nclick BTNMaisRodas\nclick BTNMaisRodas\nwait 30\nquit\n");
        var b = Script(dir, "b.txt", "wait 0.5\nclick BTNSuspensao\nwait 0.3\nclick BTNBaixarSusp\nwait 30\nquit\n");
        // AsParallel lets the two blocking runs overlap, and ToArray waits for both before
        // anything is checked.
        var runs = new[] { a, b }.AsParallel().Select(s => DesktopProgram.Run(["--headless", "--unlock-all", "--data-dir", dir, "--script", s], null, 120)).ToArray();
        foreach (var r in runs) Assert.True(r.exitCode == 0, r.ToString());

        // Pooling is off so that disposing the connection really closes the file before the store
        // is opened again.
        using (var c = new SqliteConnection($"Data Source={Path.Combine(dir, "settings.db")};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA integrity_check;";
            Assert.Equal("ok", cmd.ExecuteScalar());
        }
        using var log = new DebugLog { EchoToStderr = false };
        using var store = SettingsStore.Open(dir, log);
        // Two presses of BTNMaisRodas from model 0 give 2.
        Assert.Equal(2, store.GetInt("RODAMODELSAVEIRO"));
        // Both instances also write SUSPSAVEIRO 0 as they start, so either the lowered height (one
        // step is -0.1) or a later 0 is a valid outcome.
        Assert.True(store.GetFloat("SUSPSAVEIRO") < -0.05f || store.GetFloat("SUSPSAVEIRO") == 0f);
    }

    [Fact]
    public void AStoreLockedByAnotherProcessIsNeitherOverwrittenNorFatal()
    {
        var dir = TestGame.NewDataDir();
        var file = Path.Combine(dir, "settings.db");
        using (var log = new DebugLog { EchoToStderr = false })
        using (var s = SettingsStore.Open(dir, log)) s.SetInt("RODAMODELGOL", 3);
        // Another program takes the file in rollback mode and holds an exclusive lock on it.
        using var holder = new SqliteConnection($"Data Source={file};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            // In WAL mode readers could still get in beside a writer; in rollback mode an
            // exclusive transaction shuts them out too. The mode can change only while no other
            // connection is open, hence the store closed above.
            cmd.CommandText = "PRAGMA journal_mode=DELETE; BEGIN EXCLUSIVE;";
            cmd.ExecuteNonQuery();
        }
        var before = File.ReadAllBytes(file);

        using (var game = TestGame.Start(dataDir: dir))
        {
            game.Advance(0.5f);
            Assert.NotNull(game.gc.myCar);
            Assert.False(game.runtime.Settings.IsPersistent);
            // Not even the read got through: the player is told the stored cars could not be read.
            Assert.Equal([StoreNotice.NotRead], game.runtime.Settings.Notices);
            Assert.Contains(game.runtime.Settings.Notices.Select(PlayerWording.Store), n => n.Contains("Não foi possível ler as configurações salvas", StringComparison.Ordinal));
            // A change made while the store is not persistent must stay in memory; the byte
            // comparison below would show it if it reached the file.
            game.runtime.Settings.SetInt("RODAMODELGOL", 5);
        }
        // Compared after the game is disposed, so anything written on shutdown counts as well.
        Assert.Equal(before, File.ReadAllBytes(file));
    }

    [Fact]
    public async Task ALockReleasedAFewSecondsIntoTheStartStillGivesThePlayerHisCars()
    {
        var dir = TestGame.NewDataDir();
        var file = Path.Combine(dir, "settings.db");
        using (var log = new DebugLog { EchoToStderr = false })
        using (var s = SettingsStore.Open(dir, log)) s.SetInt("RODAMODELSAVEIRO", 3);
        using var holder = new SqliteConnection($"Data Source={file};Pooling=False");
        holder.Open();
        using (var cmd = holder.CreateCommand())
        {
            cmd.CommandText = "PRAGMA journal_mode=DELETE; BEGIN EXCLUSIVE;";
            cmd.ExecuteNonQuery();
        }
        // Longer than a write waits, well inside what the read at start waits.
        var release = Task.Delay(3500).ContinueWith(_ =>
        {
            // Runs on a pool thread, because the test's own thread is busy inside TestGame.Start
            // while the lock is held.
            using var cmd = holder.CreateCommand();
            cmd.CommandText = "ROLLBACK;";
            cmd.ExecuteNonQuery();
        }, TaskScheduler.Default);

        using var game = TestGame.Start(dataDir: dir);
        // Brings up any error from the rollback and makes sure the holder connection is idle
        // before it is disposed.
        await release;
        game.Advance(0.5f);
        Assert.Equal(3, game.gc.GetWheel("saveiro"));
        // NotSaved without NotRead: the read outlasted the lock, but a write did not.
        Assert.Equal([StoreNotice.NotSaved], game.runtime.Settings.Notices);
    }
}
