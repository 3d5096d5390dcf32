/*
 * Starts a game, puts a car on the road and holds simulated keys frame by frame, then checks what
 * DriveSounds asks of its voices and which clips the audio device started. DriveCar hands over a
 * car idling past the warm-up, and the test that receives the game must dispose it. Hold advances
 * the game and lets a test sample values after each frame, which is how short events such as gear
 * changes are caught. Other tests need no game: they check the level and pitch formulas, the
 * engine profiles, or samples rendered straight from an EngineVoice.
 */
using System.Numerics;
using Garagem.Engine.Audio;
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Game.Car;
using Garagem.Game.Garage;
using Garagem.Game.Presentation;
using Garagem.Tests.Drive;
using Garagem.Tests.Support;
using static Garagem.Tests.Presentation.PresentationFixtures;

namespace Garagem.Tests.Presentation;

[Collection(SerialCollection.Name)]
public class DriveSoundsTest
{
    /// <summary>
    /// Showroom positions, written to CURRENTCAR before the game starts so that it opens with that
    /// car.
    /// </summary>
    const int Gol = 6, Civic = 2, Hilux = 9, Ferrari = 4;

    /// <summary>A drive with the car at showroom <paramref name="position"/>, past the engine's warm-up, standing still.</summary>
    static (TestGame game, VehicleController car, DriveSounds sounds) DriveCar(int position, Action<GameController>? beforeStart = null)
    {
        var game = TestGame.Start(store => store.SetInt("CURRENTCAR", position));
        var car = DriveScenario.Drive(game, beforeStart);
        // The extra 0.6 s lets the engine settle at idle after the warm-up ends; the idle checks
        // would otherwise read a level that is still rising.
        game.Advance(DriveSounds.WarmUpFrom + DriveSounds.WarmUpSeconds + 0.6f);
        return (game, car, game.Component<DriveSounds>());
    }

    /// <summary>Holds <paramref name="keys"/> for <paramref name="seconds"/>, calling <paramref name="eachFrame"/> after every frame.</summary>
    static void Hold(TestGame game, float seconds, Action? eachFrame, params Key[] keys)
    {
        // The extra 0.05 s, three frames at 60 a second, keeps the keys down through the last
        // counted frame. They therefore stay down for the first moments of whatever the test does
        // next.
        foreach (var k in keys) game.runtime.Input.Hold(k, game.runtime.Time.TimeExact, seconds + 0.05f);
        int frames = (int)MathF.Round(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            game.Frame();
            eachFrame?.Invoke();
        }
    }

    [Theory]
    [InlineData(Gol, CarKind.Hatchback)]
    [InlineData(Civic, CarKind.Sedan)]
    [InlineData(Hilux, CarKind.Pickup)]
    [InlineData(Ferrari, CarKind.Sports)]
    public void EachKindIdlesAtRestAndRevsLouderUnderThrottle(int position, CarKind kind)
    {
        var (game, car, ds) = DriveCar(position);
        using var _ = game;
        var engine = ds.Engine!;
        Assert.Same(EngineProfile.Of(kind), engine.Profile);
        Assert.Equal(engine.Profile.IdleHz, engine.TargetHz, engine.Profile.IdleHz * 0.02f);
        Assert.Equal(DriveSounds.IdleLevel, engine.TargetLevel, 0.02f);
        // Single also proves that the engine voice is playing exactly once on the device.
        var voice = Device(game).LiveSources.Single(v => v.Source == engine);
        Assert.Equal(AudioBus.Engine, voice.Bus);

        float hz = 0, level = 0;
        // Keeps the peaks and not the final values, because the last frame may fall in a gear
        // change, when note and level dip.
        Hold(game, 2.5f, () => { hz = MathF.Max(hz, engine.TargetHz); level = MathF.Max(level, engine.TargetLevel); }, Key.W);
        Assert.True(car.Speed > 20, $"the car did not move ({car.Speed} km/h)");
        Assert.True(hz > engine.Profile.IdleHz * 2.5f, $"{kind}: {hz} Hz at full throttle against {engine.Profile.IdleHz} at idle");
        Assert.InRange(level, 0.75f, 1f);

        // Lifting off: the revs fall back and the level with them, long before the car stops.
        Hold(game, 1.5f, null);
        Assert.True(car.Speed > 5);
        Assert.True(engine.TargetLevel < level - 0.2f, $"{engine.TargetLevel} off throttle against {level} on it");
    }

