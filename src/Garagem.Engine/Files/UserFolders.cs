namespace Garagem.Engine.Files;

/// <summary>
/// The player's folders, where the platform keeps them. The runtime's lookup already follows the
/// desktop's rules ($XDG_DATA_HOME, $XDG_PICTURES_DIR and user-dirs.dirs on Linux, the known folders on
/// Windows); only the cache folder, which it does not name, is found here.
/// </summary>
public static class UserFolders
{
    static string Known(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>Where <paramref name="product"/> keeps what the player chose: ~/.local/share/PRODUCT, %LOCALAPPDATA%\PRODUCT.</summary>
    public static string Data(string product) => Path.Combine(Known(Environment.SpecialFolder.LocalApplicationData), product);

    /// <summary>Where <paramref name="product"/> keeps what it can make again: $XDG_CACHE_HOME/PRODUCT (~/.cache), %LOCALAPPDATA%\PRODUCT\cache.</summary>
    public static string Cache(string product)
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Known(Environment.SpecialFolder.LocalApplicationData), product, "cache");
        if (OperatingSystem.IsMacOS()) return Path.Combine(Known(Environment.SpecialFolder.UserProfile), "Library", "Caches", product);
        // A relative XDG_CACHE_HOME is ignored, as the XDG rules say.
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(Known(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(root, product);
    }

    /// <summary>The player's pictures folder.</summary>
    public static string Pictures => Known(Environment.SpecialFolder.MyPictures);

    /// <summary>The player's music folder.</summary>
    public static string Music => Known(Environment.SpecialFolder.MyMusic);
}
