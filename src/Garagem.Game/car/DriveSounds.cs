using Garagem.Engine.Audio;
using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Game.Garage;

namespace Garagem.Game.Car;

/// <summary>
/// The sound of the drive: the engine of the car being driven (its kind's voice, its revs and
/// gear, its upgrade), the turbo and nitro when fitted, the tyres, the air and the road, knocks,
/// and the speaker boxes' colour on the player's own music. Each sound has a player of its own,
/// on the effects volume; the engine start plays at full level on its own player too.
/// </summary>
public sealed class DriveSounds : Component
{
    public AudioPlayer? motor, turbo, nitro, Pneus, Vento, Estrada, Efeitos, Partida;
    public AudioClip? EngineStartClip, ImpactClip, BlowOffClip, PopClip;

    /// <summary>Loudness of the engine at idle, of 1 at full throttle near the red line.</summary>
    public const float IdleLevel = 0.55f;
    /// <summary>The engine's load with the throttle shut: it still turns itself over.</summary>
    public const float IdleLoad = 0.25f;
    /// <summary>Tyre slip (1 = at the limit of grip) above which the tyres squeal.</summary>
    public const float SquealSlip = 1.0f;
    /// <summary>The engine voice fades in under the start clip's settle, seconds after the drive starts.</summary>
    public const float WarmUpFrom = 0.5f, WarmUpSeconds = 0.7f;
    public const float StockTorque = GameController.StockTorque;

    /// <summary>Bass lift and level, dB, of the player's own music with each speaker option (none, 2, 4 boxes, "Paredão").</summary>
    public static readonly (float bassDb, float gainDb)[] SpeakerBoost = [(0, 0), (5, 1.5f), (9, 3), (14, 5)];

    public CarTelemetry? Telemetry { get; private set; }
    public EngineVoice? Engine { get; private set; }
    public NoiseVoice? Whistle { get; private set; }
    public NoiseVoice? Hiss { get; private set; }
    public NoiseVoice? Squeal { get; private set; }
    public NoiseVoice? Wind { get; private set; }
    public NoiseVoice? Road { get; private set; }
    /// <summary>0..1 how far the turbo has spooled.</summary>
    public float TurboBoost { get; private set; }
    /// <summary>0..1 the engine upgrade's share between stock and fully upgraded.</summary>
    public float Depth { get; private set; }
    public int BlowOffs { get; private set; }
    public int Pops { get; private set; }
    public int Impacts { get; private set; }

    double startedAt;
    float lastThrottle, popTimer;
    int popsLeft, lastGear = 1;
    float squealLoad, squealGrain;
    uint rng = 2463534242u;

    protected override void whenDisabled()
    {
        Telemetry?.Dispose();
        Telemetry = null;
        ResetMusicBoost();
    }

    /// <summary>The "Dirigir" press: the starter and the engine catching, at full level, untouched by the menu theme's fade.</summary>
    public void PlayEngineStart() => Partida?.PlayOneShot(EngineStartClip);

    protected override void eachPhysicsStep()
    {
        Attach();
        Telemetry?.Step(Time.FixedDeltaTime);
    }

    protected override void eachFrame()
    {
        Attach();
        if (Telemetry == null) return;
        float dt = Time.DeltaTime;
        UpdateEngine();
        UpdateTurbo(dt);
        UpdateNitro(dt);
        var p = Engine!.Profile;
        UpdatePops(dt, Math.Clamp((Telemetry.Rpm - p.IdleRpm) / (p.RedlineRpm - p.IdleRpm), 0f, 1f));
        UpdateTyresAndAir();
        UpdateMusicBoost();
        lastThrottle = Telemetry.Throttle;
    }

