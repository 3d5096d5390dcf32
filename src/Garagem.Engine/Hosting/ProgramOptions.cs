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
    public string? dataDir;
    public int windowWidth = 1280, windowHeight = 720;
    public bool fullscreen;
    /// <summary>--window was given: its size wins over the stored window size for this run.</summary>
    public bool windowGiven;
    public bool headless;
    public float? quitAfter;
    public string? scriptPath;
    public bool help;
    public bool listControls;
    public bool traceWrites;
    public bool traceFocus;
    /// <summary>--quality: this run's graphics quality, over the stored choice.</summary>
    public GraphicsQuality? quality;

    /// <summary>Window measurements: N uncapped garage frames, N frames of an empty window, N frames of a drive.</summary>
    public int? benchFrames, benchEmpty, benchDrive;
    /// <summary>With a bench: draw the 3D pass every frame, as a moving camera does.</summary>
    public bool benchRedraw;
    /// <summary>With --bench-frames: the garage camera turns every frame, as when the player orbits it.</summary>
    public bool benchOrbit;

    /// <summary>A window measurement is asked for: the frame rate is then uncapped.</summary>
    public bool bench => benchFrames != null || benchEmpty != null || benchDrive != null;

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
                case "--data-dir": o.dataDir = Next(); break;
                case "--window":
                    {
                        var s = Next();
                        o.windowGiven = true;
                        var parts = s.Split('x', 'X');
                        if (parts.Length != 2 || !int.TryParse(parts[0], out o.windowWidth) || !int.TryParse(parts[1], out o.windowHeight)
                            || o.windowWidth < 320 || o.windowHeight < 240 || o.windowWidth > 8192 || o.windowHeight > 8192)
                            throw new ArgumentException($"--window: '{s}' is not WIDTHxHEIGHT (at least 320x240)");
                        break;
                    }
                case "--fullscreen": o.fullscreen = true; break;
                case "--headless": o.headless = true; break;
                case "--quit-after": o.quitAfter = Number(0, 1e7f); break;
                case "--script": o.scriptPath = Next(); break;
                case "--list-controls": o.listControls = true; break;
                case "--trace-writes": o.traceWrites = true; break;
                case "--trace-focus": o.traceFocus = true; break;
                case "--bench-frames": o.benchFrames = Count(); break;
                case "--bench-empty": o.benchEmpty = Count(); break;
                case "--bench-drive": o.benchDrive = Count(); break;
                case "--bench-redraw": o.benchRedraw = true; break;
                case "--bench-orbit": o.benchOrbit = true; break;
                case "--quality":
                    {
                        var s = Next();
                        if (!GraphicsQualities.TryParse(s, out var q)) throw new ArgumentException($"--quality: '{s}' is not auto, alta, media or baixa");
                        o.quality = q;
                        break;
                    }
                case "--help" or "-h": o.help = true; break;
                default:
                    {
                        var declared = productOptions?.FirstOrDefault(p => p.name == a)
                            ?? throw new ArgumentException($"unknown option '{a}' (try --help)");
                        declared.apply(declared.valueName == null ? "" : Next());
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

    /// <summary>The data folder: --data-dir, else $XDG_DATA_HOME/<paramref name="product"/>, else ~/.local/share/<paramref name="product"/>.</summary>
    public string ResolveDataDir(string product)
    {
        if (!string.IsNullOrEmpty(dataDir)) return Path.GetFullPath(dataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, product);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", product);
    }
}
