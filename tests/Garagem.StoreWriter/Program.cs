using System.Diagnostics;
using System.Globalization;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;

// garagem-store-writer DATA_DIR [--watch]: writes "K<i>" = i (float) forever, printing "ack <i>" once each
// write has returned, until the parent kills it; --watch runs the store's once-a-second file check as the
// game's frames do.
// garagem-store-writer --serve: for each stdin line "open DATA_DIR COUNT PREFIX", opens the store, writes
// PREFIX0..PREFIX<COUNT-1>, closes it and prints "done"; the race tests start two and say "open" to both.
if (args[0] == "--serve")
{
    while (Console.In.ReadLine() is { } line)
    {
        var words = line.Split(' ');
        try
        {
            using var log = new DebugLog { EchoToStderr = false };
            using (var s = SettingsStore.Open(words[1], log))
                for (int i = 0; i < int.Parse(words[2], CultureInfo.InvariantCulture); i++)
                    s.SetInt(words[3] + i.ToString(CultureInfo.InvariantCulture), i);
            Console.Out.WriteLine("done");
        }
        catch (Exception e)
        {
            Console.Out.WriteLine("error " + e.GetType().Name + ": " + e.Message.ReplaceLineEndings(" "));
        }
        Console.Out.Flush();
    }
    return;
}

var clock = Stopwatch.StartNew();
bool watch = args.Contains("--watch");
var log2 = new DebugLog { EchoToStderr = false };
using var store = SettingsStore.Open(args[0], log2);
for (int i = 0; ; i++)
{
    store.SetFloat("K" + i.ToString(CultureInfo.InvariantCulture), i);
    if (watch) store.Watch(clock.Elapsed.TotalSeconds);
    Console.Out.WriteLine("ack " + i.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