    void Attach()
    {
        if (Telemetry != null) return;
        var gc = GameController.Instance;
        if (gc == null || !gc.gameStarted) return;
        var vc = gc.myCar?.GetComponent<VehicleController>();
        if (vc == null) return;
        var info = CarCatalogue.ByObjectName(gc.carModel);
        var profile = EngineProfile.Of(info?.Kind ?? CarKind.Sedan);
        Telemetry = new CarTelemetry(vc, profile);
        Telemetry.Impact += OnImpact;
        float top = info?.UpgradedTorque ?? 500f;
        Depth = Math.Clamp((vc.EngineTorque - StockTorque) / MathF.Max(1f, top - StockTorque), 0f, 1f);
        startedAt = Time.TimeExact;

        Engine = new EngineVoice(profile) { Depth = Depth };
        // Heavy cars' tyres squeal low and rough, light ones high and thin.
        (squealLoad, squealGrain) = info?.Kind switch
        {
            CarKind.Pickup => (1f, 0.07f),
            CarKind.Sedan => (0.5f, 0.035f),
            CarKind.Sports => (0.8f, 0.02f),
            _ => (0.2f, 0.045f),
        };
        Whistle = new NoiseVoice(11) { ToneMix = 0.85f, LowHz = 3000, HighHz = 9000 };
        Hiss = new NoiseVoice(23) { LowHz = 700, HighHz = 9500, LevelGlide = 0.08f };
        Squeal = new NoiseVoice(37) { ToneMix = 0.6f, LowHz = 1500, HighHz = 5000, Wobble = 0.03f, LevelGlide = 0.04f };
        Wind = new NoiseVoice(41) { LowHz = 250, HighHz = 1500, LevelGlide = 0.3f };
        Road = new NoiseVoice(53) { LowHz = 35, HighHz = 320, LevelGlide = 0.2f };
        Start(motor, Engine);
        Start(turbo, Whistle);
        Start(nitro, Hiss);
        Start(Pneus, Squeal);
        Start(Vento, Wind);
        Start(Estrada, Road);
    }

    static void Start(AudioPlayer? player, ISampleSource source)
    {
        if (player == null) return;
        player.Source = source;
        player.Play();
    }

    void UpdateEngine()
    {
        var t = Telemetry!;
        var e = Engine!;
        var p = e.Profile;
        float rpmShare = Math.Clamp((t.Rpm - p.IdleRpm) / (p.RedlineRpm - p.IdleRpm), 0f, 1f);
        // A gear change cuts the throttle for a moment: the note drops, then pulls again. Even off
        // the throttle the engine works a little against its own friction.
        float load = t.Revs.Shifting > 0 ? 0.15f * t.Throttle : t.Throttle;
        float warm = Math.Clamp((float)(Time.TimeExact - startedAt - WarmUpFrom) / WarmUpSeconds, 0f, 1f);
        e.TargetHz = p.FiringHz(t.Rpm);
        e.Load = IdleLoad + (1f - IdleLoad) * load;
        e.Limiter = t.AtLimiter;
        e.TargetLevel = warm * EngineLevel(rpmShare, load, t.IsNitroBurning);
    }

    /// <summary>Engine loudness from the rev share above idle (0..1) and the throttle: idle at rest, louder under load.</summary>
    public static float EngineLevel(float rpmShare, float load, bool nitroBurning) =>
        MathF.Min(1f, IdleLevel + (1f - IdleLevel) * (0.35f * rpmShare + 0.65f * load) * 0.85f + (nitroBurning ? 0.15f : 0f));

    void UpdateTurbo(float dt)
    {
        var t = Telemetry!;
        var w = Whistle!;
        if (!t.TurboFitted)
        {
            TurboBoost = 0;
            w.TargetLevel = 0;
            return;
        }
        var p = Engine!.Profile;
        float rpmShare = Math.Clamp((t.Rpm - p.IdleRpm) / (p.RedlineRpm - p.IdleRpm), 0f, 1f);
        float target = t.Throttle * Math.Clamp(rpmShare * 1.4f, 0f, 1f);
        float tau = target > TurboBoost ? 0.6f : 0.2f;
        TurboBoost += (target - TurboBoost) * (1f - MathF.Exp(-dt / tau));
        w.ToneHz = WhistleHz(TurboBoost, rpmShare);
        w.TargetLevel = 0.2f * TurboBoost * MathF.Sqrt(TurboBoost);
        // Lifting off with the turbo spooled vents it.
        if (lastThrottle > 0.6f && t.Throttle < 0.2f && TurboBoost > 0.35f)
        {
            BlowOffs++;
            Efeitos?.PlayOneShot(BlowOffClip, Math.Clamp(TurboBoost, 0.3f, 1f));
            TurboBoost *= 0.3f;
        }
    }

    /// <summary>The compressor's whine: climbing with the boost and with the revs that drive it.</summary>
    public static float WhistleHz(float boost, float rpmShare) => (1500f + 4500f * Math.Clamp(boost, 0f, 1f)) * (0.7f + 0.5f * Math.Clamp(rpmShare, 0f, 1f));

    void UpdateNitro(float dt)
    {
        var t = Telemetry!;
        Hiss!.TargetLevel = t.IsNitroBurning ? 0.5f : 0f;
        Engine!.Roar = t.IsNitroBurning ? 1f : 0f;
    }

