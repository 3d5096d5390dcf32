namespace Garagem.Game.Garage;

// Music-library panel. Placeholder until the presentation lands.
public sealed partial class GameController
{
    public void OpenMusicPicker(bool isOpen) { }
    public void SetPlayingSound() => isPlayingSong = !isPlayingSong;
    public bool GetIsPlayingMusic() => isPlayingSong;
}
