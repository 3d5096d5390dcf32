namespace Garagem.Engine.Picker;

/// <summary>Where the player's music lives: the folder the game was given, else the XDG music folder, else ~/Music.</summary>
public static class MusicFolder
{
    public static string Resolve(string? given)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var env = Environment.GetEnvironmentVariable("XDG_MUSIC_DIR");
        if (!string.IsNullOrEmpty(env) && Path.IsPathRooted(env)) return env;
        return FromUserDirs(home) ?? Path.Combine(home, "Music");
    }

    /// <summary>The XDG_MUSIC_DIR line of user-dirs.dirs, where desktops usually keep it.</summary>
    static string? FromUserDirs(string home)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Combine(home, ".config");
        var file = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (!File.Exists(file) || new FileInfo(file).Length > 64 * 1024) return null;
            foreach (var raw in File.ReadLines(file))
            {
                var line = raw.Trim();
                if (!line.StartsWith("XDG_MUSIC_DIR=", StringComparison.Ordinal)) continue;
                var value = line["XDG_MUSIC_DIR=".Length..].Trim('"');
                if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
                // Only the home variable is meant to appear; anything else is not a path we can use.
                return Path.IsPathRooted(value) && !value.Contains('$', StringComparison.Ordinal) ? value : null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
