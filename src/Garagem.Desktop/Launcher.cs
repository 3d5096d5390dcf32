using System.Runtime.InteropServices;
using Garagem.Desktop.Window;
using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Engine.Rendering;

namespace Garagem.Desktop;

/// <summary>
/// The program's body for any game: parses the command line and runs the game in a window, headless,
/// or as one of the tools (--list-controls, and the window measurements --bench-frames / --bench-empty /
/// --bench-drive N with --bench-redraw). It ends with one of the <see cref="ExitCode"/> values.
/// </summary>
public static class Launcher
{
    public static int Run(string[] args, IHostedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        ParentConsole.Attach();
        ProgramOptions options;
        var window = new WindowOptions();
        var says = game.Name + ": ";
        try
        {
            options = ProgramOptions.Parse(args, [.. game.Options, .. window.Declarations()]);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(says + e.Message);
            return ExitCode.BadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(Usage(game));
            return ExitCode.Done;
        }

        List<ScriptLine>? script = null;
        if (options.ScriptPath != null)
        {
            try { script = Script.Parse(Script.ReadFile(options.ScriptPath)); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine(says + e.Message);
                return ExitCode.Script;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine(says + "cannot read script: " + e.Message);
                return ExitCode.BadArguments;
            }
        }

        if (options.ListControls) return ListControls(options, game);
        if (options.Headless) return RunHeadless(options, game, script);
        return RunWindow(options, window, game, script);
    }

    static int RunWindow(ProgramOptions options, WindowOptions bench, IHostedGame game, List<ScriptLine>? script)
    {
        var says = game.Name + ": ";
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(says + problem);
            return ExitCode.NoDisplay;
        }
        // The store is read before the window opens: the stored quality decides its multisampling.
        var rt = game.CreateRuntime(options);
        var quality = rt.Service<GraphicsQualitySetting>();
        var window = GameWindow.Open(options.WindowWidth, options.WindowHeight, uncapped: bench.Bench, msaa: quality.MsaaAtStart);
        DisplayCheck.Release();
        if (window == null)
        {
            rt.Dispose();
            Console.Error.WriteLine(says + DisplayCheck.CannotOpen());
            return ExitCode.NoDisplay;
        }
        try
        {
            using var owned = rt;
            if (bench.BenchEmpty is int empty) return EmptyWindowBench.Run(empty);
            quality.RendererKnown(GlRenderer.Query(), quality.MsaaAtStart);
            var words = rt.Service<IWindowGame>();
            rt.Log.Log($"renderer: {quality.Renderer ?? "unknown"}; graphics quality {words.QualityName(quality.Chosen)} ({words.QualityName(quality.Effective)}), multisampling {(quality.MsaaAtStart ? "4x" : "off")}");
            DesktopServices.Register(rt);
            rt.LoadSceneNow(0);
            using var quit = QuitOnSignal(rt);
            using var host = new WindowHost(rt, window, options, script, game.Name) { ReuseStillFrames = !bench.BenchRedraw, BenchOrbitPixels = bench.BenchOrbit ? 2 : 0, Passes = bench.BenchPasses ? PassTimes.Open() : null };
            if (bench.BenchDrive is int driven) return host.RunDriveBench(driven, bench.BenchSeconds ?? 0);
            return bench.BenchFrames is int frames ? host.RunBench(frames) : host.Run();
        }
        finally
        {
            GameWindow.Close();
        }
    }

    static int RunHeadless(ProgramOptions options, IHostedGame game, List<ScriptLine>? lines)
    {
        using var rt = Start(game, options);
        using var quit = QuitOnSignal(rt);
        using var host = new HeadlessHost(rt);
        var says = game.Name + ": ";
        var script = lines == null ? null : new ScriptRunner(lines, null);
        try
        {
            while (!rt.QuitRequested)
            {
                script?.Update(rt);
                host.Frame();
                if (options.QuitAfter is float q && rt.Time.Time >= q) break;
                if (script == null && options.QuitAfter == null) break;
                if (script is { Finished: true } && options.QuitAfter == null) break;
            }
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine(says + e.Message);
            return ExitCode.Script;
        }
        return ExitCode.Done;
    }

    /// <summary>The --help text: the platform's options, the game's and the window's.</summary>
    internal static string Usage(IHostedGame game) => ProgramOptions.Usage(game.Name, [.. game.Options, .. new WindowOptions().Declarations()]);

    /// <summary>Creates the game's runtime and loads its first scene.</summary>
    static GameRuntime Start(IHostedGame game, ProgramOptions options, bool inMemoryStore = false, DebugLog? log = null)
    {
        var rt = game.CreateRuntime(options, inMemoryStore, log);
        try
        {
            rt.LoadSceneNow(0);
            return rt;
        }
        catch
        {
            rt.Dispose();
            throw;
        }
    }

    /// <summary>
    /// SIGTERM and SIGINT end the run the way the quit button does, so the store is closed cleanly when
    /// the main loop unwinds; a second signal ends the process at once.
    /// </summary>
    static SignalQuit QuitOnSignal(GameRuntime rt) => new(rt);

    sealed class SignalQuit : IDisposable
    {
        readonly PosixSignalRegistration terminate, interrupt;
        int received;

        public SignalQuit(GameRuntime rt)
        {
            void OnSignal(PosixSignalContext context)
            {
                if (Interlocked.Increment(ref received) > 1) return; // not cancelled: the default ends the process
                context.Cancel = true;
                rt.Log.Log($"quit on {context.Signal}");
                rt.Quit();
            }
            terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
            try { interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal); }
            catch
            {
                terminate.Dispose();
                throw;
            }
        }

        public void Dispose()
        {
            terminate.Dispose();
            interrupt.Dispose();
        }
    }

    /// <summary>Builds the scene headless on a throw-away store, lets it start, and prints every button.</summary>
    static int ListControls(ProgramOptions options, IHostedGame game)
    {
        options.Headless = true;
#pragma warning disable CA2000 // the runtime disposes its log
        using var rt = Start(game, options, inMemoryStore: true, log: new DebugLog { EchoToStderr = false });
#pragma warning restore CA2000
        using var host = new HeadlessHost(rt);
        host.Frame();
        Console.Out.Write(ControlsTable.Build(rt.Scene!));
        return ExitCode.Done;
    }
}
