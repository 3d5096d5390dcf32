using Garagem.Engine.Files;
using System.Globalization;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Hosting;

/// <summary>
/// The platform's command line. Every option is optional. A game adds its own options
/// (<see cref="ProgramOption"/>), which are parsed here and listed in the --help text, but whose
/// values it keeps itself.
/// </summary>
public sealed class ProgramOptions
{
    public string? DataDir;
    public int WindowWidth = 1280, WindowHeight = 720;
    public bool Fullscreen;
    /// <summary>--window was given: its size wins over the stored window size for this run.</summary>
    public bool WindowGiven;
    public bool Headless;
    public float? QuitAfter;
    public string? ScriptPath;
    public bool Help;
    public bool ListControls;
    public bool TraceWrites;
    public bool TraceFocus;
    /// <summary>--quality: this run's graphics quality, over the stored choice.</summary>
    public GraphicsQuality? Quality;

    /// <summary>Window measurements: N uncapped garage frames, N frames of an empty window, N frames of a drive.</summary>
    public int? BenchFrames, BenchEmpty, BenchDrive;
    /// <summary>With a bench: draw the 3D pass every frame, as a moving camera does.</summary>
    public bool BenchRedraw;
    /// <summary>With --bench-frames: the garage camera turns every frame, as when the player orbits it.</summary>
    public bool BenchOrbit;

    /// <summary>A window measurement is asked for: the frame rate is then uncapped.</summary>
    public bool Bench => BenchFrames != null || BenchEmpty != null || BenchDrive != null;

    /// <summary>
    /// The --help text of the program named <paramref name="product"/>, which is also its data folder's
    /// name; the game's own options are listed after the run options.
    /// </summary>
    public static string Usage(string product, IReadOnlyList<ProgramOption> productOptions)
    {
        var lines = string.Concat(productOptions.Select(o => o.UsageLine + "\n"));
        return RunUsage(product) + lines + ToolUsage;
    }

    static string RunUsage(string product) => $"""
        {product} [options]
          --data-dir DIR       where settings.db and {product}.log live (default $XDG_DATA_HOME/{product} or ~/.local/share/{product})
          --window WxH         window size (default 1280x720)
          --fullscreen         start in fullscreen
          --headless           no window: the same scene on a virtual clock, as fast as the machine allows
          --quit-after SECONDS quit after that much game time
          --script FILE        run a script against the live game (see docs/CONTROLS.md)

        """;

    const string ToolUsage = """
          --quality NAME       graphics quality for this run: auto, alta, media or baixa (default: the stored choice, else auto)
          --trace-writes       print "stored KEY VALUE" after every committed settings write
          --trace-focus        print "focus NAME" each time keyboard or gamepad focus moves
          --list-controls      print every button's object name, label and operation, then exit
          --bench-frames N     measure N uncapped garage frames after a warm-up, print the mean frame time, exit
          --bench-empty N      the same for an empty window that only clears (the baseline)
          --bench-drive N      the same for N frames of a drive with the throttle held
          --bench-redraw       with --bench-*: draw the 3D pass every frame, even when nothing in it moved
          --bench-orbit        with --bench-frames: turn the garage camera every frame
          --help               this text
        """;

    /// <summary>
    /// Parses <paramref name="args"/>, handing the game's own options to their declarations; throws
    /// <see cref="ArgumentException"/> with a message for the user.
    /// </summary>
    public static ProgramOptions Parse(IReadOnlyList<string> args, IReadOnlyList<ProgramOption>? productOptions = null)
    {
        var o = new ProgramOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
            int Count()
            {
                var s = Next();
                if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 1 || n > 1_000_000)
                    throw new ArgumentException($"{a} needs a frame count from 1 to 1000000");
                return n;
            }
            float Number(float min, float max) => ParseNumber(a, Next(), min, max);
            switch (a)
            {
                case "--data-dir": o.DataDir = Next(); break;
                case "--window":
                    {
                        var s = Next();
                        o.WindowGiven = true;
                        var parts = s.Split('x', 'X');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out o.WindowWidth) || !int.TryParse(parts[1], out o.WindowHeight)
                            || o.WindowWidth < 320 || o.WindowHeight < 240 || o.WindowWidth > 8192 || o.WindowHeight > 8192)
                            throw new ArgumentException($"--window: '{s}' is not WIDTHxHEIGHT (at least 320x240)");
                        break;
                    }
                case "--fullscreen": o.Fullscreen = true; break;
                case "--headless": o.Headless = true; break;
                case "--quit-after": o.QuitAfter = Number(0, 1e7f); break;
                case "--script": o.ScriptPath = Next(); break;
                case "--list-controls": o.ListControls = true; break;
                case "--trace-writes": o.TraceWrites = true; break;
                case "--trace-focus": o.TraceFocus = true; break;
                case "--bench-frames": o.BenchFrames = Count(); break;
                case "--bench-empty": o.BenchEmpty = Count(); break;
                case "--bench-drive": o.BenchDrive = Count(); break;
                case "--bench-redraw": o.BenchRedraw = true; break;
                case "--bench-orbit": o.BenchOrbit = true; break;
                case "--quality":
                    {
                        var s = Next();
                        if (!GraphicsQualities.TryParse(s, out var q)) throw new ArgumentException($"--quality: '{s}' is not auto, alta, media or baixa");
                        o.Quality = q;
                        break;
                    }
                case "--help" or "-h": o.Help = true; break;
                default:
                    {
                        var declared = productOptions?.FirstOrDefault(p => p.Name == a)
                            ?? throw new ArgumentException($"unknown option '{a}' (try --help)");
                        declared.Apply(declared.ValueName == null ? "" : Next());
                        break;
                    }
            }
        }
        return o;
    }

    /// <summary>The value <paramref name="s"/> of option <paramref name="option"/> as a number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    internal static float ParseNumber(string option, string s, float min, float max)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v) || v < min || v > max)
            throw new ArgumentException($"{option}: '{s}' is not a number from {min} to {max}");
        return v;
    }

    /// <summary>The data folder: --data-dir, else the platform's (<see cref="UserFolders.Data"/>).</summary>
    public string ResolveDataDir(string product) =>
        !string.IsNullOrEmpty(DataDir) ? Path.GetFullPath(DataDir) : UserFolders.Data(product);

    /// <summary>
    /// The cache folder: "cache" in the folder --data-dir gives (a run on its own folder keeps everything
    /// there), else the platform's (<see cref="UserFolders.Cache"/>).
    /// </summary>
    public string ResolveCacheDir(string product) =>
        !string.IsNullOrEmpty(DataDir) ? Path.Combine(Path.GetFullPath(DataDir), "cache") : UserFolders.Cache(product);
}
