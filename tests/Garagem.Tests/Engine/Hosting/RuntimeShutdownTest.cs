/*
 * Looks for leaked file handles by listing the process's open descriptors under a test's data
 * folder before and after shutdown. One test disposes a running game, with and without a service
 * that throws while closing; the other makes start-up throw from its beforeLoad callback. Both
 * first confirm that something was open, since an empty list afterwards would otherwise prove
 * nothing. Listing descriptors relies on /proc, so these tests need Linux.
 */
using Garagem.Engine.Bridge;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Game;
using Garagem.Tests.Support;

namespace Garagem.Tests.Engine.Hosting;

/// <summary>A run closes what it opened in its data folder when its runtime goes, also when start-up fails half way.</summary>
[Collection(SerialCollection.Name)]
public class RuntimeShutdownTest
{
    /// <summary>The files under <paramref name="dir"/> this process holds open, read from its descriptor table.</summary>
    static string[] OpenUnder(string dir)
    {
        var open = new List<string>();
        foreach (var fd in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
        {
            string? target;
            try { target = new FileInfo(fd).LinkTarget; }
            catch (IOException) { continue; } // closed while we looked
            // The separator keeps a sibling such as "/tmp/ab" from matching "/tmp/a". Pipes and
            // sockets have targets that are not paths, so they drop out here.
            if (target != null && target.StartsWith(dir + Path.DirectorySeparatorChar, StringComparison.Ordinal)) open.Add(target);
        }
        return [.. open];
    }

    sealed class FailsToClose : IDisposable
    {
        public void Dispose() => throw new InvalidOperationException("device would not close");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADisposedGameLeavesNothingOpenInItsDataFolder(bool aServiceFailsToClose)
    {
        var dir = TestGame.NewDataDir();
        try
        {
            var game = TestGame.Start(dataDir: dir, beforeLoad: rt =>
            {
                if (aServiceFailsToClose) rt.SetService(new FailsToClose());
            });
            game.Frames(3);
            Assert.NotEmpty(OpenUnder(dir));
            // Fetched before disposal because its UI thread is examined afterwards.
            var bridge = (EmulatedJavaBridge)game.runtime.Service<IJavaBridge>();

            // The failure must reach the caller, yet the files must still be closed.
            if (aServiceFailsToClose) Assert.Throws<InvalidOperationException>(game.Dispose);
            else game.Dispose();
            // Disposing the runtime again must not throw, even after a first attempt that did.
            game.runtime.Dispose();

            Assert.Empty(OpenUnder(dir));
            if (!aServiceFailsToClose) Assert.False(bridge.UiThread.Post(() => { }), "the UI thread still takes work");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void AStartThatFailsClosesTheStoreAndTheLogItOpened()
    {
        var dir = TestGame.NewDataDir();
        try
        {
            // Counted inside the callback, the one moment when start-up has opened its files and
            // not yet failed.
            int openWhileStarting = 0;
            var e = Assert.Throws<InvalidOperationException>(() => GarageGame.Start(
                new ProgramOptions { Headless = true, DataDir = dir }, log: new DebugLog { EchoToStderr = false },
                beforeLoad: _ =>
                {
                    openWhileStarting = OpenUnder(dir).Length;
                    throw new InvalidOperationException("broken set-up");
                }));

            Assert.Equal("broken set-up", e.Message);
            Assert.NotEqual(0, openWhileStarting);
            Assert.Empty(OpenUnder(dir));
        }
        finally { Directory.Delete(dir, true); }
    }
}
