/*
 * Drives the Gol in a running game and checks the vehicle physics from outside: speed, distance,
 * nitro, fuel, steering, wheels, cones and repeatability. Each run starts its own game, and
 * DriveScenario.Drive takes an optional callback that sets the upgrades on the GameController and
 * returns the car's VehicleController. Input is either held for a time through DriveScenario.Hold
 * or stamped on the runtime's clock and stepped frame by frame. FullThrottle, BrakeFromSpeed and
 * DriveAndHash each make a complete run, so their results can be compared between setups.
 */
using System.Numerics;
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

namespace Garagem.Tests.Drive;

/// <summary>
/// Whole games are run here, and sharing a collection keeps xUnit from running these tests in
/// parallel with others in it.
/// </summary>
[Collection(SerialCollection.Name)]
public class VehiclePhysicsTest
{
    /// <summary>Drives the Gol with full throttle (and whatever else is held) for <paramref name="seconds"/>; returns distance and final speed.</summary>
    static (float distance, float speed) FullThrottle(Action<GameController> setUp, float seconds, params Key[] alsoHeld) =>
        FullThrottle(setUp, 0, seconds, alsoHeld);

    /// <summary>As above, after <paramref name="rolling"/> seconds at full throttle with nothing else held.</summary>
    static (float distance, float speed) FullThrottle(Action<GameController> setUp, float rolling, float seconds, params Key[] alsoHeld)
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game, setUp);
        game.Advance(0.5f);
        if (rolling > 0) DriveScenario.Hold(game, rolling, Key.W);
        // Taken after the rolling start, so the distance covers only the measured seconds.
        var start = DriveScenario.Position(game);
        DriveScenario.Hold(game, seconds, [Key.W, .. alsoHeld]);
        var vc = game.gc.myCar!.GetComponent<VehicleController>()!;
        // The distance is the straight line between the two ends, not the path driven; the speed
        // is the one at the end.
        return (Vector3.Distance(start, DriveScenario.Position(game)), vc.Speed);
    }

    [Fact]
    public void TheUpgradedEngineOutrunsTheStockOneOverFiveSeconds()
    {
        var stock = FullThrottle(_ => { }, 5f);
        var upgraded = FullThrottle(gc => { gc.torque = 500; gc.maxSpeed = 280; }, 5f);
        // Makes sure the stock car really drives, as the ratios below would mean little between
        // two cars that hardly move.
        Assert.True(stock.speed > 30, $"stock reaches {stock.speed} km/h");
        Assert.True(upgraded.speed > stock.speed * 1.15f, $"upgraded {upgraded.speed} km/h against stock {stock.speed}");
        Assert.True(upgraded.distance > stock.distance * 1.1f);
    }

    [Fact]
    public void TurboBeatsNoTurboAndNitroPushesHarderStill()
    {
        // From a standstill the front tyres are at their grip in first gear whatever the engine gives; turbo and nitro are felt from a rolling start.
        var plain = FullThrottle(_ => { }, 3f, 4f);
        var turbo = FullThrottle(gc => { gc.hasTurbo = true; gc.hasFlame = true; }, 3f, 4f);
        var nitro = FullThrottle(gc => gc.hasNOS = true, 3f, 3f, Key.LeftShift);
        // Shift is held here too, so this run differs from the nitro run only in what is fitted.
        // It also lasts the same 3 s; the plain run above lasts 4 s and is there for the turbo.
        var plain3 = FullThrottle(_ => { }, 3f, 3f, Key.LeftShift);
        Assert.True(turbo.distance > plain.distance * 1.05f, $"turbo {turbo.distance} m against {plain.distance} m");
        Assert.True(nitro.speed > plain3.speed * 1.1f, $"nitro {nitro.speed} km/h against {plain3.speed} km/h; shift without nitro fitted does nothing");
    }

    [Fact]
    public void SpeedNeverExceedsTheMaximumByMoreThanTwoPercent()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game, gc =>
        {
            // A strong engine with turbo and nitro against a limit of only 60 km/h, so the limiter
            // has plenty of surplus power to hold back.
            gc.torque = 550;
            gc.maxSpeed = 60;
            gc.hasTurbo = true;
            gc.hasNOS = true;
        });
        game.runtime.Input.Hold(Key.W, game.runtime.Time.TimeExact, 9f);
        // Both keys are stamped before any frame runs and last 9 s, the 540 frames of the loop.
        game.runtime.Input.Hold(Key.LeftShift, game.runtime.Time.TimeExact, 9f);
        float top = 0;
        for (int f = 0; f < 9 * 60; f++)
        {
            game.Frame();
            top = MathF.Max(top, vc.Speed);
            // Checked on every frame, because a brief overshoot would be gone by the end. The
            // bound is 61.2 km/h.
            Assert.True(vc.Speed <= 60 * 1.02f, $"{vc.Speed} km/h at frame {f}");
        }
        // Without this a car that never got near 60 would pass.
        Assert.True(top > 57, $"the car should reach its limit, got {top}");
    }

    [Fact]
    public void NitroDrainsWhileHeldAndComesBackSlowlyWhenLetGo()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game, gc => gc.hasNOS = true);
        Assert.Equal(100f, vc.NitroAmount);
        DriveScenario.Hold(game, 1f, Key.W, Key.LeftShift);
        float afterBurn = vc.NitroAmount;
        // One second of burning must cost between 10 and 30 of the 100.
        Assert.InRange(afterBurn, 70f, 90f);
        Assert.True(vc.IsNitroBurning);
        DriveScenario.Hold(game, 1.5f, Key.W, Key.LeftShift);
        Assert.True(vc.NitroAmount < afterBurn);
        float low = vc.NitroAmount;
        game.Advance(2f);
        Assert.False(vc.IsNitroBurning);
        // Two seconds of rest may give back 1 to 12, so it refills much more slowly than it burns.
        Assert.InRange(vc.NitroAmount, low + 1f, low + 12f);
    }

    /// <summary>Up to speed on W, then <paramref name="keys"/> held for 4 s: where the car ends, its speed, and whether nitro ever burnt.</summary>
    static (Vector3 at, float speed, float nitro, bool burnt) BrakeFromSpeed(params Key[] keys)
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game, gc => gc.hasNOS = true);
        game.Advance(0.5f);
        DriveScenario.Hold(game, 4f, Key.W);
        // The keys go down together once the run-up on W is over. W is stamped afresh when it is
        // among them, since the first hold has ended.
        foreach (var k in keys) game.runtime.Input.Hold(k, game.runtime.Time.TimeExact, 4f);
        bool burnt = false;
        for (int f = 0; f < 4 * 60; f++)
        {
            game.Frame();
            // Collected over all frames, so that even a single frame of burning counts.
            burnt |= vc.IsNitroBurning;
        }
        return (DriveScenario.Position(game), vc.Speed, vc.NitroAmount, burnt);
    }

    [Fact]
    public void ThrottleBrakeAndNitroTogetherStopTheCarAsTheBrakeAloneDoesAndBurnNoNitro()
    {
        var brake = BrakeFromSpeed(Key.S);
        var all = BrakeFromSpeed(Key.W, Key.S, Key.LeftShift);
        Assert.False(all.burnt);
        Assert.Equal(100f, all.nitro);
        // One centimetre is only a fair demand because equal inputs give equal runs: both cars
        // have the same run-up and must then brake alike.
        Assert.True(Vector3.Distance(brake.at, all.at) < 0.01f, $"stopped at {all.at} against {brake.at} on the brake alone");
        Assert.Equal(brake.speed, all.speed, 2);
        // The comparisons above would also hold for two cars that both kept rolling, so the stop
        // is checked by itself.
        Assert.True(all.speed <= 0.5f, $"still {all.speed:F1} km/h");
    }

    [Fact]
    public void WithoutNitroFittedTheAmountReadsZeroAndShiftDoesNothing()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        // Shift alone, without the throttle, so any movement would have to come from the nitro.
        DriveScenario.Hold(game, 1f, Key.LeftShift);
        Assert.Equal(0f, vc.NitroAmount);
        Assert.False(vc.IsNitroBurning);
        Assert.InRange(vc.Speed, -1f, 1f);
    }

    [Fact]
    public void AnEmptyTankGivesNoDriveUntilTheCarIsRefuelled()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        vc.FuelTank = 0;
        game.Advance(0.5f);
        // Measured after half a second on the empty tank, so settling is not counted as driving.
        var start = DriveScenario.Position(game);
        DriveScenario.Hold(game, 3f, Key.W);
        Assert.InRange(vc.Speed, -1f, 1f);
        Assert.True(Vector3.Distance(start, DriveScenario.Position(game)) < 0.5f);

        game.Click("BTNAbastecer");
        game.Click("BTNConfirmarAbastecimento");
        // The same key that did nothing before must now move the car, which shows that the fuel
        // alone was missing.
        DriveScenario.Hold(game, 2f, Key.W);
        Assert.True(vc.Speed > 15);
    }

    [Theory]
    [InlineData(Key.D, 1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.A, -1)]
    [InlineData(Key.Left, -1)]
    public void SteeringTurnsTheCarToItsRightOrLeft(Key key, int side)
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        var car = game.gc.myCar!;
        var fwd0 = Vector3.Transform(Vector3.UnitZ, car.Rotation);
        // Forward is local +Z and up is +Y, so up × forward points to the car's right: for a car
        // facing +Z that is +X. Multiplying by side lets one check serve both directions.
        var right0 = Vector3.Cross(Vector3.UnitY, fwd0);
        var start = car.Position;
        // Rolls straight first, because a car at rest does not turn however far the wheels are
        // steered.
        DriveScenario.Hold(game, 1.5f, Key.W);
        DriveScenario.Hold(game, 1.5f, Key.W, key);
        var moved = car.Position - start;
        Assert.True(side * Vector3.Dot(moved, right0) > 1f, $"moved {moved}");
        // The nose must have swung as well as the car having moved aside; 0.1 is the sine of about
        // 6°.
        Assert.True(side * Vector3.Dot(Vector3.Transform(Vector3.UnitZ, car.Rotation), right0) > 0.1f);
    }

    [Fact]
    public void ReverseFromAStandstillBacksTheCarAndTheSpeedReadsNegative()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        DriveScenario.Hold(game, 2f, Key.S);
        Assert.True(vc.Speed < -5, $"{vc.Speed}");
        // Reverse is bounded too: after 2 s the car must be slower than 36 km/h backwards.
        Assert.True(vc.Speed > -36);
    }

    [Fact]
    public void BrakingStopsTheCarWithinARoadLength()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        DriveScenario.Hold(game, 4f, Key.W);
        Assert.True(vc.Speed > 40);
        var at = DriveScenario.Position(game);
        DriveScenario.Hold(game, 2.5f, Key.Space);
        Assert.InRange(vc.Speed, -1f, 1f);
        // The lower bound rejects a car that stops dead, the upper one a car with weak brakes.
        Assert.InRange(Vector3.Distance(at, DriveScenario.Position(game)), 5f, 40f);
    }

    public static TheoryData<string> Sources => ["keyboard", "on-screen", "gamepad"];

    [Theory]
    [MemberData(nameof(Sources))]
    public void KeyboardOnScreenButtonAndGamepadAllDriveThePlayersCar(string source)
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        var input = game.runtime.Input;
        // The key is timed for the 2 s of the run, while the on-screen button and the trigger are
        // set once and stay down until the game is disposed.
        switch (source)
        {
            case "keyboard":
                input.Hold(Key.Up, game.runtime.Time.TimeExact, 2f);
                break;
            case "on-screen":
                game.Find("BTNAcelerar").GetComponent<Garagem.Game.Scenes.Drive.HoldControl>()!.OnPointer(Vector2.One / 2, true);
                break;
            default:
                input.GamepadConnected = true;
                input.SetDeviceAxis(PadAxis.RightTrigger, 1f);
                break;
        }
        game.Advance(2f);
        Assert.True(vc.Speed > 15, $"{source}: {vc.Speed} km/h");
    }

    [Fact]
    public void OnlyThePlayersCarTakesTheControls()
    {
        using var game = DriveScenario.StartWithGol();
        DriveScenario.Drive(game);
        var other = game.runtime.Assets.loadAsset<Garagem.Engine.Core.SceneObject>("unoOFF")!;
        var copy = game.runtime.Scene!.Spawn(other);
        // Eight metres to the side of the player's spawn point, so that the two cars do not start
        // inside each other.
        copy.Position = game.gc.spawnerCarPosition!.Position + new Vector3(-8, 0, 0);
        copy.Show();
        var vc = copy.GetComponent<VehicleController>()!;
        DriveScenario.Hold(game, 2f, Key.W);
        Assert.False(vc.IsPlayer);
        Assert.InRange(vc.Speed, -1f, 1f);
        // Shows that the key press did arrive; otherwise the other car standing still would prove
        // nothing.
        Assert.True(game.gc.myCar!.GetComponent<VehicleController>()!.Speed > 15);
    }

    [Fact]
    public void WheelsStandOnTheGroundRollAndTheFrontOnesSteer()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game);
        game.Advance(1f);
        Assert.Equal(4, vc.GroundedWheels);
        Assert.InRange(game.gc.myCar!.Position.Y, -0.05f, 0.08f);
        // Wheels 0 and 1 would be steered, so a rear wheel is taken: its rotation can change only
        // by rolling.
        var rearBefore = vc.Wheels[2]!.LocalRotation;
        DriveScenario.Hold(game, 1f, Key.W, Key.D);
        Assert.NotEqual(rearBefore, vc.Wheels[2]!.LocalRotation);
        // Rolling turns a wheel about its own X axis and leaves that axis where it is, so
        // comparing the axes shows the steering alone. A dot product under 0.99 means more than
        // about 8° between front and rear.
        var frontAxis = Vector3.Transform(Vector3.UnitX, vc.Wheels[0]!.LocalRotation);
        var rearAxis = Vector3.Transform(Vector3.UnitX, vc.Wheels[2]!.LocalRotation);
        Assert.True(Vector3.Dot(frontAxis, rearAxis) < 0.99f, "the front wheels are turned against the rear ones");
        Assert.True(vc.Steering > 0.1f);
    }

    [Fact]
    public void TheExhaustFlameShowsOnlyWhileBoostingWithTheFlameOn()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game, gc => { gc.hasTurbo = true; gc.hasFlame = true; });
        Assert.False(vc.Flame!.ActiveSelf);
        DriveScenario.Hold(game, 1f, Key.W);
        Assert.True(vc.Flame.ActiveSelf);
        // Off the throttle the flame has to go out within half a second, although turbo and flame
        // are still fitted.
        game.Advance(0.5f);
        Assert.False(vc.Flame.ActiveSelf);
        // The same throttle as before with only this switch changed, so a missing flame comes from
        // the switch and not from a lack of boost.
        vc.ExhaustFlame = false;
        DriveScenario.Hold(game, 1f, Key.W);
        Assert.False(vc.Flame.ActiveSelf);
    }

    [Fact]
    public void TheCarKnocksOverTheConesInItsWay()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game, gc => gc.torque = 500);
        game.Advance(0.3f);
        // Sets the car down in front of the cones, just above the road, instead of driving it
        // there.
        vc.Body!.Teleport(new Vector3(4.2f, 0.1f, -95f), Quaternion.Identity);
        var cones = game.Find("cones").Children.Take(12).ToList();
        // ToList reads the positions now; a deferred query would read them after the crash and
        // find that nothing had moved.
        var before = cones.Select(c => c.Position).ToList();
        DriveScenario.Hold(game, 4f, Key.W);
        game.Advance(1f);
        int knocked = cones.Where((c, i) => Vector3.Distance(c.Position, before[i]) > 1f).Count();
        // The Y of a cone's own up axis is the cosine of its lean, so under 0.7 is more than about
        // 45°.
        int tipped = cones.Count(c => Vector3.Transform(Vector3.UnitY, c.Rotation).Y < 0.7f);
        Assert.True(knocked >= 2, $"{knocked} cones moved");
        Assert.True(tipped >= 1, $"{tipped} cones on their side");
        Assert.True(vc.Speed > 20, "a 3 kg cone does not stop a car");
    }

    [Fact]
    public void TheSameInputsGiveTheSameTrajectory()
    {
        // Two complete games, each started afresh, must agree in every bit.
        Assert.Equal(DriveAndHash(), DriveAndHash());
    }

    /// <summary>
    /// Drives a fixed script and folds the car's position and rotation at each frame into one
    /// number.
    /// </summary>
    static ulong DriveAndHash()
    {
        using var game = DriveScenario.StartWithGol();
        var vc = DriveScenario.Drive(game, gc => { gc.torque = 500; gc.hasNOS = true; });
        var input = game.runtime.Input;
        // All keys are stamped from this one time: W from 0 to 4 s, Shift 1 to 2.5, D 2 to 3.2, A
        // 3.4 to 4 and Space 4.2 to 5. The script thus covers throttle, nitro, both turns and
        // braking.
        double t = game.runtime.Time.TimeExact;
        input.Hold(Key.W, t, 4f);
        input.Hold(Key.LeftShift, t + 1, 1.5f);
        input.Hold(Key.D, t + 2, 1.2f);
        input.Hold(Key.A, t + 3.4, 0.6f);
        input.Hold(Key.Space, t + 4.2, 0.8f);
        // The start value and multiplier of 64-bit FNV-1a, applied here to whole 32-bit float
        // patterns instead of single bytes. The order matters: XOR first, then multiply.
        ulong hash = 14695981039346656037UL;
        var world = Garagem.Engine.Physics.PhysicsWorld.Of(game.runtime.Scene!)!;
        long steps0 = world.StepCount;
        // Ends on a count of physics steps, not on frames or seconds, so both runs cover the same
        // amount of simulation.
        while (world.StepCount < steps0 + 300)
        {
            game.Frame();
            var p = game.gc.myCar!.Position;
            var q = game.gc.myCar.Rotation;
            foreach (var f in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W })
                hash = (hash ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL;
        }
        // A car that never moved would give equal hashes as well, so the run has to end with the
        // car in motion.
        Assert.True(vc.Speed != 0);
        return hash;
    }
}
