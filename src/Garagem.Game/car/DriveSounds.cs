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
    public AudioPlayer? motor, turbo, nitro, pneus, vento, estrada, efeitos, partida;
    public AudioClip? engineStartClip, impactClip, blowOffClip, popClip;

    /// <summary>Loudness of the engine at idle, of 1 at full throttle near the red line.</summary>
    public const float IdleLevel = 0.3f;
    /// <summary>Tyre slip (1 = at the limit of grip) above which the tyres squeal.</summary>
    public const float SquealSlip = 1.0f;
    /// <summary>The engine voice fades in under the start clip's settle, seconds after the drive starts.</summary>
    public const float WarmUpFrom = 0.5f, WarmUpSeconds = 0.7f;
    public const float StockTorque = 230f;

    /// <summary>Bass lift and level, dB, of the player's own music with each speaker option (none, 2, 4 boxes, "Paredão").</summary>
    public static readonly (float bassDb, float gainDb)[] SpeakerBoost = [(0, 0), (5, 1.5f), (9, 3), (14, 5)];

    public CarTelemetry? telemetry { get; private set; }
    public EngineVoice? engine { get; private set; }
    public NoiseVoice? whistle { get; private set; }
    public NoiseVoice? hiss { get; private set; }
    public NoiseVoice? squeal { get; private set; }
    public NoiseVoice? wind { get; private set; }
    public NoiseVoice? road { get; private set; }
    /// <summary>0..1 how far the turbo has spooled.</summary>
    public float turboBoost { get; private set; }
    /// <summary>0..1 the engine upgrade's share between stock and fully upgraded.</summary>
    public float depth { get; private set; }
    public int blowOffs { get; private set; }
    public int pops { get; private set; }
    public int impacts { get; private set; }

    double startedAt;
    float lastThrottle, popTimer;
    uint rng = 2463534242u;

    protected override void whenDisabled()
    {
        telemetry?.Dispose();
        telemetry = null;
        ResetMusicBoost();
    }

    /// <summary>The "Dirigir" press: the starter and the engine catching, at full level, untouched by the menu theme's fade.</summary>
    public void PlayEngineStart() => partida?.PlayOneShot(engineStartClip);

    protected override void eachPhysicsStep()
    {
        Attach();
        telemetry?.Step(time.fixedDeltaTime);
    }

    protected override void eachFrame()
    {
        Attach();
        if (telemetry == null) return;
        float dt = time.deltaTime;
        UpdateEngine();
        UpdateTurbo(dt);
        UpdateNitro(dt);
        UpdateTyresAndAir();
        UpdateMusicBoost();
        lastThrottle = telemetry.throttle;
    }

    void Attach()
    {
        if (telemetry != null) return;
        var gc = GameController.Instance;
        if (gc == null || !gc.gameStarted) return;
        var vc = gc.myCar?.GetComponent<VehicleController>();
        if (vc == null) return;
        var info = CarCatalogue.ByObjectName(gc.carModel);
        var profile = EngineProfile.Of(info?.kind ?? CarKind.Sedan);
        telemetry = new CarTelemetry(vc, profile);
        telemetry.Impact += OnImpact;
        float top = info?.upgradedTorque ?? 500f;
        depth = Math.Clamp((vc.engineTorque - StockTorque) / MathF.Max(1f, top - StockTorque), 0f, 1f);
        startedAt = time.timeExact;

        engine = new EngineVoice(profile) { depth = depth };
        whistle = new NoiseVoice(11) { toneMix = 0.85f, lowHz = 3000, highHz = 9000 };
        hiss = new NoiseVoice(23) { lowHz = 700, highHz = 9500, levelGlide = 0.08f };
        squeal = new NoiseVoice(37) { toneMix = 0.6f, lowHz = 1500, highHz = 5000, wobble = 0.03f, levelGlide = 0.04f };
        wind = new NoiseVoice(41) { lowHz = 250, highHz = 1500, levelGlide = 0.3f };
        road = new NoiseVoice(53) { lowHz = 35, highHz = 320, levelGlide = 0.2f };
        Start(motor, engine);
        Start(turbo, whistle);
        Start(nitro, hiss);
        Start(pneus, squeal);
        Start(vento, wind);
        Start(estrada, road);
    }

    static void Start(AudioPlayer? player, ISampleSource source)
    {
        if (player == null) return;
        player.source = source;
        player.Play();
    }

    void UpdateEngine()
    {
        var t = telemetry!;
        var e = engine!;
        var p = e.profile;
        float rpmShare = Math.Clamp((t.rpm - p.idleRpm) / (p.redlineRpm - p.idleRpm), 0f, 1f);
        // A gear change cuts the throttle for a moment: the note drops, then pulls again.
        float load = t.revs.shifting > 0 ? 0.15f * t.throttle : t.throttle;
        float warm = Math.Clamp((float)(time.timeExact - startedAt - WarmUpFrom) / WarmUpSeconds, 0f, 1f);
        e.targetHz = p.FiringHz(t.rpm);
        e.load = load;
        e.limiter = t.atLimiter;
        e.targetLevel = warm * EngineLevel(rpmShare, load, t.isNitroBurning);
    }

    /// <summary>Engine loudness from the rev share above idle (0..1) and the throttle: idle at rest, louder under load.</summary>
    public static float EngineLevel(float rpmShare, float load, bool nitroBurning) =>
        MathF.Min(1f, IdleLevel + (1f - IdleLevel) * (0.35f * rpmShare + 0.65f * load) * 0.85f + (nitroBurning ? 0.15f : 0f));

    void UpdateTurbo(float dt)
    {
        var t = telemetry!;
        var w = whistle!;
        if (!t.turboFitted)
        {
            turboBoost = 0;
            w.targetLevel = 0;
            return;
        }
        var p = engine!.profile;
        float rpmShare = Math.Clamp((t.rpm - p.idleRpm) / (p.redlineRpm - p.idleRpm), 0f, 1f);
        float target = t.throttle * Math.Clamp(rpmShare * 1.4f, 0f, 1f);
        float tau = target > turboBoost ? 0.6f : 0.2f;
        turboBoost += (target - turboBoost) * (1f - MathF.Exp(-dt / tau));
        w.toneHz = 1800f + 5200f * turboBoost;
        w.targetLevel = 0.35f * turboBoost * MathF.Sqrt(turboBoost);
        // Lifting off with the turbo spooled vents it.
        if (lastThrottle > 0.6f && t.throttle < 0.2f && turboBoost > 0.35f)
        {
            blowOffs++;
            efeitos?.PlayOneShot(blowOffClip, Math.Clamp(turboBoost, 0.3f, 1f));
            turboBoost *= 0.3f;
        }
    }

    void UpdateNitro(float dt)
    {
        var t = telemetry!;
        hiss!.targetLevel = t.isNitroBurning ? 0.55f : 0f;
        if (!t.flameShowing)
        {
            popTimer = 0;
            return;
        }
        popTimer -= dt;
        if (popTimer > 0) return;
        pops++;
        efeitos?.PlayOneShot(popClip, 0.5f + 0.4f * Random01());
        popTimer = 0.06f + 0.12f * Random01();
    }

    void UpdateTyresAndAir()
    {
        var t = telemetry!;
        float slip = t.maxWheelSlip;
        squeal!.targetLevel = SquealLevel(slip);
        squeal.toneHz = 820f + 120f * MathF.Min(slip, 3f);
        // A car at rest jitters by a hair: no air or road below walking pace.
        float v = MathF.Max(0f, MathF.Abs(t.speedKmh) - 3f);
        float airShare = Math.Clamp(v / 220f, 0f, 1f);
        wind!.targetLevel = 0.45f * airShare * airShare;
        wind.lowHz = 250f + 6f * v;
        wind.highHz = 900f + 22f * v;
        road!.targetLevel = t.grounded ? 0.28f * Math.Clamp(v / 130f, 0f, 1f) : 0f;
    }

    /// <summary>Squeal loudness from the tyres' slip: nothing up to <see cref="SquealSlip"/>, full 1.5 above it.</summary>
    public static float SquealLevel(float slip) => 0.5f * Math.Clamp((slip - SquealSlip) / 1.5f, 0f, 1f);

    void OnImpact(float kmh)
    {
        impacts++;
        efeitos?.PlayOneShot(impactClip, ImpactVolume(kmh));
    }

    /// <summary>The thump's level for an impact of <paramref name="kmh"/>: a knock at the threshold, full at 50 km/h.</summary>
    public static float ImpactVolume(float kmh) => Math.Clamp(kmh / 50f, 0.15f, 1f);

    void UpdateMusicBoost()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        int option = gc.myCar?.GetComponent<PlayerProperties>()?.GetSomOPT() ?? gc.GetSom(gc.carModel);
        var (bass, gain) = SpeakerBoost[Math.Clamp(option, 0, SpeakerBoost.Length - 1)];
        var m = AudioMixer.Of(runtime);
        m.MusicBassDb = bass;
        m.MusicGainDb = gain;
    }

    void ResetMusicBoost()
    {
        var m = AudioMixer.Of(runtime);
        m.MusicBassDb = 0;
        m.MusicGainDb = 0;
    }

    float Random01()
    {
        rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
        return (rng & 0xFFFFFF) / 16777216f;
    }
}
