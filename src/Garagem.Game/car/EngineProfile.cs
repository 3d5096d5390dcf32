using Garagem.Game.Garage;

namespace Garagem.Game.Car;

/// <summary>
/// An engine's voice, one per car kind: its rev range, and a note at the firing rate
/// (cylinders / 2 pulses per turn) whose colour is a mix of waveforms through a low-pass that
/// opens with revs and throttle.
/// </summary>
public sealed record EngineProfile(
    float idleRpm,
    float redlineRpm,
    int cylinders,
    float saw, float pulse, float sine, float sub, float noise,
    float pulseWidth,
    float cutoffHz, float cutoffPerRpm, float cutoffPerLoad,
    float gain)
{
    /// <summary>Firing pulses per second at <paramref name="rpm"/>.</summary>
    public float FiringHz(float rpm) => rpm / 60f * cylinders / 2f;

    public float idleHz => FiringHz(idleRpm);
    public float redlineHz => FiringHz(redlineRpm);

    /// <summary>The small hatch buzzes: a narrow pulse, bright.</summary>
    public static readonly EngineProfile Hatch = new(850, 6500, 4,
        saw: 0.35f, pulse: 0.55f, sine: 0.1f, sub: 0.05f, noise: 0.12f, pulseWidth: 0.28f,
        cutoffHz: 700, cutoffPerRpm: 0.35f, cutoffPerLoad: 900, gain: 0.85f);

    /// <summary>The sedan hums: mostly sine and second harmonic, a soft top.</summary>
    public static readonly EngineProfile Sedan = new(750, 6000, 4,
        saw: 0.25f, pulse: 0.1f, sine: 0.7f, sub: 0.2f, noise: 0.06f, pulseWidth: 0.5f,
        cutoffHz: 500, cutoffPerRpm: 0.22f, cutoffPerLoad: 600, gain: 0.9f);

    /// <summary>The pickup rumbles: a low, slow diesel with a strong sub-octave and knock.</summary>
    public static readonly EngineProfile Pickup = new(700, 4400, 4,
        saw: 0.45f, pulse: 0.2f, sine: 0.25f, sub: 0.6f, noise: 0.3f, pulseWidth: 0.4f,
        cutoffHz: 320, cutoffPerRpm: 0.12f, cutoffPerLoad: 450, gain: 1.0f);

    /// <summary>The sports car screams: a V8 revving high, saw-rich and open.</summary>
    public static readonly EngineProfile Sports = new(1000, 8500, 8,
        saw: 0.7f, pulse: 0.25f, sine: 0.05f, sub: 0.1f, noise: 0.08f, pulseWidth: 0.35f,
        cutoffHz: 1100, cutoffPerRpm: 0.6f, cutoffPerLoad: 1800, gain: 0.75f);

    public static EngineProfile Of(CarKind kind) => kind switch
    {
        CarKind.Hatchback => Hatch,
        CarKind.Sedan => Sedan,
        CarKind.Pickup => Pickup,
        _ => Sports,
    };
}
