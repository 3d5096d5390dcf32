using Garagem.Game.Garage;

namespace Garagem.Game.Car;

/// <summary>
/// An engine's voice, one per car kind: its rev range and cylinders (the firing rate is
/// cylinders / 2 pulses per turn), the shape of each exhaust pulse and the pipe's resonance that
/// colours it, how unevenly the cylinders fire, the intake's roar and the mechanical clatter, and
/// how far load opens the tone.
/// </summary>
/// <param name="PulseWidth">Rise time of an exhaust pulse as a share of its firing period at no load; load makes it sharper.</param>
/// <param name="PipeHz">The exhaust's resonance; <paramref name="PipeMix"/> its share of the note.</param>
/// <param name="Uneven">How much the cylinders' pulses differ, 0..1 (a burble); <paramref name="Pattern"/> gives each cylinder's share of it.</param>
/// <param name="Rough">Random spread of each pulse's strength.</param>
/// <param name="Intake">The intake's roar under load; <paramref name="Clatter"/> the valves' and injectors' ticking, heard at idle too.</param>
/// <param name="CutoffHz">The tone's low-pass at idle and no load; it opens by <paramref name="CutoffPerLoad"/> at full load and with revs.</param>
/// <param name="Gain">Level of the whole voice.</param>
public sealed record EngineProfile(
    float IdleRpm,
    float RedlineRpm,
    int Cylinders,
    float PulseWidth,
    float PipeHz, float PipeMix,
    float Uneven, IReadOnlyList<float> Pattern, float Rough,
    float Intake, float Clatter,
    float CutoffHz, float CutoffPerLoad,
    float Gain)
{
    /// <summary>Firing pulses per second at <paramref name="rpm"/>.</summary>
    public float FiringHz(float rpm) => rpm / 60f * Cylinders / 2f;

    public float IdleHz => FiringHz(IdleRpm);
    public float RedlineHz => FiringHz(RedlineRpm);

    /// <summary>The small hatch buzzes: sharp pulses through a short, bright pipe, a busy intake.</summary>
    public static readonly EngineProfile Hatch = new(850, 6500, 4,
        PulseWidth: 0.08f, PipeHz: 320, PipeMix: 0.3f,
        Uneven: 0.08f, Pattern: [1, -0.4f, 0.6f, -1], Rough: 0.08f,
        Intake: 0.32f, Clatter: 0.62f,
        CutoffHz: 1400, CutoffPerLoad: 3200, Gain: 0.95f);

    /// <summary>The sedan hums: round pulses, a low pipe, a smooth, even engine.</summary>
    public static readonly EngineProfile Sedan = new(750, 6000, 4,
        PulseWidth: 0.09f, PipeHz: 190, PipeMix: 0.2f,
        Uneven: 0.06f, Pattern: [1, -0.5f, 0.3f, -0.8f], Rough: 0.1f,
        Intake: 0.22f, Clatter: 0.72f,
        CutoffHz: 1000, CutoffPerLoad: 3500, Gain: 0.95f);

    /// <summary>The pickup rumbles: a slow diesel, knocking pulses, uneven, with a loud clatter.</summary>
    public static readonly EngineProfile Pickup = new(700, 4400, 4,
        PulseWidth: 0.07f, PipeHz: 120, PipeMix: 0.4f,
        Uneven: 0.18f, Pattern: [1, -0.7f, 0.4f, -0.9f], Rough: 0.12f,
        Intake: 0.18f, Clatter: 0.75f,
        CutoffHz: 700, CutoffPerLoad: 1800, Gain: 1.05f);

    /// <summary>The sports car screams: a cross-plane V8 revving high, its uneven banks burbling, open and bright.</summary>
    public static readonly EngineProfile Sports = new(1000, 8500, 8,
        PulseWidth: 0.07f, PipeHz: 240, PipeMix: 0.3f,
        Uneven: 0.22f, Pattern: [1, -0.6f, 0.8f, -0.3f, -1, 0.5f, -0.7f, 0.3f], Rough: 0.06f,
        Intake: 0.30f, Clatter: 0.06f,
        CutoffHz: 2200, CutoffPerLoad: 6000, Gain: 1.42f);

    public static EngineProfile Of(CarKind kind) => kind switch
    {
        CarKind.Hatchback => Hatch,
        CarKind.Sedan => Sedan,
        CarKind.Pickup => Pickup,
        _ => Sports,
    };
}
