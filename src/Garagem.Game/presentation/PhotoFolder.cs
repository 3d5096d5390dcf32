namespace Garagem.Game.Presentation;

/// <summary>
/// Where photos and screenshots go: "Garagem" in the player's pictures folder. That folder is
/// $XDG_PICTURES_DIR, else the one named in the user-dirs file of $XDG_CONFIG_HOME (or
/// ~/.config), else ~/Pictures.
/// </summary>
public static class PhotoFolder
{
    public const string Name = "Garagem";

    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <param name="env">Reads an environment variable (tests pass their own).</param>
    public static string Resolve(Func<string, string?> env, string home)
    {
        var pictures = Absolute(env("XDG_PICTURES_DIR"), home) ?? FromUserDirs(env, home) ?? Path.Combine(home, "Pictures");
        return Path.Combine(pictures, Name);
    }

    static string? FromUserDirs(Func<string, string?> env, string home)
    {
        var config = env("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file)) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                return Absolute(line["XDG_PICTURES_DIR=".Length..].Trim('"'), home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }

    // "$HOME/Imagens" and "~/Imagens" are the player's; anything still relative is ignored.
    static string? Absolute(string? path, string home)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        if (path.StartsWith("$HOME", StringComparison.Ordinal)) path = home + path[5..];
        else if (path.StartsWith('~')) path = home + path[1..];
        return Path.IsPathRooted(path) ? path : null;
    }
}
