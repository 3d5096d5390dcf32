using Garagem.Engine.Core;

namespace Garagem.Game.Garage;

/// <summary>The garage's main menu, its start-game part and the on-screen driving controls, set by the scene.</summary>
internal sealed class GarageMenu
{
    public SceneObject? MainMenu { get; set; }
    public SceneObject? MenuGameStart { get; set; }
    public SceneObject? CanvasControles { get; set; }

    /// <summary>Shows the main menu and its start-game part.</summary>
    public void Show()
    {
        MainMenu?.Show();
        MenuGameStart?.Show();
    }

    /// <summary>Hides the main menu and its start-game part.</summary>
    public void Hide()
    {
        MainMenu?.Hide();
        MenuGameStart?.Hide();
    }
}
