/*
 * Checks the speed and nitro read-outs of the drive: when they are written, which text component
 * receives the value and how a number is rounded. The scene tests start a game through
 * DriveScenario and compare the text on screen with the car's own speed, while the formatting test
 * calls DriveMode.FormatF0 directly.
 */
using System.Globalization;
using Garagem.Engine.Input;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>
/// xUnit runs tests that share a collection one after another, so these games do not overlap with a
/// DriveTrial, which finds its controller through the static GameController.Instance.
/// </summary>
[Collection(SerialCollection.Name)]
public class DriveHudTest
{
    static string Text(TestGame g, string name) => g.Find(name).GetComponentInChildren<UiText>()!.text;

    [Fact]
    public void BeforeTheDriveTheReadoutsAreNeverWritten()
    {
        using var game = DriveScenario.StartWithGol();
        var speed = game.Find("velocimentro").GetComponentInChildren<UiText>()!;
        var nitro = game.Find("nitro").GetComponentInChildren<UiText>()!;
        // A marker no read-out would produce, so any write during the next 2 s shows up.
        speed.text = "antes";
        nitro.text = "antes";
        game.Advance(2f);
        Assert.Equal("antes", speed.text);
        Assert.Equal("antes", nitro.text);
    }

    [Fact]
    public void DuringTheDriveTheReadoutsShowSpeedAndNitroAsWholeNumbers()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game, gc => gc.hasNOS = true);
        DriveScenario.Hold(game, 2f, Key.W);
        game.Frame();
        // Rules out a car that never moved, for which a constant "0" would pass the next check.
        Assert.True(vc.Speed > 10);
        Assert.Equal(vc.Speed.ToString("F0", CultureInfo.InvariantCulture), Text(game, "velocimentro"));
        Assert.Equal("100", Text(game, "nitro"));
        Assert.Equal("km/h", game.Find("velocimentroUnidade").GetComponent<UiText>()!.text);
        Assert.Equal("Nitro", game.Find("nitroRotulo").GetComponent<UiText>()!.text);
    }

    // A table of its own: InlineData counts 0 and -0 as the same case, and minus zero is the point.
    public static TheoryData<float, string> WholeNumbers => new()
    {
        { 87.6f, "88" },
        { 0.4f, "0" },
        { 0f, "0" },
        { -0.4f, "0" },
        { -0.0f, "0" },
        { -12.7f, "-13" },
        { 2.5f, "2" },
        { 3.5f, "4" },
        { 179.99f, "180" },
        { 1234.6f, "1235" },
    };

    /// <summary>
    /// Halves go to the even number, 2.5 to "2" and 3.5 to "4", and both -0.4 and -0 must lose
    /// their sign.
    /// </summary>
    [Theory]
    [MemberData(nameof(WholeNumbers))]
    public void WholeNumbersAreFormattedAsF0WithoutAMinusZero(float value, string shown)
    {
        // Values that round to zero are left out, since plain F0 may keep the minus sign there.
        if (MathF.Round(value) != 0) Assert.Equal(value.ToString("F0", CultureInfo.InvariantCulture), shown);
        Assert.Equal(shown, DriveMode.FormatF0(value));
        // Speeds a car can reach are kept, so the read-outs allocate nothing once warmed up.
        if (MathF.Abs(value) < 1000) Assert.Same(DriveMode.FormatF0(value), DriveMode.FormatF0(value));
    }

    [Fact]
    public void TheReadoutTakesTheFirstTextOnTheObjectOrBelowIt()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        // The object now has a text of its own besides the one below it, and its own must win.
        var own = game.Find("nitro").AddComponent<UiText>();
        game.Advance(0.1f);
        Assert.Equal("0", own.text);
        Assert.Equal("Nitro", game.Find("nitroRotulo").GetComponent<UiText>()!.text);
        Assert.Equal(DriveMode.FormatF0(vc.Speed), Text(game, "velocimentro"));
        Assert.Equal("0", Text(game, "velocimentro"));
    }
}
