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

    public const string QuitQuestion = "Sair do jogo?";
    public const string QuitDetail = "Todas as suas escolhas já estão salvas.";
    public const string RestartQuestion = "Reiniciar o jogo?";
    public const string RestartDetail = "O jogo volta ao menu principal, com o carro em exibição. Todas as suas escolhas continuam salvas.";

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
    public void AskQuit() => Ask(QuitQuestion, QuitDetail, () => GameController.Instance?.QuitGame());

    /// <summary>"Reiniciar": says what it does and asks first.</summary>
    public void AskRestart() => Ask(RestartQuestion, RestartDetail, () => GameController.Instance?.RestarGame());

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
