using Garagem.Engine.Hosting;
using Garagem.Game;

namespace Garagem.Desktop;

/// <summary>Program entry: parses the command line and runs the game headless or in a window.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        ProgramOptions options;
        try { options = ProgramOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("garagem: " + e.Message);
            return 2;
        }
        if (options.help)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return 0;
        }

        List<ScriptLine>? script = null;
        if (options.scriptPath != null)
        {
            try { script = Script.Parse(File.ReadAllText(options.scriptPath)); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine("garagem: " + e.Message);
                return 3;
            }
            catch (IOException e)
            {
                Console.Error.WriteLine("garagem: cannot read script: " + e.Message);
                return 2;
            }
        }

        using var rt = GarageGame.Start(options);
        return RunHeadless(rt, options, script);
    }

    static int RunHeadless(GameRuntime rt, ProgramOptions options, List<ScriptLine>? lines)
    {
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
            return 3;
        }
        return 0;
    }
}
