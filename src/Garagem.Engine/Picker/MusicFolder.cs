using Garagem.Engine.Files;

namespace Garagem.Engine.Picker;

/// <summary>Where the player's music lives: the folder the game was given, else the player's music folder.</summary>
public static class MusicFolder
{
    public static string Resolve(string? given) =>
        !string.IsNullOrEmpty(given) ? Path.GetFullPath(given) : UserFolders.Music;
}
