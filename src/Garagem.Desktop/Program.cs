using System.Runtime.InteropServices;
using Garagem.Desktop.Window;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Game;

namespace Garagem.Desktop;

/// <summary>
/// Program entry: parses the command line and runs the game in a window, headless, or as one of
/// the tools (--list-controls, and the hidden --bench-frames N / --bench-empty N / --bench-drive N (a drive with the throttle held), and --bench-redraw, which draws the 3D pass every frame).
/// Exit codes: 0 done, 2 bad command line, 3 script error, 4 no display.
/// </summary>
public static class Program
{
    public const int ExitBadArguments = 2, ExitScript = 3, ExitNoDisplay = 4;

    public static int Main(string[] args)
    {
        ProgramOptions options;
        int? benchFrames, benchEmpty, benchDrive;
        bool drawEveryFrame;
        try
        {
            var rest = args.ToList();
            benchFrames = TakeCount(rest, "--bench-frames");
            benchEmpty = TakeCount(rest, "--bench-empty");
            benchDrive = TakeCount(rest, "--bench-drive");
            drawEveryFrame = rest.Remove("--bench-redraw");
            options = ProgramOptions.Parse(rest);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("garagem: " + e.Message);
            return ExitBadArguments;
        }
        if (options.help)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return 0;
        }

        List<ScriptLine>? script = null;
        if (options.scriptPath != null)
        {
            try { script = Script.Parse(Script.ReadFile(options.scriptPath)); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine("garagem: " + e.Message);
                return ExitScript;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("garagem: cannot read script: " + e.Message);
                return ExitBadArguments;
            }
        }

        if (options.listControls) return ListControls(options);
        if (options.headless) return RunHeadless(options, script);
        return RunWindow(options, script, benchFrames, benchEmpty, benchDrive, drawEveryFrame);
    }

    static int RunWindow(ProgramOptions options, List<ScriptLine>? script, int? benchFrames, int? benchEmpty, int? benchDrive, bool drawEveryFrame)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine("garagem: " + problem);
            return ExitNoDisplay;
        }
        bool bench = benchFrames != null || benchEmpty != null || benchDrive != null;
        bool opened = GameWindow.Open(options.windowWidth, options.windowHeight, uncapped: bench);
        DisplayCheck.Release();
        if (!opened)
        {
            Console.Error.WriteLine("garagem: " + DisplayCheck.CannotOpen());
            return ExitNoDisplay;
        }
        try
        {
            if (benchEmpty is int empty) return EmptyWindowBench.Run(empty);
            using var rt = GarageGame.Start(options, beforeLoad: rt => DesktopServices.Register(rt));
            using var quit = QuitOnSignal(rt);
            using var host = new WindowHost(rt, options, script) { reuseStillFrames = !drawEveryFrame };
            if (benchDrive is int driven) return host.RunDriveBench(driven);
            return benchFrames is int frames ? host.RunBench(frames) : host.Run();
        }
        finally
        {
            GameWindow.Close();
        }
    }

    static int RunHeadless(ProgramOptions options, List<ScriptLine>? lines)
    {
        using var rt = GarageGame.Start(options);
        using var quit = QuitOnSignal(rt);
        var host = new HeadlessHost(rt);
        var script = lines == null ? null : new ScriptRunner(lines, null);
        try
        {
            while (!rt.quitRequested)
            {
                script?.Update(rt);
                host.Frame();
                if (options.quitAfter is float q && rt.time.time >= q) break;
                if (script == null && options.quitAfter == null) break;
                if (script is { finished: true } && options.quitAfter == null) break;
            }
        }
        catch (ScriptException e)
        {
            Console.Error.WriteLine("garagem: " + e.Message);
            return ExitScript;
        }
        return 0;
    }

    /// <summary>
    /// SIGTERM and SIGINT end the run the way the quit button does, so the store is closed cleanly when
    /// the main loop unwinds; a second signal ends the process at once.
    /// </summary>
    static SignalQuit QuitOnSignal(GameRuntime rt) => new(rt);

    sealed class SignalQuit : IDisposable
    {
        readonly PosixSignalRegistration[] registrations;
        /// <summary>
        /// Counts SIGTERM and SIGINT together, so one of each also makes two. Interlocked is used
        /// because handlers run off the main thread and may overlap.
        /// </summary>
        int received;

        public SignalQuit(GameRuntime rt)
        {
            void OnSignal(PosixSignalContext context)
            {
                if (Interlocked.Increment(ref received) > 1) return; // not cancelled: the default ends the process
                context.Cancel = true;
                rt.log.Log($"quit on {context.Signal}");
                rt.Quit();
            }
            registrations = [PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal)];
        }

        public void Dispose()
        {
            foreach (var r in registrations) r.Dispose();
        }
    }

    /// <summary>Builds the scene headless on a throw-away store, lets it start, and prints every button.</summary>
    static int ListControls(ProgramOptions options)
    {
        options.headless = true;
        using var rt = GarageGame.Start(options, inMemoryStore: true, log: new DebugLog { echoToStderr = false });
        new HeadlessHost(rt).Frame();
        Console.Out.Write(ControlsTable.Build(rt.scene!));
        return 0;
    }

    /// <summary>Removes "<paramref name="name"/> N" from <paramref name="args"/> and returns N (a positive count).</summary>
    static int? TakeCount(List<string> args, string name)
    {
        int i = args.IndexOf(name);
        if (i < 0) return null;
        if (i + 1 >= args.Count || !int.TryParse(args[i + 1], out var n) || n < 1 || n > 1_000_000)
            throw new ArgumentException($"{name} needs a frame count from 1 to 1000000");
        args.RemoveRange(i, 2);
        return n;
    }
}
