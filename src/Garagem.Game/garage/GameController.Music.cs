/*
 * Opens or closes the music picker, trading places with the canvases, and keeps a separate music
 * flag that neither action touches.
 */
using Garagem.Game.Presentation;

namespace Garagem.Game.Garage;

// The music-library panel and the flag of the player's own music.
public sealed partial class GameController
{
    public void OpenMusicPicker(bool isOpen)
    {
        if (isOpen)
        {
            AnimationSoundPicker.Instance?.AnimationPicker(true);
            canvasControles?.Hide();
            mainMenu?.Hide();
        }
        else
        {
            AnimationSoundPicker.Instance?.AnimationPicker(false);
            canvasControles?.Show();
        }
    }

    /// <summary>
    /// Flips the flag instead of setting it, so two calls cancel out.
    /// </summary>
    public void SetPlayingSound() => isPlayingSong = !isPlayingSong;

    public bool GetIsPlayingMusic() => isPlayingSong;
}
