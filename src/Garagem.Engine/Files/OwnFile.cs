namespace Garagem.Engine.Files;

/// <summary>
/// The files the game writes in its own folders (log, lock, cache) are its own: a symbolic link left
/// under one of their names would send the write to wherever it points, outside the folder.
/// </summary>
public static class OwnFile
{
    /// <summary>Removes a symbolic link at <paramref name="path"/> (the link, never what it points to); anything else stays.</summary>
    public static void DropLink(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The open that follows fails or succeeds on its own terms.
        }
    }
}
