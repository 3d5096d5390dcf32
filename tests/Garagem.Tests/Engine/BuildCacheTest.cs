/*
 * Checks BuildCache by counting how often it has to call the maker. Get asks for one fixed entry
 * and raises made whenever the payload is really produced, so 0 means the file was used and 1
 * means it was rejected or absent. New BuildCache objects over the same folder stand for later
 * program starts, since nothing held in memory can carry over. xUnit creates the class anew for
 * each case, which gives each its own folder and counter.
 */
using Garagem.Engine.Assets;
using Garagem.Engine.Logging;

namespace Garagem.Tests.Engine;

/// <summary>What start-up keeps in the data folder is used only when whole and from this build.</summary>
public sealed class BuildCacheTest : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "garagem-cache-test-" + Guid.NewGuid().ToString("N"));
    readonly DebugLog log = new() { EchoToStderr = false };
    static readonly byte[] Payload = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray();

    string FileOf(string name) => Path.Combine(dir, name + ".cache");

    int made;

    byte[] Get(BuildCache cache, string build) =>
        cache.GetOrMake("theme", build, () => { made++; return Payload; });

    [Theory]
    [InlineData("none")]
    [InlineData("other build")]
    [InlineData("truncated")]
    [InlineData("byte flipped")]
    [InlineData("trailing bytes")]
    [InlineData("empty")]
    public void AMissingStaleOrDamagedFile_IsMadeAfreshAndWrittenWhole(string damage)
    {
        var cache = new BuildCache(dir, log);
        made = 0;
        // For "other build" the file stays intact but was made under "old", so the later request
        // for "b1" must turn it down. That is why the switch has no case for it.
        Get(cache, damage == "other build" ? "old" : "b1");
        var path = FileOf("theme");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "none": File.Delete(path); break;
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // One changed bit keeps the length the same, so a length check alone would not notice.
            case "byte flipped": bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "trailing bytes": File.WriteAllBytes(path, [.. bytes, 1, 2, 3]); break;
            case "empty": File.WriteAllBytes(path, []); break;
        }

        made = 0;
        Assert.Equal(Payload, Get(new BuildCache(dir, log), "b1"));
        Assert.Equal(1, made);
        // A second new cache that makes nothing proves the replacement reached the disk whole.
        made = 0;
        Assert.Equal(Payload, Get(new BuildCache(dir, log), "b1"));
        Assert.Equal(0, made);
    }

    [Fact]
    public void AFolderThatCannotBeWritten_StillGivesWhatWasMade()
    {
        // A plain file occupies the folder's path, so the folder cannot be created and both
        // requests below must make the payload.
        File.WriteAllText(dir, "a file where the folder should be");
        made = 0;
        Assert.Equal(Payload, Get(new BuildCache(dir, log), "b1"));
        Assert.Equal(Payload, Get(new BuildCache(dir, log), "b1"));
        Assert.Equal(2, made);
        Assert.Contains(log.Lines, l => l.StartsWith("cache: theme not kept", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        log.Dispose();
        // The path holds a folder or, after the unwritable case, a file.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        else if (File.Exists(dir)) File.Delete(dir);
    }
}
