using Garagem.Engine.Core;

namespace Garagem.Game.Presentation;

/// <summary>
/// "Configurações": a screen over the main menu or the pause menu. Closing it shows again
/// whatever it was opened over, which stayed where it was underneath.
/// </summary>
public sealed class SettingsScreen : Component
{
    public SceneObject? painelConfiguracoes;

    public bool isOpen => painelConfiguracoes?.activeInHierarchy == true;

    public void Open() => painelConfiguracoes?.Show();

    public void Close() => painelConfiguracoes?.Hide();
}
