using System.Diagnostics;
using System.Globalization;
using System.Text;
using Garagem.Game.Garage;
using Garagem.Testing;

namespace Garagem.Bench;

/// <summary>
/// How every car drives, measured on the real drive scene by <see cref="DriveTrial"/>: 0–60 and
/// 0–100 km/h, 80–160 km/h, top speed against the configured one, 100–0 km/h on the brakes, grip
/// on the skid pad, and the nitro's gain in acceleration at <see cref="DriveTrial.NitroShare"/> of the top speed. "--write" puts the table into
/// docs/DRIVING.md between its markers; a car name or two narrows the run.
/// </summary>
public static class DriveBench
{
    const string Begin = "<!-- drive bench -->", End = "<!-- /drive bench -->";

    static readonly Fitted[] fits = [Fitted.Stock, new(turbo: true), new(motor: true), new(motor: true, turbo: true)];

    public static int Run(string[] args)
    {
        bool write = args.Contains("--write");
        var only = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        var table = new StringBuilder();
        table.AppendLine("| Car | Fitted | 0–60 s | 0–100 s | 80–160 s | Top km/h | of set | 100–0 m | Lateral g | Nitro gain |");
        table.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var info in CarCatalogue.All)
        {
            if (only.Count > 0 && !only.Contains(info.ObjectName)) continue;
            foreach (var fit in fits)
            {
                var row = Measure(info, fit);
                table.AppendLine(row);
                Console.WriteLine(row);
            }
        }
        Console.WriteLine($"drive bench: {clock.Elapsed.TotalSeconds:F0} s");
        if (write) return WriteInto(FindDoc(), table.ToString());
        return 0;
    }

    static string Measure(CarInfo info, Fitted fit)
    {
        string F(float v, string format) => float.IsNaN(v) ? "—" : v.ToString(format, CultureInfo.InvariantCulture);
        float t60, t100, t160, top, stop, lateral, gain;
        int configured = fit.motor ? info.UpgradedMaxSpeed : GameController.StockMaxSpeed;
        using (var trial = DriveTrial.Start(info.ObjectName, fit))
        {
            trial.OnStraight();
            t60 = trial.TimeTo(60);
            float to80 = trial.TimeTo(80), to100 = trial.TimeTo(100);
            t100 = t60 + to80 + to100;
            t160 = to100 + trial.TimeTo(160);
            top = trial.TopSpeed();
            stop = trial.StoppingDistance(100);
            lateral = trial.LateralG();
        }
        using (var trial = DriveTrial.Start(info.ObjectName, fit with { nitro = true }))
        {
            float at = configured * DriveTrial.NitroShare;
            float plain = trial.Acceleration(at, 1.5f, nitro: false);
            float boosted = trial.Acceleration(at, 1.5f, nitro: true);
            gain = plain > 0 ? boosted / plain - 1 : float.NaN;
        }
        return $"| {info.DisplayName} | {fit} | {F(t60, "F1")} | {F(t100, "F1")} | {F(t160, "F1")} | {F(top, "F0")} | {F(top / configured * 100, "F0")} % | {F(stop, "F1")} | {F(lateral, "F2")} | +{F(gain * 100, "F0")} % |";
    }

    static string FindDoc()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var doc = Path.Combine(dir.FullName, "docs", "DRIVING.md");
            if (File.Exists(doc)) return doc;
        }
        throw new FileNotFoundException("docs/DRIVING.md not found above " + AppContext.BaseDirectory);
    }

    static int WriteInto(string doc, string table)
    {
        var text = File.ReadAllText(doc);
        int a = text.IndexOf(Begin, StringComparison.Ordinal), b = text.IndexOf(End, StringComparison.Ordinal);
        if (a < 0 || b < a)
        {
            Console.Error.WriteLine($"{doc} has no {Begin} … {End} markers");
            return 1;
        }
        text = text[..(a + Begin.Length)] + "\n" + table + text[b..];
        File.WriteAllText(doc, text);
        Console.WriteLine("written into " + doc);
        return 0;
    }
}
