namespace Garagem.Tests.Support;

/// <summary>Sets environment variables (null removes one) until disposed, then puts back what was there. Serial tests only.</summary>
public sealed class EnvironmentScope : IDisposable
{
    readonly List<(string Name, string? Before)> saved = new();

    public EnvironmentScope(params (string Name, string? Value)[] variables)
    {
        foreach (var (name, value) in variables)
        {
            saved.Add((name, Environment.GetEnvironmentVariable(name)));
            Environment.SetEnvironmentVariable(name, value);
        }
    }

    public void Dispose()
    {
        foreach (var (name, before) in saved) Environment.SetEnvironmentVariable(name, before);
    }
}
