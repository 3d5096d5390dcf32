using Garagem.Engine.Core;

namespace Garagem.Game.Presentation;

/// <summary>
/// "Configurações": a screen over the main menu or the pause menu. Closing it shows again
/// whatever it was opened over, which stayed where it was underneath.
/// </summary>
public sealed class SettingsScreen : Component
{
    public SceneObject? PainelConfiguracoes;

    public bool IsOpen => PainelConfiguracoes?.ActiveInHierarchy == true;

    public void Open() => PainelConfiguracoes?.Show();

    public void Close() => PainelConfiguracoes?.Hide();
}
