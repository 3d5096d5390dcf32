/*
 * Plays the headless game at random for a long run and reports how much memory the process holds
 * along the way. Run seeds a temporary store, starts the game on it, lets a Monkey step it frame
 * by frame and samples the working set through At. At the end it checks the stored keys and
 * removes the directory.
 */
using System.Diagnostics;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Game;
using Garagem.Game.Garage;
using Garagem.Testing;

namespace Garagem.Bench;

/// <summary>
/// 100,000 frames of random play from random stored values, printing the working set after
/// warm-up, at 10k and at 100k frames: memory must stay flat.
/// </summary>
public static class SoakRun
{
    public static int Run(int frames = 100_000, int seed = 7)
    {
        var dir = Path.Combine(Path.GetTempPath(), "garagem-soak-" + Guid.NewGuid().ToString("N"));
        // Disposed before the game starts, so the seeding store no longer has the directory open
        // when the game opens it.
        using (var log = new DebugLog { EchoToStderr = false })
        using (var seedStore = Garagem.Engine.Settings.SettingsStore.Open(dir, log))
            Monkey.SeedRandomStore(seedStore, seed);
        var rt = GarageGame.Start(new ProgramOptions { Headless = true, DataDir = dir }, log: new DebugLog { EchoToStderr = false });
        rt.Strict = true;
        var host = new HeadlessHost(rt);
        var monkey = new Monkey(host, seed);
        var clock = Stopwatch.StartNew();
        // The second collection takes what the finalizers released, so the reading leaves out
        // garbage that was only waiting to be collected.
        long At() { GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect(); return Process.GetCurrentProcess().WorkingSet64; }
        long warm = 0, at10k = 0;
        for (int i = 1; i <= frames; i++)
        {
            monkey.Step();
            if (i == 2_000) warm = At();
            if (i == 10_000) at10k = At();
            if (i % 50_000 == 0) Console.WriteLine($"soak: {i} frames, working set {At() / 1048576.0:F1} MiB, managed heap {GC.GetTotalMemory(false) / 1048576.0:F1} MiB");
        }
        long end = At();
        // Random play must leave only known keys with their declared types; a stray key or a
        // changed type fails the run.
        foreach (var (key, (type, _)) in rt.Settings.Snapshot())
            if (!SettingsKeys.All.TryGetValue(key, out var t) || t != type) throw new InvalidOperationException($"stored key '{key}' ({type}) is not of the format");
        Console.WriteLine($"soak: {frames} frames in {clock.Elapsed.TotalSeconds:F1} s, {monkey.presses} presses, {monkey.drags} drags, {rt.SceneLoads} scene loads");
        Console.WriteLine($"soak: working set after warm-up {warm / 1048576.0:F1} MiB, at 10k frames {at10k / 1048576.0:F1} MiB, at {frames / 1000}k frames {end / 1048576.0:F1} MiB");
        rt.Dispose();
        Directory.Delete(dir, true);
        return 0;
    }
}
