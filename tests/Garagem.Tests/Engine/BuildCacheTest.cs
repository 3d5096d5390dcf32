/*
 * Checks that BuildCache returns a stored payload only if the file is whole and carries the right
 * build name, and otherwise makes it again. Get asks for the "theme" entry and counts in made how
 * often the maker ran, which tells a cache hit from a miss. Tests damage or plant files in a
 * temporary folder, then read through a new BuildCache, so that the answer must come from disk.
 * Dispose removes the folder after each case.
 */
using Garagem.Engine.Assets;
using Garagem.Engine.Logging;

namespace Garagem.Tests.Engine;

/// <summary>What start-up keeps in the data folder is used only when whole and from this build.</summary>
public sealed class BuildCacheTest : IDisposable
{
    /// <summary>
    /// xunit creates a new instance for each case, so each has a folder of its own.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "garagem-cache-test-" + Guid.NewGuid().ToString("N"));
    readonly DebugLog log = new() { EchoToStderr = false };
    /// <summary>
    /// The cast keeps the low eight bits, so i = 37 gives 259 and is stored as 3.
    /// </summary>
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
    [InlineData("string length overflows")]
    [InlineData("random after magic")]
    [InlineData("length announces a gigabyte")]
    public void AMissingStaleOrDamagedFile_IsMadeAfreshAndWrittenWhole(string damage)
    {
        var cache = new BuildCache(dir, log);
        made = 0;
        // For "other build" the file is sound but stamped "old"; it needs no branch below, as
        // asking for "b1" must already refuse it.
        Get(cache, damage == "other build" ? "old" : "b1");
        var path = FileOf("theme");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "none": File.Delete(path); break;
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]); break;
            // One bit changes in the middle of the file, which lies within the 5000-byte payload,
            // so the lengths still look right.
            case "byte flipped": bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "trailing bytes": File.WriteAllBytes(path, [.. bytes, 1, 2, 3]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            // The build name starts with a length in groups of seven bits, and 0xff says that
            // another byte follows; six of them run past the five an int can take.
            case "string length overflows": File.WriteAllBytes(path, [.. "GRGC"u8, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff]); break;
            case "random after magic": File.WriteAllBytes(path, [.. "GRGC"u8, .. RandomBytes(4096)]); break;
            case "length announces a gigabyte":
                using (var w = new BinaryWriter(File.Create(path)))
                {
                    // Written little-endian, this number gives the bytes of "GRGC".
                    w.Write(0x43475247u);
                    w.Write("b1");
                    // Announces 1,073,741,824 bytes where only 64 follow.
                    w.Write(1 << 30);
                    w.Write(new byte[64]);
                }
                break;
        }

        made = 0;
        Assert.Equal(Payload, Get(new BuildCache(dir, log), "b1"));
        Assert.Equal(1, made);
        made = 0;
        // The second request must be served by the file that the first one rewrote, so the maker
        // does not run.
        Assert.Equal(Payload, Get(new BuildCache(dir, log), "b1"));
        Assert.Equal(0, made);
    }

    static byte[] RandomBytes(int count)
    {
        // A fixed linear congruential sequence: noise that is the same on every run.
        var bytes = new byte[count];
        uint x = 12345;
        // Takes the top byte of each 32-bit state, since the low bits of such a sequence repeat
        // after short periods.
        for (int i = 0; i < count; i++) bytes[i] = (byte)((x = x * 1664525 + 1013904223) >> 24);
        return bytes;
    }

    [Fact]
    public void AFileAnEarlierBuildChecksummedWithFnv_StillReads()
    {
        // The renderer seen is kept for any build, so a file written before the checksum changed must stay good.
        Directory.CreateDirectory(dir);
        ulong h = 14695981039346656037;
        // This is 64-bit FNV-1a: the byte is mixed in before the multiplication, whose product
        // wraps. Swapping the two steps gives another checksum.
        foreach (var b in Payload) h = (h ^ b) * 1099511628211;
        // The fields must keep this order: magic, build name, payload length, payload, checksum.
        using (var w = new BinaryWriter(File.Create(FileOf("theme"))))
        {
            w.Write(0x43475247u);
            w.Write("any");
            w.Write(Payload.Length);
            w.Write(Payload);
            w.Write(h);
        }
        Assert.Equal(Payload, new BuildCache(dir, log).Read("theme", "any"));
        // An empty log shows that the older checksum is not reported as damage.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ADamagedFile_IsDeletedWithOneLogLine()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FileOf("theme"), [.. "GRGC"u8, 0xff, 0xff, 0xff, 0xff, 0xff, 0xff]);
        Assert.Null(new BuildCache(dir, log).Read("theme", "b1"));
        Assert.False(File.Exists(FileOf("theme")));
        Assert.Single(log.Lines, l => l.StartsWith("cache: theme damaged", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ALinkLeftUnderTheTemporaryName_IsReplacedNotWrittenThrough(bool dangling)
    {
        Directory.CreateDirectory(dir);
        var outside = Path.Combine(Path.GetTempPath(), "garagem-outside-" + Guid.NewGuid().ToString("N"));
        if (!dangling) File.WriteAllText(outside, "the player's file");
        try
        {
            // Opening this name for writing would follow the link and change the file outside the
            // folder.
            File.CreateSymbolicLink(FileOf("theme") + ".tmp", outside);
            Assert.Equal(Payload, Get(new BuildCache(dir, log), "b1"));
            // With a dangling link, writing through it would have created the target.
            if (dangling) Assert.False(File.Exists(outside));
            else Assert.Equal("the player's file", File.ReadAllText(outside));
            Assert.Equal(Payload, new BuildCache(dir, log).Read("theme", "b1"));
        }
        finally
        {
            // File.Delete does nothing if the file is missing, as in the dangling case.
            File.Delete(outside);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnOldCacheFolderIsClearedOfCacheFilesOnly(bool playersFileInside)
    {
        Get(new BuildCache(dir, log), "b1");
        // A half-written temporary file counts as the cache's own and must go too, or the folder
        // would stay.
        File.WriteAllText(FileOf("font") + ".tmp", "half written");
        if (playersFileInside) File.WriteAllText(Path.Combine(dir, "notas.txt"), "mine");

        BuildCache.Retire(dir, log);

        // The folder itself may go only when nothing of the player's is left in it.
        Assert.Equal(playersFileInside, Directory.Exists(dir));
        if (playersFileInside) Assert.Equal(["notas.txt"], Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    [Fact]
    public void AFolderThatCannotBeWritten_StillGivesWhatWasMade()
    {
        // A plain file at the folder's path keeps the folder from being created, so nothing can be
        // stored.
        File.WriteAllText(dir, "a file where the folder should be");
        made = 0;
        Assert.Equal(Payload, Get(new BuildCache(dir, log), "b1"));
        Assert.Equal(Payload, Get(new BuildCache(dir, log), "b1"));
        // With nothing stored, both requests run the maker.
        Assert.Equal(2, made);
        Assert.Contains(log.Lines, l => l.StartsWith("cache: theme not kept", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        log.Dispose();
        // The path may be a folder, a plain file or already gone, depending on the test.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        else if (File.Exists(dir)) File.Delete(dir);
    }
}
