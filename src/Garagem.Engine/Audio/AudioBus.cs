namespace Garagem.Engine.Audio;

/// <summary>Which of the <see cref="AudioMixer"/>'s two volumes scales a voice.</summary>
public enum AudioBus
{
    /// <summary>The menu theme and the player's own songs.</summary>
    Music,
    /// <summary>Clicks, the engine start and every sound of the drive.</summary>
    Effects,
}
