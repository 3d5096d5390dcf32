using Garagem.Engine.Core;

namespace Garagem.Game.Presentation;

/// <summary>Menu music and effects. Placeholder until the presentation lands.</summary>
public sealed class AudioController : Component
{
    public static AudioController? Instance;

    protected override void whenCreated() => Instance = this;

    public void MainMenuThemeSound(bool play)
    {
        if (!play) log.Log("passou aqui");
    }

    public void PlaySFXSound(int indexSound) { }
}
