using Garagem.Game.Garage;

namespace Garagem.Game.Car;

/// <summary>
/// An engine's voice, one per car kind: its rev range, and a note at the firing rate
/// (cylinders / 2 pulses per turn) whose colour is a mix of waveforms through a low-pass that
/// opens with revs and throttle.
/// </summary>
public sealed record EngineProfile(
    float IdleRpm,
    float RedlineRpm,
    int Cylinders,
    float Saw, float Pulse, float Sine, float Sub, float Noise,
    float PulseWidth,
    float CutoffHz, float CutoffPerRpm, float CutoffPerLoad,
    float Gain)
{
    /// <summary>Firing pulses per second at <paramref name="rpm"/>.</summary>
    public float FiringHz(float rpm) => rpm / 60f * Cylinders / 2f;

    public float IdleHz => FiringHz(IdleRpm);
    public float RedlineHz => FiringHz(RedlineRpm);

    /// <summary>The small hatch buzzes: a narrow pulse, bright.</summary>
    public static readonly EngineProfile Hatch = new(850, 6500, 4,
        Saw: 0.35f, Pulse: 0.55f, Sine: 0.1f, Sub: 0.05f, Noise: 0.12f, PulseWidth: 0.28f,
        CutoffHz: 700, CutoffPerRpm: 0.35f, CutoffPerLoad: 900, Gain: 0.85f);

    /// <summary>The sedan hums: mostly sine and second harmonic, a soft top.</summary>
    public static readonly EngineProfile Sedan = new(750, 6000, 4,
        Saw: 0.25f, Pulse: 0.1f, Sine: 0.7f, Sub: 0.2f, Noise: 0.06f, PulseWidth: 0.5f,
        CutoffHz: 500, CutoffPerRpm: 0.22f, CutoffPerLoad: 600, Gain: 0.9f);

    /// <summary>The pickup rumbles: a low, slow diesel with a strong sub-octave and knock.</summary>
    public static readonly EngineProfile Pickup = new(700, 4400, 4,
        Saw: 0.45f, Pulse: 0.2f, Sine: 0.25f, Sub: 0.6f, Noise: 0.3f, PulseWidth: 0.4f,
        CutoffHz: 320, CutoffPerRpm: 0.12f, CutoffPerLoad: 450, Gain: 1.0f);

    /// <summary>The sports car screams: a V8 revving high, saw-rich and open.</summary>
    public static readonly EngineProfile Sports = new(1000, 8500, 8,
        Saw: 0.7f, Pulse: 0.25f, Sine: 0.05f, Sub: 0.1f, Noise: 0.08f, PulseWidth: 0.35f,
        CutoffHz: 1100, CutoffPerRpm: 0.6f, CutoffPerLoad: 1800, Gain: 0.75f);

    public static EngineProfile Of(CarKind kind) => kind switch
    {
        CarKind.Hatchback => Hatch,
        CarKind.Sedan => Sedan,
        CarKind.Pickup => Pickup,
        _ => Sports,
    };
}
