using System.Globalization;
using Garagem.Engine.Hosting;

namespace Garagem.Desktop;

/// <summary>The window's own command-line options, the measurements, declared to the platform's parser.</summary>
public sealed class WindowOptions
{
    const int MaxFrames = 1_000_000;

    /// <summary>N uncapped garage frames, N frames of an empty window, N frames of a drive.</summary>
    public int? BenchFrames, BenchEmpty, BenchDrive;
    /// <summary>With a bench: draw the 3D pass every frame, as a moving camera does.</summary>
    public bool BenchRedraw;
    /// <summary>With --bench-frames: the garage camera turns every frame, as when the player orbits it.</summary>
    public bool BenchOrbit;
    /// <summary>With a bench: wait for the renderer after each pass and print what each pass took.</summary>
    public bool BenchPasses;
    /// <summary>With --bench-drive: the drive goes on after the measured frames until it has lasted this long (game seconds).</summary>
    public float? BenchSeconds;

    /// <summary>A window measurement is asked for: the frame rate is then uncapped.</summary>
    public bool Bench => BenchFrames != null || BenchEmpty != null || BenchDrive != null;

    /// <summary>The options as the parser and --help see them, each writing its value into this object.</summary>
    public IReadOnlyList<ProgramOption> Declarations() =>
    [
        Frames("--bench-frames", "measure N uncapped garage frames after a warm-up, print the mean frame time, exit", n => BenchFrames = n),
        Frames("--bench-empty", "the same for an empty window that only clears (the baseline)", n => BenchEmpty = n),
        Frames("--bench-drive", "the same for N frames of a drive with the throttle held", n => BenchDrive = n),
        ProgramOption.Flag("--bench-redraw", "with --bench-*: draw the 3D pass every frame, even when nothing in it moved", () => BenchRedraw = true),
        ProgramOption.Flag("--bench-orbit", "with --bench-frames: turn the garage camera every frame", () => BenchOrbit = true),
        ProgramOption.Flag("--bench-passes", "with --bench-*: wait for the renderer after each pass and print each pass's mean time (slows the frame)", () => BenchPasses = true),
        new("--bench-seconds", "S", "with --bench-drive: go on driving until the drive has lasted S seconds, then print the memory", s =>
        {
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v <= 0 || v > 3600)
                throw new ArgumentException("--bench-seconds needs a number of seconds from 0 to 3600");
            BenchSeconds = v;
        }),
    ];

    static ProgramOption Frames(string name, string help, Action<int> set) => new(name, "N", help, s =>
    {
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1 || n > MaxFrames)
            throw new ArgumentException($"{name} needs a frame count from 1 to 1000000");
        set(n);
    });
}
