/*
 * Checks how key and pad input becomes braking, nitro, resets and pedal positions, by running a
 * headless game and reading the car's state. Most tests start a DriveTrial, settle the car with
 * OnStraight, queue timed input and then run frames; queued input has no effect until frames run.
 * The pad A test uses DriveScenario and goes through the focus of the pause menu. DriveTrial
 * connects the gamepad at start, so the tests that drive by keyboard disconnect it before holding
 * keys.
 */
using System.Numerics;
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Testing;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>The driver's controls on the real drive scene: brakes over nitro, reset at any frame rate, ramps and pads.</summary>
[Collection(SerialCollection.Name)]
public class DriveControlsTest
{
    /// <summary>The Gol with nitro fitted, rolling east on the straight at <paramref name="kmh"/>, the keyboard in charge.</summary>
    static DriveTrial Rolling(float kmh)
    {
        var trial = DriveTrial.Start("gol", new Fitted(nitro: true));
        trial.OnStraight();
        trial.runtime.Input.GamepadConnected = false;
        // OnStraight has already stood the car at rest and let it settle, so this keeps the
        // settled height and only adds speed: 100 km/h becomes 27.8 m/s.
        trial.Place(new Vector3(DriveTrial.StraightStart, trial.car.SceneObject.Position.Y, DriveTrial.StraightZ), kmh / 3.6f);
        return trial;
    }

    /// <summary>
    /// The keys all go down at the same game time, but no frame runs here: the caller must step the
    /// trial, unlike DriveScenario.Hold, which advances the game itself.
    /// </summary>
    static void Hold(DriveTrial trial, float seconds, params Key[] keys)
    {
        foreach (var k in keys) trial.runtime.Input.Hold(k, trial.runtime.Time.TimeExact, seconds);
    }

    [Theory]
    [InlineData(Key.S)]
    [InlineData(Key.W, Key.S)]
    [InlineData(Key.W, Key.Space)]
    public void AnyBrakeWinsOverNitroAndThrottle(params Key[] keys)
    {
        using var trial = Rolling(100);
        Hold(trial, 2f, [Key.LeftShift, .. keys]);
        // At 0.02 s a step, 100 steps cover the whole 2 s hold, and checking inside the loop
        // catches a burn that lasts a single step.
        for (int i = 0; i < 100; i++)
        {
            trial.Step();
            Assert.False(trial.car.IsNitroBurning, $"nitro burning at step {i}");
        }
        Assert.True(trial.speed < 40, $"{trial.speed:F0} km/h after 2 s braking from 100");
        Assert.Equal(100f, trial.car.NitroAmount);
    }

    [Fact]
    public void NitroWithoutThrottleNeitherBurnsNorMovesTheCar()
    {
        using var trial = DriveTrial.Start("gol", new Fitted(nitro: true));
        trial.OnStraight();
        trial.runtime.Input.GamepadConnected = false;
        var start = trial.car.SceneObject.Position;
        Hold(trial, 2f, Key.LeftShift);
        trial.Run(2f);
        Assert.False(trial.car.IsNitroBurning);
        Assert.Equal(100f, trial.car.NitroAmount);
        Assert.True(Vector3.Distance(start, trial.car.SceneObject.Position) < 0.2f);
    }

    /// <summary>Resets seen in the car's height: each one lifts it a metre within a single physics step.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void EachPressOfRPutsTheCarBackOnItsWheelsExactlyOnce(int fps)
    {
        using var trial = DriveTrial.Start("gol");
        trial.OnStraight();
        var input = trial.runtime.Input;
        int resets = 0;
        float lastY = trial.car.SceneObject.Position.Y;
        void Frames(float seconds)
        {
            // A part frame counts as a whole one: 0.05 s at 30 fps is 1.5, so two frames run.
            for (int f = 0; f < seconds * fps; f++)
            {
                trial.runtime.Frame(1f / fps);
                float y = trial.car.SceneObject.Position.Y;
                // Rounding the rise counts two resets within one frame as 2, which matters at 30
                // fps, where a frame is longer than a physics step.
                if (y - lastY > 0.5f) resets += (int)MathF.Round(y - lastY);
                lastY = y;
            }
        }
        Frames(0.2f);
        for (int press = 0; press < 5; press++)
        {
            // Every phase of a press against the physics steps: taps land on different frames of the step.
            Frames(0.5f + press / (float)fps);
            input.Tap(Key.R);
            Frames(0.05f);
        }
        // Held down for a second, a key is one press.
        input.Hold(Key.R, trial.runtime.Time.TimeExact, 1f);
        Frames(2f);
        // Five taps and one long hold.
        Assert.Equal(6, resets);
    }

