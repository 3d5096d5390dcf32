namespace Garagem.Engine.Audio;

/// <summary>
/// A sound synthesised as it plays (the engine, the tyres, the wind). The device calls
/// <see cref="Render"/> from its feeder, off the main loop: a source reads only values the game
/// writes whole (single floats and bools), keeps its own state, and allocates nothing.
/// </summary>
public interface ISampleSource
{
    /// <summary>Fills <paramref name="mono"/> with the next samples, -1..1, at <paramref name="sampleRate"/>.</summary>
    void Render(Span<float> mono, int sampleRate);
}
