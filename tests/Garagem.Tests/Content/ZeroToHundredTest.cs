using Garagem.Game.Garage;
using Garagem.Testing;
using Garagem.Tests.Support;

namespace Garagem.Tests.Content;

/// <summary>The garage's 0–100 km/h table tells what the drive does: every car, every fit, driven as the drive bench drives it.</summary>
[Collection(SerialCollection.Name)]
public class ZeroToHundredTest
{
    // Within what a player reads off the card: the figure shows tenths.
    const float Tolerance = 0.2f;

    [Fact]
    public void ThereIsOneRowPerCarInCatalogueOrder() =>
        Assert.Equal(CarCatalogue.All.Select(c => c.ObjectName), ZeroToHundred.All.Select(t => t.ObjectName));

    [Theory]
    [MemberData(nameof(CarContentTest.Cars), MemberType = typeof(CarContentTest))]
    public void TheTableMatchesTheDriveStockAndWithEachUpgrade(string car)
    {
        var row = ZeroToHundred.For(car)!;
        var wrong = new List<string>();
        foreach (var (motor, turbo) in new[] { (false, false), (false, true), (true, false), (true, true) })
        {
            using var trial = DriveTrial.Start(car, new Fitted(motor, turbo));
            trial.OnStraight();
            float measured = trial.TimeTo(100);
            if (!(MathF.Abs(measured - row.Seconds(motor, turbo)) <= Tolerance))
                wrong.Add($"{new Fitted(motor, turbo)}: table {row.Seconds(motor, turbo):F1} s, drive {measured:F2} s");
        }
        Assert.True(wrong.Count == 0, $"{car}: " + string.Join("; ", wrong));
    }

    [Fact]
    public void TheFigureReadsWithADecimalCommaAndNoCarHasNone()
    {
        Assert.Equal("0–100 km/h em 12,6 s", ZeroToHundred.For("saveiro")!.Text(motor: false, turbo: false));
        Assert.Null(ZeroToHundred.For("Gol"));
    }
}