    [Fact]
    public void ThePickupRumblesLowestAndTheSportsCarScreamsHighest()
    {
        var (p, h, s) = (EngineProfile.Pickup, EngineProfile.Hatch, EngineProfile.Sports);
        Assert.True(p.IdleHz < h.IdleHz && h.IdleHz < s.IdleHz);
        Assert.True(p.RedlineHz < EngineProfile.Sedan.RedlineHz && EngineProfile.Sedan.RedlineHz < h.RedlineHz && h.RedlineHz < s.RedlineHz);
        // The pickup's pipe rings lowest; the sports car's tone opens brightest.
        Assert.True(p.PipeHz < EngineProfile.Sedan.PipeHz && p.PipeHz < h.PipeHz && p.PipeHz < s.PipeHz);
        Assert.True(s.CutoffHz + s.CutoffPerLoad > h.CutoffHz + h.CutoffPerLoad && s.CutoffHz > EngineProfile.Sedan.CutoffHz && s.CutoffHz > p.CutoffHz);
    }

    [Theory]
    [InlineData(CarKind.Hatchback)]
    [InlineData(CarKind.Sedan)]
    [InlineData(CarKind.Sports)]
    public void TheRenderedNoteFollowsTheFiringRate(CarKind kind)
    {
        var profile = EngineProfile.Of(kind);
        // The strongest period can be the firing period or twice it, so 60 Hz may measure as 60 or
        // as 30, and the range below admits both. What must hold is the ratio: doubling the rate
        // doubles the pitch.
        float low = MeasuredPitch(profile, 60f), high = MeasuredPitch(profile, 120f);
        Assert.Equal(2f, high / low, 0.15f);
        Assert.InRange(low, 28f, 62f);
    }

    /// <summary>The strongest period of a second of the voice at <paramref name="hz"/>, in Hz (by autocorrelation).</summary>
    static float MeasuredPitch(EngineProfile profile, float hz, float depth = 0)
    {
        var v = new EngineVoice(profile) { TargetHz = hz, TargetLevel = 1, Load = 0.5f, Depth = depth };
        // A tenth of a second is rendered and thrown away, so the start of the voice is not
        // measured.
        var warm = new float[4410];
        v.Render(warm, 44100);
        var x = new float[44100];
        v.Render(x, 44100);
        int best = 0;
        double bestR = double.MinValue;
        // Lags from 110 to 2205 samples, which is pitches from about 401 Hz down to 20 Hz. A note
        // outside that range cannot be found.
        for (int lag = 44100 / 400; lag <= 44100 / 20; lag++)
        {
            double r = 0;
            // A longer lag sums fewer products, 21940 at lag 110 against 19845 at lag 2205, which
            // tips near ties towards the shorter period.
            for (int i = 0; i + lag < 22050; i++) r += x[i] * x[i + lag];
            if (r > bestR) { bestR = r; best = lag; }
        }
        return 44100f / best;
    }

    [Fact]
    public void AnUpshiftDipsTheNoteAndItRisesAgain()
    {
        var (game, _, ds) = DriveCar(Gol);
        using var _g = game;
        var samples = new List<(int gear, float hz, float level)>();
        // Every frame is kept because an upshift shows only as a difference between two
        // neighbouring samples.
        Hold(game, 8f, () => samples.Add((ds.Telemetry!.Gear, ds.Engine!.TargetHz, ds.Engine.TargetLevel)), Key.W);

        int shifts = 0;
        // Stops 40 samples early because the body reads sample i + 39.
        for (int i = 1; i < samples.Count - 40; i++)
        {
            if (samples[i].gear != samples[i - 1].gear + 1) continue;
            shifts++;
            float before = samples[i - 1].hz;
            // The note has 20 frames, a third of a second, to reach its dip, while the level has
            // only 10 to show the throttle cut.
            float dip = samples.Skip(i).Take(20).Min(s => s.hz);
            float later = samples[i + 39].hz;
            Assert.True(dip < before * 0.9f, $"gear {samples[i].gear}: {before} Hz before, lowest {dip} after");
            Assert.True(later > dip, $"gear {samples[i].gear}: did not rise again ({dip} -> {later})");
            Assert.True(samples.Skip(i).Take(10).Min(s => s.level) < samples[i - 1].level - 0.2f, "the throttle cut is not heard");
        }
        // Without this count the test would pass on a run with no upshift, since the loop would
        // have checked nothing.
        Assert.True(shifts >= 2, $"only {shifts} upshifts in 8 s");
    }