    [Fact]
    public void PadAOnContinuarResumesTheDriveWithoutNitroUntilItIsLetGo()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var input = game.runtime.Input;
        game.Advance(0.5f);
        game.Click("BTNPausar");
        Assert.Equal("BTNContinuar", Garagem.Tests.Input.FocusSteps.Focused(game));
        // A presses the focused Continuar button and is also a nitro button in the drive, so this
        // single hold reaches both.
        input.Hold(PadButton.A, game.runtime.Time.TimeExact, 0.5f);
        var nitro = new List<bool>();
        for (int i = 0; i < 25; i++)
        {
            game.Frame();
            nitro.Add(vc.Input.Nitro);
        }
        // Shows that the hold did resume the game; otherwise the nitro check below would also pass
        // on a paused one.
        Assert.False(game.runtime.Scene!.PhysicsHeld);
        Assert.DoesNotContain(true, nitro);
        // Runs on so that A is let go before the new press, which must give nitro.
        game.Advance(0.2f);
        input.Hold(PadButton.A, game.runtime.Time.TimeExact, 0.2f);
        game.Frames(3);
        Assert.True(vc.Input.Nitro);
    }

    [Fact]
    public void RPressedWhileThePauseMenuIsOpenIsDroppedNotKeptForTheResume()
    {
        using var trial = DriveTrial.Start("gol");
        trial.OnStraight();
        var input = trial.runtime.Input;
        trial.host.Click("BTNPausar");
        trial.runtime.Frame(1f / 60);
        float y = trial.car.SceneObject.Position.Y;
        input.Tap(Key.R);
        for (int f = 0; f < 30; f++) trial.runtime.Frame(1f / 60);
        trial.host.Click("BTNContinuar");
        float highest = y;
        for (int f = 0; f < 60; f++)
        {
            trial.runtime.Frame(1f / 60);
            highest = MathF.Max(highest, trial.car.SceneObject.Position.Y);
        }
        Assert.False(trial.runtime.Scene!.PhysicsHeld);
        // A reset lifts the car about a metre, so a rise under 0.2 m means none ran.
        Assert.True(highest - y < 0.2f, $"the car was lifted {highest - y:F2} m after the resume");
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    public void KeysRampThePedalsAndSteeringInWhileThePadIsTakenAsItIs(string source)
    {
        using var trial = DriveTrial.Start("gol");
        trial.OnStraight();
        var input = trial.runtime.Input;
        if (source == "keyboard")
        {
            input.GamepadConnected = false;
            Hold(trial, 2f, Key.W, Key.D);
        }
        else trial.Pedals(1, 0, 1);
        // Five steps in, the keys have ramped only part of the way, while the pad already gives
        // exactly 1. After 0.6 s in total both must be at 1, well inside the 2 s key hold.
        trial.Run(0.1f);
        float throttle = trial.car.ThrottleInput, steer = trial.car.Input.Steer;
        trial.Run(0.5f);
        if (source == "keyboard")
        {
            Assert.InRange(throttle, 0.1f, 0.5f);
            Assert.InRange(steer, 0.1f, 0.5f);
        }
        else
        {
            Assert.Equal(1f, throttle);
            Assert.Equal(1f, steer);
        }
        Assert.Equal(1f, trial.car.ThrottleInput);
        Assert.Equal(1f, trial.car.Input.Steer);
    }
}
