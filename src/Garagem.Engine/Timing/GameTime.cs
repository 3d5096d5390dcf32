using System.Diagnostics.CodeAnalysis;

namespace Garagem.Engine.Timing;

/// <summary>
/// The virtual clock. Only hosts advance it; nothing in the engine or the game reads the wall clock.
/// </summary>
public sealed class GameTime
{
    /// <summary>The physics step, seconds. Fixed: the physics never sees a frame's dt.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>At most this many physics steps per frame; a longer stall drops the rest instead of spiralling.</summary>
    public const int MaxStepsPerFrame = 5;

    double now;
    double accumulator;

    /// <summary>Seconds of game time since the runtime started.</summary>
    public float Time => (float)now;

    /// <summary>Same clock as <see cref="Time"/> at full precision, for schedulers.</summary>
    public double TimeExact => now;

    /// <summary>The last frame's step, seconds.</summary>
    public float DeltaTime { get; private set; }

    [SuppressMessage("Performance", "CA1822", Justification = "Read as time.fixedDeltaTime beside the other clock values.")]
    public float FixedDeltaTime => FixedStep;

    public long FrameCount { get; private set; }

    /// <summary>Moves the clock by one frame and returns how many physics steps are due.</summary>
    internal int BeginFrame(float dt)
    {
        if (dt < 0 || float.IsNaN(dt)) dt = 0;
        DeltaTime = dt;
        now += dt;
        FrameCount++;
        accumulator += dt;
        int steps = 0;
        while (accumulator >= FixedStep - 1e-9 && steps < MaxStepsPerFrame)
        {
            accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame && accumulator >= FixedStep) accumulator = 0;
        return steps;
    }
}
