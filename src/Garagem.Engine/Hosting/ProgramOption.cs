namespace Garagem.Engine.Hosting;

/// <summary>
/// An option a game adds to the platform's command line: its name, the placeholder of its value
/// (null for a flag), its --help line and what to do with the value given.
/// </summary>
public sealed record ProgramOption(string Name, string? ValueName, string Help, Action<string> Apply)
{
    /// <summary>An option without a value.</summary>
    public static ProgramOption Flag(string name, string help, Action set) => new(name, null, help, _ => set());

    /// <summary>An option whose value is any text (a folder, a name).</summary>
    public static ProgramOption Text(string name, string valueName, string help, Action<string> set) => new(name, valueName, help, set);

    /// <summary>An option whose value is a number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static ProgramOption Number(string name, string valueName, string help, float min, float max, Action<float> set) =>
        new(name, valueName, help, s => set(ProgramOptions.ParseNumber(name, s, min, max)));

    /// <summary>The option's line in the --help text, in the platform's columns.</summary>
    public string UsageLine => "  " + (ValueName == null ? Name : Name + " " + ValueName).PadRight(20) + " " + Help;

}
