using Garagem.Engine.Files;
using System.Globalization;

namespace Garagem.Engine.Hosting;

/// <summary>
/// The platform's command line. Every option is optional. A game adds its own options
/// (<see cref="ProgramOption"/>), which are parsed here and listed in the --help text, but whose
/// values it keeps itself.
/// </summary>
public sealed class ProgramOptions
{
    /// <summary>The window's size when neither the command line nor the player chose one.</summary>
    public const int DefaultWindowWidth = 1280, DefaultWindowHeight = 720;

    public string? DataDir;
    public int WindowWidth = DefaultWindowWidth, WindowHeight = DefaultWindowHeight;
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

    /// <summary>
    /// The --help text of the program named <paramref name="product"/>, which is also its data folder's
    /// name; the options the game and the window declare are listed after the run options.
    /// </summary>
    public static string Usage(string product, IReadOnlyList<ProgramOption> productOptions)
    {
        var lines = string.Concat(productOptions.Select(o => o.UsageLine + "\n"));
        return RunUsage(product) + lines + ToolUsage;
    }

    static string RunUsage(string product) => $"""
        {product} [options]
          --data-dir DIR       where settings.db and {product}.log live (default $XDG_DATA_HOME/{product} or ~/.local/share/{product})
          --window WxH         window size (default {DefaultWindowWidth}x{DefaultWindowHeight})
          --fullscreen         start in fullscreen
          --headless           no window: the same scene on a virtual clock, as fast as the machine allows
          --quit-after SECONDS quit after that much game time
          --script FILE        run a script against the live game (see docs/CONTROLS.md)

        """;

    const string ToolUsage = """
          --trace-writes       print "stored KEY VALUE" after every committed settings write
          --trace-focus        print "focus NAME" each time keyboard or gamepad focus moves
          --list-controls      print every button's object name, label and operation, then exit
          --help               this text
        """;

    /// <summary>
    /// Parses <paramref name="args"/>, handing the options the game and the window declare to their declarations; throws
    /// <see cref="ArgumentException"/> with a message for the user.
    /// </summary>
    public static ProgramOptions Parse(IReadOnlyList<string> args, IReadOnlyList<ProgramOption>? productOptions = null)
    {
        var o = new ProgramOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{a} needs a value");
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
