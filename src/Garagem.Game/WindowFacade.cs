/*
 * Adapts the running game to the window's interface. Size and fullscreen calls pass straight to
 * the preferences, whose single change event is split by key into two window events. Photo mode
 * and the game controller are looked up again at each scene load, so picture and drive members
 * answer for the latest scene.
 */
using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;
using Garagem.Engine.Settings;
using Garagem.Game.Garage;
using Garagem.Game.Presentation;

namespace Garagem.Game;

/// <summary>The game as the window sees it (<see cref="IWindowGame"/>): preferences, photo mode, wordings, the bench's drive.</summary>
public sealed class WindowFacade : IWindowGame
{
    readonly GamePreferences prefs;
    // The loaded scene's photo mode, whose picture is taken without the controls, and its controller.
    PhotoMode? photo;
    GameController? controller;

    public WindowFacade(GameRuntime rt, GamePreferences prefs)
    {
        ArgumentNullException.ThrowIfNull(rt);
        this.prefs = prefs;
        // Both fields are overwritten even when the new scene lacks the component, so a null
        // replaces the last scene's object.
        rt.SceneLoaded += scene =>
        {
            photo = scene.FindComponent<PhotoMode>();
            controller = scene.FindComponent<GameController>();
        };
        prefs.Changed += key =>
        {
            if (key == GamePreferences.FullscreenKey) FullscreenChanged?.Invoke();
            else if (key == GamePreferences.WindowSizeKey) WindowSizeChanged?.Invoke();
        };
    }

    public (int Width, int Height)? StoredWindowSize => prefs.StoredWindowSize;

    public (int Width, int Height) WindowSize => prefs.WindowSize;

    public bool Fullscreen
    {
        get => prefs.Fullscreen;
        set => prefs.Fullscreen = value;
    }

    public event Action? FullscreenChanged;

    public event Action? WindowSizeChanged;

    public (int Width, int Height)? ActualWindowSize
    {
        get => prefs.ActualWindowSize;
        set => prefs.ActualWindowSize = value;
    }

    public bool CleanPictures => photo is { Active: true };

    /// <summary>
    /// The request is only taken while photo mode is active; otherwise the short circuit leaves it
    /// untouched.
    /// </summary>
    public bool TakePictureRequest() => photo is { Active: true } && photo.TakeSaveRequest();

    public string PicturesFolder => PhotoFolder.Resolve();

    public string? PictureSaved(string path, string? failure)
    {
        // A null failure means the picture was saved. With photo mode active the line is reported
        // there and null returned; otherwise the caller gets the line to show.
        var line = failure == null ? PhotoMode.SavedLine(path) : PhotoMode.FailedLine(failure);
        if (photo is not { Active: true }) return line;
        photo.Report(line);
        return null;
    }

    public float OrbitDegreesPerPixel => MenuOrbit.DegreesPerPixel;

    public string Wording(StoreNotice notice) => PlayerWording.Store(notice);

    public string QualityName(GraphicsQuality quality) => PlayerWording.Quality(quality);

    public VehicleController? StartDrive()
    {
        // The start may not take effect, so gameStarted is checked afterwards; no controller,
        // start or car gives null.
        controller?.IniciarJogo();
        return controller is { gameStarted: true } ? controller.myCar?.GetComponent<VehicleController>() : null;
    }
}
