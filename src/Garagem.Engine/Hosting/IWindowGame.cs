using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;
using Garagem.Engine.Settings;

namespace Garagem.Engine.Hosting;

/// <summary>
/// What a window asks of the game it shows, registered by the game as a runtime service: the
/// player's window preferences, pictures, the wording of what the window tells the player, and a
/// drive for the bench. The window reaches the game through this alone.
/// </summary>
public interface IWindowGame
{
    /// <summary>The window size the player stored, null when none (or not one the game offers).</summary>
    (int Width, int Height)? StoredWindowSize { get; }

    /// <summary>The size the player chose, or the default one.</summary>
    (int Width, int Height) WindowSize { get; }

    /// <summary>The stored fullscreen choice; F11 sets it, so the choice is kept.</summary>
    bool Fullscreen { get; set; }

    /// <summary>Raised after the player changed <see cref="Fullscreen"/>.</summary>
    event Action? FullscreenChanged;

    /// <summary>Raised after the player changed <see cref="WindowSize"/>.</summary>
    event Action? WindowSizeChanged;

    /// <summary>
    /// The window's size as it is now (the command line's, one the screen could hold, or dragged by the
    /// player), told whenever it changes while windowed, so the game shows the real size.
    /// </summary>
    (int Width, int Height)? ActualWindowSize { get; set; }

    /// <summary>A picture taken now leaves the controls out (the game's photo mode is open).</summary>
    bool CleanPictures { get; }

    /// <summary>True once for each picture the game asked for since the last call.</summary>
    bool TakePictureRequest();

    /// <summary>The folder pictures are saved into.</summary>
    string PicturesFolder { get; }

    /// <summary>
    /// Tells the game a picture was saved at <paramref name="path"/> (<paramref name="failure"/> null)
    /// or not; returns the line for the window's notice banner, or null when the game shows it itself.
    /// </summary>
    string? PictureSaved(string path, string? failure);

    /// <summary>Degrees the garage camera turns for a pixel of drag (a script's orbit line is in degrees).</summary>
    float OrbitDegreesPerPixel { get; }

    /// <summary>The line the player reads for a notice of the store.</summary>
    string Wording(StoreNotice notice);

    /// <summary>A graphics level's name, for the log.</summary>
    string QualityName(GraphicsQuality quality);

    /// <summary>Starts a drive of the car on show; the car driven, or null when no drive started.</summary>
    VehicleController? StartDrive();
}
