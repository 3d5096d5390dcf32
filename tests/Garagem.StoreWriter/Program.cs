using System.Globalization;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;

// garagem-store-writer DATA_DIR: writes "K<i>" = i (float) forever, printing "ack <i>" once each
// write has returned, until the parent kills it.
var log = new DebugLog { echoToStderr = false };
using var store = SettingsStore.Open(args[0], log);
for (int i = 0; ; i++)
{
    store.SetFloat("K" + i.ToString(CultureInfo.InvariantCulture), i);
    Console.Out.WriteLine("ack " + i.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
