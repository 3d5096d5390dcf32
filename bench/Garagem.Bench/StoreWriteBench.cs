/*
 * Compares the cost of saving one changed float in the settings store with rewriting a JSON file
 * of every key. Setup fills both sides with the same 180 keys in one temporary directory, and each
 * benchmark then changes a single key. The JSON way is the baseline that the store's time is
 * divided by.
 */
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;

namespace Garagem.Bench;

/// <summary>
/// One committed float write, against the naive alternative of rewriting a whole JSON file of
/// all 180 keys with fsync on every change.
/// </summary>
[MemoryDiagnoser]
public class StoreWriteBench
{
    string dir = "";
    SettingsStore store = null!;
    DebugLog log = null!;
    Dictionary<string, float> json = null!;
    string jsonPath = "";
    /// <summary>
    /// Raised before every write, so an operation stores a new number instead of repeating the last
    /// one.
    /// </summary>
    float value;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "garagem-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        log = new DebugLog { EchoToStderr = false };
        store = SettingsStore.Open(dir, log);
        json = new Dictionary<string, float>();
        for (int i = 0; i < 180; i++)
        {
            store.SetFloat("KEY" + i, i);
            json["KEY" + i] = i;
        }
        jsonPath = Path.Combine(dir, "settings.json");
    }

    [Benchmark]
    public void SqliteCommittedSetFloat() => store.SetFloat("SAVEIRO_BODY_R", value += 0.001f);

    [Benchmark(Baseline = true)]
    public void JsonRewriteWithFsync()
    {
        json["SAVEIRO_BODY_R"] = value += 0.001f;
        using var f = new FileStream(jsonPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        JsonSerializer.Serialize(f, json);
        // Flushes through the operating system's cache to the disk, so the time includes making
        // the write durable.
        f.Flush(flushToDisk: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        log.Dispose();
        Directory.Delete(dir, true);
    }
}
