/*
 * Drives simulated cars through DriveTrial and checks gear, revs, pedal inputs, wheel slip and
 * slip angle. Each test starts its own trial, puts the car in place, then steps the simulation and
 * samples the car after every step. The full-throttle run sets the pedals directly, while the two
 * sliding tests switch the gamepad off and schedule key holds against the game clock.
 */
using System.Numerics;
using Garagem.Engine.Input;
using Garagem.Testing;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>The figures the engine sound and the dashboard read, against what the car is doing.</summary>
[Collection(SerialCollection.Name)]
public class VehicleTelemetryTest
{
    [Theory]
    [InlineData("gol")]
    [InlineData("ferrari")]
    [InlineData("hilux")]
    public void AFullThrottleRunClimbsEveryGearWithTheRevsBetweenIdleAndRedline(string car)
    {
        using var trial = DriveTrial.Start(car);
        trial.OnStraight();
        var vc = trial.car;
        Assert.Equal(1, vc.Gear);
        Assert.InRange(vc.EngineRpm, vc.IdleRpm * 0.95f, vc.IdleRpm * 1.3f);
        var seen = new SortedSet<int>();
        int previous = 1;
        trial.Pedals(1, 0);
        // Ends at 170 km/h or after 3000 steps, so a car that never gets there still reaches the
        // gear check below.
        for (int i = 0; i < 60 * 50 && vc.Speed < 170; i++)
        {
            trial.Step();
            seen.Add(vc.Gear);
            Assert.True(vc.Gear >= previous, $"down from {previous} to {vc.Gear} at {vc.Speed:F0} km/h on full throttle");
            previous = vc.Gear;
            Assert.InRange(vc.EngineRpm, vc.IdleRpm * 0.95f, vc.RedlineRpm * 1.02f);
        }
        // The set drops repeats and sorts, so a gear that was skipped on the way up makes the two
        // sequences differ.
        Assert.Equal(Enumerable.Range(1, vc.GearCount), seen);
        Assert.Equal(1f, vc.ThrottleInput);
        Assert.Equal(0f, vc.BrakeInput);
        Assert.Equal(0f, vc.MaxWheelSlip);

        trial.Pedals(0, 1);
        trial.Run(0.5f);
        Assert.Equal(0f, vc.ThrottleInput);
        Assert.Equal(1f, vc.BrakeInput);
        // Half a second of braking may leave a fast car in top gear, so that is accepted while it
        // still does over 100 km/h.
        Assert.True(vc.Gear < vc.GearCount || vc.Speed > 100);
    }

    [Fact]
    public void WithoutTheAssistTheUpgradedFerrariSlidesOnKeyboardThrottleInATurnAndIsCaughtByLiftingOff()
    {
        using var trial = DriveTrial.Start("ferrari", new Fitted(motor: true, turbo: true), assist: false);
        trial.runtime.Input.GamepadConnected = false;
        trial.Place(DriveTrial.SkidPad + new Vector3(-20, 0, 0), 50 / 3.6f);
        var input = trial.runtime.Input;
        double now = trial.runtime.Time.TimeExact;
        // Both holds start at the same instant, so W is released after 1.2 s while D stays down.
        input.Hold(Key.W, now, 1.2f);
        input.Hold(Key.D, now, 4f);
        float worst = 0, slide = 0;
        for (int i = 0; i < 60; i++)
        {
            trial.Step();
            worst = MathF.Max(worst, trial.SlipAngle());
            slide = MathF.Max(slide, trial.car.MaxWheelSlip);
        }
        Assert.True(slide > 1, "the rear tyres spin");
        // The lower bound demands a real slide, the upper one that the car does not spin round.
        Assert.InRange(worst, 5f, 45f);
        trial.Run(1.5f);
        Assert.True(trial.SlipAngle() < 5f, $"still {trial.SlipAngle():F0}° sideways 1.5 s after lifting off");
    }

    [Fact]
    public void TheHandbrakeStillSwingsTheTailOut()
    {
        using var trial = DriveTrial.Start("gol");
        trial.runtime.Input.GamepadConnected = false;
        trial.Place(DriveTrial.SkidPad + new Vector3(-20, 0, 0), 60 / 3.6f);
        var input = trial.runtime.Input;
        double now = trial.runtime.Time.TimeExact;
        input.Hold(Key.A, now, 1.2f);
        // Starts 0.3 s into the turn and ends together with the steering, as 0.3 + 0.9 = 1.2 s.
        input.Hold(Key.Space, now + 0.3, 0.9f);
        float worst = 0;
        for (int i = 0; i < 60; i++)
        {
            trial.Step();
            worst = MathF.Max(worst, trial.SlipAngle());
        }
        Assert.True(worst > 15f, $"the tail swung out {worst:F0}°");
    }
}
