namespace Garagem.Desktop;

/// <summary>How the program ends; scripts, CI and the window tests tell failures apart by these.</summary>
internal static class ExitCode
{
    public const int Done = 0;

    /// <summary>An unknown option, a value out of range, or a script file that cannot be read.</summary>
    public const int BadArguments = 2;

    /// <summary>A scripted run that cannot go on: a script line that does not parse or run (stderr names it), or a bench drive that did not get going.</summary>
    public const int Script = 3;

    /// <summary>No display, or a window that would not open.</summary>
    public const int NoDisplay = 4;
}
