using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;

namespace Garagem.Game.Presentation;

/// <summary>
/// "Configurações": a screen over the main menu or the pause menu. Closing it shows again
/// whatever it was opened over, which stayed where it was underneath. Over the pause menu the two
/// stand side by side, so the menu's title and buttons stay in view under it.
/// </summary>
public sealed class SettingsScreen : Component
{
    public SceneObject? PainelConfiguracoes;

    /// <summary>The pause menu it may be opened over, and this screen's own box.</summary>
    public PauseMenu? PauseMenu;
    public UiRect? Box;

    /// <summary>Reference pixels each box moves sideways while they stand side by side.</summary>
    public float PauseAside, BoxAside;

    bool beside;

    public bool IsOpen => PainelConfiguracoes?.ActiveInHierarchy == true;

    public void Open()
    {
        PainelConfiguracoes?.Show();
        Beside(PauseMenu?.IsPaused == true);
    }

    public void Close()
    {
        PainelConfiguracoes?.Hide();
        Beside(false);
    }

    void Beside(bool on)
    {
        if (on == beside) return;
        beside = on;
        PauseMenu?.StepAside(on ? PauseAside : 0);
        if (Box == null) return;
        var d = new Vector2(on ? BoxAside : -BoxAside, 0);
        Box.OffsetMin += d;
        Box.OffsetMax += d;
    }
}
