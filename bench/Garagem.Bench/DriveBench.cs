using System.Diagnostics;
using System.Globalization;
using System.Text;
using Garagem.Game.Garage;
using Garagem.Testing;

namespace Garagem.Bench;

/// <summary>
/// How every car drives, stock and fully upgraded, measured on the real drive scene by
/// <see cref="DriveTrial"/>: 0–100 and 80–160 km/h, top speed against the configured one, the
/// nitro's gain in acceleration at 50 and 100 km/h and at <see cref="DriveTrial.NitroShare"/> of
/// the top speed, 100–0 km/h on the brakes, grip on the skid pad at 45 and 80 km/h, the worst slip
/// under W and a steering key held from 0 to 150 km/h with the time to run straight after, and the
/// share of the speed a wall gives back at 30, 60 and 100 km/h. "--write" puts the table into
/// docs/DRIVING.md between its markers; a car name or two narrows the run.
/// </summary>
public static class DriveBench
{
    const string Begin = "<!-- drive bench -->", End = "<!-- /drive bench -->";

    static readonly Fitted[] fits = [Fitted.Stock, Fitted.Everything];
    static readonly float[] turnSpeeds = [0, 30, 60, 100, 150];
    static readonly float[] wallSpeeds = [30, 60, 100];

    public static int Run(string[] args)
    {
        bool write = args.Contains("--write");
        var only = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToHashSet(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        var table = new StringBuilder();
        table.AppendLine("| Car | Fitted | 0–100 s | 80–160 s | Top km/h | of set | Nitro +50 | +100 | +70 % top | 100–0 m | 100–0 s | Lateral g 45 | 80 | Worst slip | Straight in s | Wall 30 | 60 | 100 |");
        table.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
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

    static string F(float v, string format) => float.IsNaN(v) ? "—" : v.ToString(format, CultureInfo.InvariantCulture);

    static string Percent(float share) => float.IsNaN(share) ? "—" : $"{F(share * 100, "F0")} %";

    static string Measure(CarInfo info, Fitted fit)
    {
        float t100, t160, top, lateral45, lateral80, worstSlip = 0, straighten = 0;
        (float metres, float seconds) stop;
        int configured = fit.motor ? info.UpgradedMaxSpeed : GameController.StockMaxSpeed;
        using (var trial = DriveTrial.Start(info.ObjectName, fit))
        {
            trial.OnStraight();
            float to80 = trial.TimeTo(80), to100 = trial.TimeTo(100);
            t100 = to80 + to100;
            t160 = to100 + trial.TimeTo(160);
            top = trial.TopSpeed();
            stop = trial.Stop(100);
            lateral45 = trial.LateralG(45);
            lateral80 = trial.LateralG(80);
            foreach (var kmh in turnSpeeds)
                foreach (var right in new[] { true, false })
                {
                    var turn = trial.KeyboardTurn(kmh, right);
                    worstSlip = MathF.Max(worstSlip, turn.worstSlip);
                    straighten = float.IsNaN(turn.straighten) || float.IsNaN(straighten) ? float.NaN : MathF.Max(straighten, turn.straighten);
                }
        }
        var gains = new List<float>();
        using (var trial = DriveTrial.Start(info.ObjectName, fit with { nitro = true }))
        {
            foreach (var at in new[] { 50f, 100f, configured * DriveTrial.NitroShare })
            {
                float plain = trial.Acceleration(at, 1.5f, nitro: false);
                float boosted = trial.Acceleration(at, 1.5f, nitro: true);
                gains.Add(plain > 0 ? boosted / plain - 1 : float.NaN);
            }
        }
        var rebounds = new List<float>();
        foreach (var kmh in wallSpeeds)
        {
            using var trial = DriveTrial.Start(info.ObjectName, fit);
            rebounds.Add(trial.IntoTheWall(kmh).rebound);
        }
        string fitted = fit == Fitted.Stock ? "stock" : "motor+turbo+nitro";
        return $"| {info.DisplayName} | {fitted} | {F(t100, "F1")} | {F(t160, "F1")} | {F(top, "F0")} | {F(top / configured * 100, "F0")} % | " +
            $"+{Percent(gains[0])} | +{Percent(gains[1])} | +{Percent(gains[2])} | {F(stop.metres, "F1")} | {F(stop.seconds, "F2")} | " +
            $"{F(lateral45, "F2")} | {F(lateral80, "F2")} | {F(worstSlip, "F0")}° | {F(straighten, "F2")} | " +
            $"{Percent(rebounds[0])} | {Percent(rebounds[1])} | {Percent(rebounds[2])} |";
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
        // A missing End gives b = -1, below any a that was found, so this test covers either
        // marker missing and the two in the wrong order.
        if (a < 0 || b < a)
        {
            Console.Error.WriteLine($"{doc} has no {Begin} … {End} markers");
            return 1;
        }
        // Both markers are kept, so the next run can replace the table again.
        text = text[..(a + Begin.Length)] + "\n" + table + text[b..];
        File.WriteAllText(doc, text);
        Console.WriteLine("written into " + doc);
        return 0;
    }
}
