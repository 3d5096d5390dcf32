using System.Reflection;
using System.Text;
using Garagem.Engine.Logging;

namespace Garagem.Engine.Assets;

/// <summary>
/// Things that are slow to make at start-up (a synthesised song, a font atlas) kept in a folder of
/// the data directory, each file tied to the build that wrote it. A file from another build, a
/// short or damaged one, or one that cannot be read is made afresh and written again; a folder
/// that cannot be written only costs the time of making it each start.
/// </summary>
public sealed class BuildCache(string directory, DebugLog log)
{
    const uint Magic = 0x43475247; // "GRGC"
    /// <summary>Far above the largest entry (the menu theme, a few MiB): a bigger file is damage, not data.</summary>
    const long MaxFileBytes = 64L << 20;

    public string Directory { get; } = directory;

    /// <summary>The build of <paramref name="assembly"/>: a new one whenever its code changes.</summary>
    public static string BuildOf(Assembly assembly) => assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The bytes stored under <paramref name="name"/> for <paramref name="build"/>, else <paramref name="make"/>'s, stored.</summary>
    public byte[] GetOrMake(string name, string build, Func<byte[]> make)
    {
        if (Read(name, build) is { } kept) return kept;
        var made = make();
        Write(name, build, made);
        return made;
    }

    string PathOf(string name) => Path.Combine(Directory, name + ".cache");

    /// <summary>
    /// Null when there is no whole file for this build. A damaged file (bad header, length or checksum,
    /// or larger than any entry can be) is deleted with one log line, so it costs one rebuild and no more.
    /// </summary>
    public byte[]? Read(string name, string build)
    {
        var path = PathOf(name);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxFileBytes) return Discard(name, path, $"{info.Length} bytes, more than any entry");
            var bytes = File.ReadAllBytes(path);
            return Parse(bytes, build, out var damage) ?? (damage == null ? null : Discard(name, path, damage));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"cache: {name} not read ({e.Message}); making it afresh");
            return null;
        }
    }

    /// <summary>The payload of a whole file for <paramref name="build"/>; <paramref name="damage"/> says why a file is not whole.</summary>
    static byte[]? Parse(byte[] bytes, string build, out string? damage)
    {
        damage = null;
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            if (r.ReadUInt32() != Magic) { damage = "not a cache file"; return null; }
            // Read from memory, so a crafted string length can ask for no more than the file holds.
            if (r.ReadString() != build) return null;
            int length = r.ReadInt32();
            if (length < 0 || length != r.BaseStream.Length - r.BaseStream.Position - sizeof(ulong)) { damage = "wrong length"; return null; }
            var data = r.ReadBytes(length);
            ulong sum = r.ReadUInt64();
            if (sum != Checksum(data) && sum != EarlierChecksum(data)) { damage = "checksum differs"; return null; }
            return data;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException or ArgumentException or IOException)
        {
            damage = "header unreadable";
            return null;
        }
    }

    byte[]? Discard(string name, string path, string why)
    {
        log.Log($"cache: {name} damaged ({why}); deleted, making it afresh");
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The rewrite moves a whole file over it anyway.
        }
        return null;
    }

    /// <summary>
    /// Written beside and moved into place, so a crash mid-write leaves no half file under the name.
    /// The temporary file is made new (never opened through a link someone left under its name), and the
    /// rename replaces a link at the final name instead of writing through it.
    /// </summary>
    public void Write(string name, string build, byte[] data)
    {
        var path = PathOf(name);
        var temp = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            File.Delete(temp); // a link is removed, not followed; CreateNew then refuses one made since
            using (var w = new BinaryWriter(new FileStream(temp, FileMode.CreateNew, FileAccess.Write), Encoding.UTF8))
            {
                w.Write(Magic);
                w.Write(build);
                w.Write(data.Length);
                w.Write(data);
                w.Write(Checksum(data));
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogOnce("cache-write:" + name, $"cache: {name} not kept ({e.Message})");
        }
    }

    /// <summary>
    /// Removes a cache folder no longer used (earlier builds kept it inside the data folder): only the
    /// files a cache writes, and the folder itself once empty.
    /// </summary>
    public static void Retire(string directory, DebugLog log)
    {
        try
        {
            if (!System.IO.Directory.Exists(directory)) return;
            foreach (var pattern in new[] { "*.cache", "*.cache.tmp" })
                foreach (var f in System.IO.Directory.GetFiles(directory, pattern)) File.Delete(f);
            if (!System.IO.Directory.EnumerateFileSystemEntries(directory).Any()) System.IO.Directory.Delete(directory);
            log.Log($"cache: the old cache folder {directory} was cleared");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"cache: the old cache folder {directory} was not cleared ({e.Message})");
        }
    }

    /// <summary>
    /// XXH3, 64 bits: enough to tell a damaged file, and fast enough for the font atlas's megabytes
    /// at every start (a byte-at-a-time hash took milliseconds of it).
    /// </summary>
    static ulong Checksum(byte[] data) => System.IO.Hashing.XxHash3.HashToUInt64(data);

    /// <summary>FNV-1a, 64 bits, as earlier builds wrote it: a file kept for any build (the renderer seen) stays good.</summary>
    static ulong EarlierChecksum(byte[] data)
    {
        ulong h = 14695981039346656037;
        foreach (var b in data) h = (h ^ b) * 1099511628211;
        return h;
    }
}
