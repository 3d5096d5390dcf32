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

    /// <summary>Null when there is no whole file for this build.</summary>
    public byte[]? Read(string name, string build)
    {
        var path = PathOf(name);
        try
        {
            if (!File.Exists(path)) return null;
            using var r = new BinaryReader(File.OpenRead(path), Encoding.UTF8);
            if (r.ReadUInt32() != Magic || r.ReadString() != build) return null;
            int length = r.ReadInt32();
            if (length != r.BaseStream.Length - r.BaseStream.Position - sizeof(ulong)) return null;
            var data = r.ReadBytes(length);
            if (data.Length != length || r.ReadUInt64() != Checksum(data)) return null;
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            log.Log($"cache: {name} not read ({e.Message}); making it afresh");
            return null;
        }
    }

    /// <summary>Written beside and moved into place, so a crash mid-write leaves no half file under the name.</summary>
    public void Write(string name, string build, byte[] data)
    {
        var path = PathOf(name);
        var temp = path + ".tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var w = new BinaryWriter(File.Create(temp), Encoding.UTF8))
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

    /// <summary>FNV-1a, 64 bits: enough to tell a damaged file.</summary>
    static ulong Checksum(byte[] data)
    {
        ulong h = 14695981039346656037;
        foreach (var b in data) h = (h ^ b) * 1099511628211;
        return h;
    }
}