    [Fact]
    public void AtTheTopSpeedTheLimiterCuts()
    {
        // A top speed of 45 is low enough to be reached within the 8 s run.
        var (game, car, ds) = DriveCar(Gol, gc => gc.maxSpeed = 45);
        using var _ = game;
        bool limited = false;
        // The flag latches, so one frame with the limiter on is enough, wherever in the run it
        // comes.
        Hold(game, 8f, () => limited |= ds.Engine!.Limiter, Key.W);
        Assert.True(limited);
        Assert.Equal(5, ds.Telemetry!.Gear);
        Assert.Equal(ds.Engine!.Profile.RedlineHz, ds.Engine.TargetHz, ds.Engine.Profile.RedlineHz * 0.05f);

        Hold(game, 0.5f, null);
        Assert.False(ds.Engine.Limiter);
    }

    [Fact]
    public void TheEngineUpgradeDeepensTheVoice()
    {
        var (stockGame, _, stock) = DriveCar(Gol);
        // The stock game is disposed here, before the upgraded one starts, so the two do not run
        // side by side.
        using (stockGame) Assert.Equal(0f, stock.Depth);
        var (game, _, upgraded) = DriveCar(Gol, gc => gc.torque = CarCatalogue.ByObjectName("gol")!.UpgradedTorque);
        using var _ = game;
        Assert.Equal(1f, upgraded.Depth);
        Assert.Equal(1f, upgraded.Engine!.Depth);
        // The depth must be heard in the samples and not just set on the voice: at the same 80 Hz
        // the deep voice has to measure at least 5% lower.
        Assert.True(MeasuredPitch(EngineProfile.Hatch, 80f, depth: 1) < MeasuredPitch(EngineProfile.Hatch, 80f) * 0.95f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheTurboWhistlesAndBlowsOffOnlyWhenFitted(bool fitted)
    {
        var (game, _, ds) = DriveCar(Gol, gc => gc.hasTurbo = fitted);
        using var _ = game;
        float whistle = 0;
        Hold(game, 4f, () => whistle = MathF.Max(whistle, ds.Whistle!.TargetLevel), Key.W);
        // The blow-off belongs to lifting the throttle, so the keys are released for a moment
        // before the started clips are counted.
        Hold(game, 0.3f, null);

        var blowOffs = Device(game).Started.Count(v => v.Clip.Name == DriveClips.BlowOff);
        if (fitted)
        {
            Assert.True(whistle > 0.1f, $"whistle {whistle}");
            Assert.Equal(1, ds.BlowOffs);
            Assert.Equal(1, blowOffs);
        }
        else
        {
            Assert.Equal(0f, whistle);
            Assert.Equal(0, blowOffs);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NitroHissesAndRoarsOnlyWhileItBurns(bool nitroFitted)
    {
        var (game, car, ds) = DriveCar(Gol, gc => gc.hasNOS = nitroFitted);
        using var _ = game;
        Hold(game, 0.5f, null, Key.W);
        Assert.Equal(0f, ds.Hiss!.TargetLevel);

        // Each flag starts at its passing value and one bad frame flips it for good, so the whole
        // hold is judged and not just its end.
        bool hissWhileBurning = true, hissWithoutBurning = false;
        Hold(game, 1.5f, () =>
        {
            // Goes by whether nitro is burning and not by the key, so the same callback serves a
            // car without nitro, where Shift must stay silent.
            if (car.IsNitroBurning) hissWhileBurning &= ds.Hiss.TargetLevel > 0.3f && ds.Engine!.Roar == 1f;
            else hissWithoutBurning |= ds.Hiss.TargetLevel > 0 || ds.Engine!.Roar > 0;
        }, Key.W, Key.LeftShift);
        Assert.True(hissWhileBurning);
        Assert.False(hissWithoutBurning);
        // hissWhileBurning would stay true if nitro never burned; this closes that gap by
        // requiring the hiss at the end of the hold exactly when nitro is fitted.
        Assert.Equal(nitroFitted, ds.Hiss.TargetLevel > 0.3f);

        Hold(game, 0.5f, null, Key.W);
        Assert.Equal(0f, ds.Hiss.TargetLevel);
        Assert.Equal(0f, ds.Engine!.Roar);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void PopsComeOnTheLiftAndOnTheChangeUpNeverUnderASteadyThrottle(bool upgraded, bool flame)
    {
        var (game, _, ds) = DriveCar(Gol, gc =>
        {
            if (upgraded) gc.torque = CarCatalogue.ByObjectName("gol")!.UpgradedTorque;
            gc.hasFlame = flame;
        });
        using var _g = game;
        // Counts from the device's list of started sounds, so a rise between two frames means a
        // pop began in that frame.
        int Pops() => Device(game).Started.Count(v => v.Clip.Name == DriveClips.Pop);
        // Full throttle through the gears: pops only in the moments after a change up, and only on a tuned car.
        var popsAt = new List<(int pops, int gear, bool shifting)>();
        Hold(game, 3.5f, () => popsAt.Add((Pops(), ds.Telemetry!.Gear, ds.Telemetry.Revs.Shifting > 0 || popsAt.Count > 0 && popsAt[^1].gear != ds.Telemetry.Gear)), Key.W);
        bool tuned = upgraded || flame;
        // Far enough back that a pop before the first upshift fails the 40-frame window: at frame
        // 1 the distance is already 101.
        int lastShift = -100;
        for (int i = 1; i < popsAt.Count; i++)
        {
            if (popsAt[i].gear > popsAt[i - 1].gear) lastShift = i;
            if (popsAt[i].pops > popsAt[i - 1].pops) Assert.True(tuned && i - lastShift < 40, $"a pop at frame {i} under a steady throttle");
        }
        Assert.True(popsAt[^1].gear >= 2);
        Assert.Equal(tuned, popsAt[^1].pops > 0);

        // Pops from the gear changes are already in the total, so only the difference after this
        // point belongs to the lift.
        int before = Pops();
        Hold(game, 1.5f, null);
        Assert.Equal(DriveSounds.PopsPerLift(ds.Depth, flame), Pops() - before);
        // The component's own counter must agree with the clips that really started, over the
        // upshifts and the lift together.
        Assert.Equal(ds.Pops, Pops());
    }

    [Fact]
    public void MoreUpgradesMeanMorePopsOnALift() =>
        Assert.True(DriveSounds.PopsPerLift(0, false) < DriveSounds.PopsPerLift(1, false) && DriveSounds.PopsPerLift(1, false) < DriveSounds.PopsPerLift(1, true));

    /// <summary>
    /// The cases lie on a line that rises by a third of the slip above the threshold: 0.3 over
    /// gives 0.1 and 1.5 over gives 0.5. A slip of 10 still gives 0.5, so the level is capped
    /// there.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(DriveSounds.SquealSlip, 0f)]
    [InlineData(DriveSounds.SquealSlip + 0.3f, 0.1f)]
    [InlineData(DriveSounds.SquealSlip + 1.5f, 0.5f)]
    [InlineData(10f, 0.5f)]
    public void TheTyresSquealOnlyAboveTheSlipThreshold(float slip, float level) =>
        Assert.Equal(level, DriveSounds.SquealLevel(slip), 0.001f);

    [Theory]
    // radius, slip, load against a reference of 0.31 m, just past the limit, a light car
    [InlineData(0.38f, 1.2f, 0f, false)]
    [InlineData(0.31f, 1.2f, 1f, false)]
    [InlineData(0.31f, 2.5f, 0f, true)]
    [InlineData(0.27f, 1.2f, 0f, true)]
    public void TheSquealIsLowerOnBigTyresAndHeavyCarsAndRisesWithTheSlide(float radius, float slip, float load, bool higher)
    {
        // Each case changes just one of these three inputs, so a failure points at the radius, the
        // slip or the load.
        float reference = DriveSounds.SquealHz(0.31f, 1.2f, 0f);
        Assert.Equal(higher, DriveSounds.SquealHz(radius, slip, load) > reference);
    }

    [Fact]
    public void TheWhistleClimbsWithBoostAndWithRevs()
    {
        Assert.True(DriveSounds.WhistleHz(0.8f, 0.5f) > DriveSounds.WhistleHz(0.4f, 0.5f));
        Assert.True(DriveSounds.WhistleHz(0.8f, 0.9f) > DriveSounds.WhistleHz(0.8f, 0.3f) * 1.3f);
    }

    [Fact]
    public void AHandbrakeTurnSquealsAndAStraightRunDoesNot()
    {
        var (game, car, ds) = DriveCar(Gol);
        using var _ = game;
        float straight = 0, turn = 0;
        Hold(game, 4f, () => straight = MathF.Max(straight, ds.Squeal!.TargetLevel), Key.W);
        // Relies on the speed built up by the straight run before it; from rest, the handbrake and
        // steering would have nothing to slide.
        Hold(game, 1f, () => turn = MathF.Max(turn, ds.Squeal!.TargetLevel), Key.Space, Key.D);
        // Exactly zero, and taken from the peak of the run, so not one frame of the straight may
        // squeal, the launch included.
        Assert.Equal(0f, straight);
        Assert.True(turn > 0.2f, $"squeal {turn}");
    }

    [Fact]
    public void WindAndRoadGrowWithSpeed()
    {
        var (game, car, ds) = DriveCar(Gol);
        using var _ = game;
        Assert.Equal(0f, ds.Wind!.TargetLevel);
        Assert.Equal(0f, ds.Road!.TargetLevel);
        Hold(game, 2f, null, Key.W);
        // Copied now because the targets are live values, and the next hold changes them.
        float windSlow = ds.Wind.TargetLevel, roadSlow = ds.Road.TargetLevel;
        Hold(game, 4f, null, Key.W);
        Assert.True(roadSlow > 0 && ds.Road.TargetLevel > roadSlow);
        Assert.True(windSlow > 0 && ds.Wind.TargetLevel > windSlow);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(20f, true)]
    [InlineData(60f, true)]
    public void AnImpactAboveAKnockThumpsByItsSpeed(float kmh, bool heard)
    {
        var (game, car, ds) = DriveCar(Gol);
        using var _ = game;
        // Into the side of a building, square on.
        var wall = game.Find("predio0");
        var size = wall.LocalScale;
        // The car's centre goes 3 units out from the wall's low-X face, level with the middle of
        // the wall in Z. The quarter turn about Y below points it along +X, at the wall.
        var start = new Vector3(wall.Position.X - size.X / 2 - 3f, car.Body!.WorldCenterOfMass.Y + 0.1f, wall.Position.Z);
        car.Body.Teleport(start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2));
        game.Frame();
        // Converts km/h to m/s: 60 becomes 16.7, which covers the gap well inside the 1.5 s that
        // follow.
        car.Body.Velocity = new Vector3(kmh / 3.6f, 0, 0);
        game.Advance(1.5f);

        var thumps = Device(game).Started.Where(v => v.Clip.Name == DriveClips.Impact).ToList();
        if (!heard)
        {
            Assert.Empty(thumps);
            return;
        }
        // One crash must give one thump, even if the car stays in contact with the wall or touches
        // it again.
        var thump = Assert.Single(thumps);
        Assert.Equal(DriveSounds.ImpactVolume(ds.Telemetry!.LastImpactKmh), thump.Volume, 0.001f);
        // Only a broad band is asked of the measured impact: for 60 km/h, anything from 36 to 132.
        Assert.InRange(ds.Telemetry.LastImpactKmh, kmh * 0.6f, kmh * 2.2f);
    }

    [Fact]
    public void AHarderImpactIsLouder() =>
        Assert.True(DriveSounds.ImpactVolume(CarTelemetry.ImpactMinKmh) < DriveSounds.ImpactVolume(25) && DriveSounds.ImpactVolume(25) < DriveSounds.ImpactVolume(50));

    [Fact]
    public void TheEffectsVolumeScalesEveryDriveSoundAndTheMusicVolumeNone()
    {
        var (game, _, ds) = DriveCar(Gol);
        using var _ = game;
        var mixer = AudioMixer.Of(game.runtime);
        mixer.EffectsVolume = 0.4f;
        // Set to a different value from the effects volume, so a drive sound wrongly scaled by the
        // music volume would miss the 0.4 factor.
        mixer.MusicVolume = 0.1f;
        var sources = Device(game).LiveSources.ToList();
        // As many sources as the voices used in these tests: Engine, Whistle, Hiss, Squeal, Wind
        // and Road. A new continuous voice changes this number.
        Assert.Equal(6, sources.Count);
        Assert.All(sources, s => Assert.Equal(0.4f * s.Volume, s.Output, 0.0001f));
        ds.PlayEngineStart();
        Assert.Equal(0.4f, Device(game).Started[^1].Output, 0.0001f);
    }

    [Fact]
    public void TheEngineStartPlaysAtFullLevelWhileTheThemeFades()
    {
        using var game = DriveScenario.StartWithGol();
        // Calls Drive directly and not DriveCar, whose warm-up wait would run past the part of the
        // theme's fade that is checked here.
        DriveScenario.Drive(game);
        var start = Device(game).Started.Single(v => v.Clip.Name == MenuSounds.EngineStart);
        game.Advance(1f);
        // One second in, the theme is about half-way down while the start clip keeps volume 1.
        Assert.InRange(AudioController.Instance!.AudioEngine!.Volume, 0.4f, 0.6f);
        Assert.Equal(1f, start.Volume);
        Assert.Same(start, Device(game).Get(start.Id));
        // The start clip must not be a one-shot of the theme's source, or the fade would pull it
        // down with the theme.
        Assert.Equal(0, AudioController.Instance.AudioEngine.OneShotCount);
    }

    [Fact]
    public void WhileTheEngineIsSilentTheRenderedSoundIsToo()
    {
        using var game = DriveScenario.StartWithGol();
        // Switched on before the drive so that the sources are rendered from their first frame;
        // LastRms and LastPeak below are read from that sound.
        Device(game).RenderSources = true;
        DriveScenario.Drive(game);
        game.Frames(2);
        var engine = Device(game).LiveSources.Single(v => v.Source == game.Component<DriveSounds>().Engine);
        Assert.True(engine.LastRms < 0.001f, "the engine sounds before the start clip has caught");
        game.Advance(2f);
        Assert.True(engine.LastRms > 0.01f, $"idle rms {engine.LastRms}");
        var turbo = Device(game).LiveSources.Single(v => v.Source == game.Component<DriveSounds>().Whistle);
        Assert.Equal(0f, turbo.LastPeak);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheSpeakerBoxesColourThePlayersMusicWhileDriving(int option)
    {
        using var game = DriveScenario.StartWithGol(store => store.SetInt("SOMGOL", option));
        var mixer = AudioMixer.Of(game.runtime);
        game.Advance(0.5f);
        Assert.Equal(0f, mixer.MusicBassDb);
        DriveScenario.Drive(game);
        game.Advance(0.5f);
        Assert.Equal(DriveSounds.SpeakerBoost[option].bassDb, mixer.MusicBassDb);
        Assert.Equal(DriveSounds.SpeakerBoost[option].gainDb, mixer.MusicGainDb);
        // Keeps option 0 honest: comparing with the table alone would also pass if its first entry
        // carried a boost.
        Assert.Equal(option > 0, mixer.MusicBassDb > 0);

        // The boost belongs to the drive, so restarting has to take it off the music again.
        game.gc.RestarGame();
        game.Frames(2);
        Assert.Equal(0f, mixer.MusicBassDb);
    }

    [Fact]
    public void MoreBoxesLiftTheBassMore()
    {
        var boosts = DriveSounds.SpeakerBoost;
        for (int i = 1; i < boosts.Length; i++)
            Assert.True(boosts[i].bassDb > boosts[i - 1].bassDb && boosts[i].gainDb > boosts[i - 1].gainDb);
    }
}
