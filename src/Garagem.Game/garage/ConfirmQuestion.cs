using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Game.Garage;

/// <summary>
/// A yes-or-no question over everything else ("Sair do jogo?"): "Sim" does what was asked, "Não",
/// Esc or pad B leave things as they were. Focus opens on "Não", so a stray press changes nothing.
/// </summary>
public sealed class ConfirmQuestion : Component
{
    /// <summary>The question's screen, hidden until asked.</summary>
    public SceneObject? Panel;
    public UiText? Title, Detail;

    Action? onYes;

    public bool IsOpen => Panel?.ActiveSelf == true;

    /// <summary>Shows <paramref name="question"/> with <paramref name="detail"/> under it; "Sim" runs <paramref name="yes"/>.</summary>
    public void Ask(string question, string detail, Action yes)
    {
        onYes = yes;
        if (Title != null) Title.text = question;
        if (Detail != null) Detail.text = detail;
        Panel?.Show();
    }

    /// <summary>"Sair": asks first, from the main menu and from the pause menu.</summary>
    public void AskQuit() => Ask(PlayerWording.QuitQuestion, PlayerWording.QuitDetail, () => GameController.Instance?.QuitGame());

    /// <summary>"Reiniciar": says what it does and asks first.</summary>
    public void AskRestart() => Ask(PlayerWording.RestartQuestion, PlayerWording.RestartDetail, () => GameController.Instance?.RestarGame());

    public void Yes()
    {
        var action = onYes;
        Close();
        action?.Invoke();
    }

    public void No() => Close();

    void Close()
    {
        onYes = null;
        Panel?.Hide();
    }
}