    /// <summary>
    /// Pops and crackle when the throttle shuts at speed (unburnt fuel lighting in the hot pipe) and
    /// on a change up: a few per lift, more with the engine upgrade and the flame kit; never under a
    /// steady throttle.
    /// </summary>
    void UpdatePops(float dt, float rpmShare)
    {
        var t = Telemetry!;
        if (t.Gear > lastGear && lastThrottle > 0.5f && (Depth > 0.3f || t.FlameFitted)) popsLeft = Math.Max(popsLeft, 1 + (t.FlameFitted ? 1 : 0));
        lastGear = t.Gear;
        if (lastThrottle > 0.5f && t.Throttle < 0.15f && rpmShare > 0.45f)
        {
            popsLeft = PopsPerLift(Depth, t.FlameFitted);
            popTimer = 0.05f + 0.05f * Random01();
        }
        if (popsLeft == 0) return;
        // A reopened throttle ends the crackle.
        if (t.Throttle > 0.5f && t.Revs.Shifting <= 0)
        {
            popsLeft = 0;
            return;
        }
        popTimer -= dt;
        if (popTimer > 0) return;
        popsLeft--;
        Pops++;
        Efeitos?.PlayOneShot(PopClip, 0.55f + 0.45f * Random01());
        popTimer = 0.05f + 0.16f * Random01();
    }

    /// <summary>Pops on one lift: two stock, up to five with the engine upgrade, two more with the flame kit.</summary>
    public static int PopsPerLift(float depth, bool flame) => 2 + (int)MathF.Round(3f * Math.Clamp(depth, 0f, 1f)) + (flame ? 2 : 0);

    void UpdateTyresAndAir()
    {
        var t = Telemetry!;
        float slip = t.MaxWheelSlip;
        Squeal!.TargetLevel = SquealLevel(slip);
        Squeal.ToneHz = SquealHz(t.WheelRadius, slip, squealLoad);
        Squeal.Wobble = squealGrain * (1f + 0.5f * MathF.Min(MathF.Max(0f, slip - SquealSlip), 2f));
        // A car at rest jitters by a hair: no air or road below walking pace.
        float v = MathF.Max(0f, MathF.Abs(t.SpeedKmh) - 3f);
        float airShare = Math.Clamp(v / 220f, 0f, 1f);
        Wind!.TargetLevel = 0.45f * airShare * airShare;
        Wind.LowHz = 250f + 6f * v;
        Wind.HighHz = 900f + 22f * v;
        Road!.TargetLevel = t.Grounded ? 0.28f * Math.Clamp(v / 130f, 0f, 1f) : 0f;
    }

    /// <summary>
    /// The squeal's pitch: lower for bigger tyres and heavier cars (<paramref name="load"/> 0..1, a
    /// light car 0), climbing as the slide grows.
    /// </summary>
    public static float SquealHz(float wheelRadius, float slip, float load) =>
        1250f * MathF.Pow(0.31f / Math.Clamp(wheelRadius, 0.2f, 0.6f), 0.8f) * (1.1f - 0.3f * Math.Clamp(load, 0f, 1f))
        * (1f + 0.12f * Math.Clamp(slip - SquealSlip, 0f, 2.5f));

    /// <summary>Squeal loudness from the tyres' slip: nothing up to <see cref="SquealSlip"/>, full 1.5 above it.</summary>
    public static float SquealLevel(float slip) => 0.5f * Math.Clamp((slip - SquealSlip) / 1.5f, 0f, 1f);

    void OnImpact(float kmh)
    {
        Impacts++;
        Efeitos?.PlayOneShot(ImpactClip, ImpactVolume(kmh));
    }

    /// <summary>The crash's level for an impact that took <paramref name="kmh"/> off the car: a knock at the threshold, full from 35 km/h.</summary>
    public static float ImpactVolume(float kmh) => Math.Clamp(kmh / 35f, 0.15f, 1f);

    void UpdateMusicBoost()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        int option = gc.myCar?.GetComponent<PlayerProperties>()?.GetSomOPT() ?? gc.GetSom(gc.carModel);
        var (bass, gain) = SpeakerBoost[Math.Clamp(option, 0, SpeakerBoost.Length - 1)];
        var m = AudioMixer.Of(Runtime);
        m.MusicBassDb = bass;
        m.MusicGainDb = gain;
    }

    void ResetMusicBoost()
    {
        var m = AudioMixer.Of(Runtime);
        m.MusicBassDb = 0;
        m.MusicGainDb = 0;
    }

    float Random01()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng & 0xFFFFFF) / 16777216f;
    }
}
