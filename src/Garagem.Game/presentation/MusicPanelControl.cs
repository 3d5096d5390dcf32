using Garagem.Engine.Core;
using Garagem.Engine.Picker;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;

namespace Garagem.Game.Presentation;

/// <summary>
/// The scene's controls around the music-library panel: open it, and close it back to where it was
/// opened from. <c>OpenMusicPicker(false)</c> shows the driving controls, which is right in a drive;
/// in the garage the main menu comes back instead and the driving controls stay hidden.
/// </summary>
public sealed class MusicPanelControl : Component
{
    public MusicPicker? picker;

    /// <summary>Set by the scene when it has a pause menu.</summary>
    public PauseMenu? PauseMenu;

    /// <summary>The panel is in view or sliding in.</summary>
    public bool IsOpen => AnimationSoundPicker.Instance?.anim?.CurrentState == "SoundPicker";

    public void Open()
    {
        var gc = GameController.Instance;
        // Opened while the car is moving, the arrows, Space and pad A stay the car's; Tab and the D-pad reach the panel.
        if (GetComponent<UiCanvas>() is { } canvas)
            canvas.SharesKeysWithGame = gc is { gameStarted: true } && PauseMenu?.IsPaused != true;
        gc?.OpenMusicPicker(true);
        // In the garage the whole menu gives way, "Dirigir" too; closing brings both back.
        if (gc is { gameStarted: false }) gc.menuGameStart?.Hide();
        // Over the pause menu, the menu steps aside so the panel covers none of it.
        if (PauseMenu?.IsPaused == true) PauseMenu.StepAside(true);
        picker?.Open();
    }

    public void Close()
    {
        PauseMenu?.StepAside(false);
        GameController.Instance?.OpenMusicPicker(false);
        RestoreGarage();
    }

    /// <summary>Outside a drive: hides the driving controls again and shows the main menu.</summary>
    public void RestoreGarage()
    {
        var gc = GameController.Instance;
        if (gc == null || gc.gameStarted) return;
        gc.canvasControles?.Hide();
        gc.mainMenu?.Show();
        gc.menuGameStart?.Show();
    }
}
