/*
 * Turns cars at full throttle and full lock and compares the worst slip angle with a limit of 35°.
 * With the help on, keys and on-screen controls must stay within it; with the help off, or on a
 * pad, the upgraded Chevette must go past it. The two kinds of test support each other: the
 * sliding ones show that the limit is hard enough to need the help. KeyboardTurn runs a whole turn
 * and returns its figures, while the other tests place the car and step the trial themselves.
 */
using Garagem.Game.Garage;
using Garagem.Testing;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>Keys held flat out in a turn, with the stability help on (the default), off, and on a pad.</summary>
[Collection(SerialCollection.Name)]
public class StabilityAssistTest
{
    /// <summary>
    /// In km/h; 0 is a turn from a standstill.
    /// </summary>
    static readonly float[] Speeds = [0, 30, 60, 100, 150];

    public static TheoryData<string, string> CarsStockAndUpgraded()
    {
        var data = new TheoryData<string, string>();
        foreach (var car in CarCatalogue.All)
        {
            data.Add(car.ObjectName, "stock");
            data.Add(car.ObjectName, "everything");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(CarsStockAndUpgraded))]
    public void NoKeyboardTurnSlidesPast35DegreesAndEveryCarStraightensWithinASecondOfLifting(string car, string fit)
    {
        using var trial = DriveTrial.Start(car, fit == "stock" ? Fitted.Stock : Fitted.Everything);
        // Ten turns, five speeds to either side, share one trial. The first one that fails ends
        // the test, so the message names the keys and the speed.
        foreach (var kmh in Speeds)
            foreach (var right in new[] { true, false })
            {
                var (worst, straighten, impacts) = trial.KeyboardTurn(kmh, right);
                string what = $"W+{(right ? "D" : "A")} from {kmh} km/h";
                // Comes first because a knock would upset the slip and straightening figures
                // checked next.
                Assert.Equal(0, impacts);
                Assert.True(worst <= 35f, $"{what}: {worst:F0}° of slip");
                Assert.True(straighten <= 1f, $"{what}: {straighten:F2} s to straighten");
            }
    }

    [Fact]
    public void TheOnScreenPedalsAndWheelAreHelpedLikeKeys()
    {
        using var trial = DriveTrial.Start("chevette", Fitted.Everything);
        trial.OnStraight();
        // Leaves the on-screen controls as the source of input, without a pad beside them.
        trial.runtime.Input.GamepadConnected = false;
        // Place takes metres per second, hence the division: 60 km/h is about 16.7 m/s.
        trial.Place(new System.Numerics.Vector3(DriveTrial.StraightStart + 20, trial.car.SceneObject.Position.Y, DriveTrial.StraightZ), 60 / 3.6f);
        var scene = trial.runtime.Scene!;
        foreach (var name in new[] { "BTNAcelerar", "BTNDireita" })
            scene.Find(name)!.GetComponent<Garagem.Game.Scenes.Drive.HoldControl>()!.OnPointer(System.Numerics.Vector2.One / 2, true);
        float worst = 0;
        bool helped = false;
        for (int i = 0; i < 150; i++)
        {
            trial.Step();
            worst = MathF.Max(worst, trial.SlipAngle());
            // The help may come and go during the turn, so one step with it active is enough.
            helped |= trial.car.Assisting;
        }
        Assert.True(helped);
        // A car that was merely coasting would also slip little, so the pedal has to be driving it
        // still.
        Assert.True(trial.car.Throttle > 0.5f, "the on-screen pedal drives");
        Assert.True(worst <= 35f, $"{worst:F0}° of slip");
    }

    [Fact]
    public void SwitchedOffTheUpgradedChevetteSpinsOnTheSameKeys()
    {
        using var trial = DriveTrial.Start("chevette", Fitted.Everything, assist: false);
        // One of the turns the theory above runs with the help on, here with it off.
        var (worst, _, _) = trial.KeyboardTurn(60, right: true);
        Assert.True(worst > 35f, $"{worst:F0}° of slip");
    }

    [Fact]
    public void APadIsTakenAsItIsAndSlidesOnFullThrottleAndLock()
    {
        using var trial = DriveTrial.Start("chevette", Fitted.Everything);
        trial.OnStraight();
        trial.Place(new System.Numerics.Vector3(DriveTrial.StraightStart + 20, trial.car.SceneObject.Position.Y, DriveTrial.StraightZ), 60 / 3.6f);
        // Full throttle and full lock from the same place and speed, for the same 150 steps, as in
        // the on-screen test, so the source of the input makes the difference.
        trial.Pedals(1, 0, 1);
        float worst = 0;
        for (int i = 0; i < 150; i++)
        {
            trial.Step();
            worst = MathF.Max(worst, trial.SlipAngle());
        }
        Assert.False(trial.car.Assisting);
        Assert.True(worst > 35f, $"{worst:F0}° of slip");
    }
}
