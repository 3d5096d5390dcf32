using Garagem.Engine.Files;

namespace Garagem.Game.Presentation;

/// <summary>Where photos and screenshots go: "Garagem" in the player's pictures folder.</summary>
public static class PhotoFolder
{
    public const string Name = "Garagem";

    public static string Resolve() => Path.Combine(UserFolders.Pictures, Name);
}
