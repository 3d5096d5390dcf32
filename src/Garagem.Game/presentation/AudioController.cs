using Garagem.Engine.Audio;
using Garagem.Engine.Core;

namespace Garagem.Game.Presentation;

/// <summary>
/// The game's own sound: the menu theme and the effect clips on one audio player, and the fade
/// that silences it when a drive starts.
/// </summary>
public sealed class AudioController : Component
{
    /// <summary>Set and cleared by the runtime (<see cref="Garagem.Game.Garage.ControllerInstances"/>).</summary>
    public static AudioController? Instance;

    public AudioClip? mainMenuTheme;
    /// <summary>Effect clips, addressed by index.</summary>
    public AudioClip[] sfxSongs = [];
    public AudioPlayer? AudioEngine;

    protected override void whenStarted()
    {
        AudioEngine = GetComponent<AudioPlayer>();
        if (AudioEngine != null) AudioEngine.Loop = true;
    }

    public void MainMenuThemeSound(bool play)
    {
        if (play)
        {
            AudioEngine?.PlayOneShot(mainMenuTheme);
            return;
        }
        Log.Log("passou aqui");
        VolumeShadeOff();
    }

    /// <summary>One step of the fade: 0.05 lower every 0.1 s, then stop. Nothing raises the volume again.</summary>
    public void VolumeShadeOff()
    {
        if (AudioEngine == null) return;
        if (AudioEngine.Volume > 0)
        {
            AudioEngine.Volume -= 0.05f;
            scheduleCall(nameof(VolumeShadeOff), 0.1f);
            return;
        }
        AudioEngine.Stop();
    }

    public void PlaySFXSound(int indexSound) => AudioEngine?.PlayOneShot(sfxSongs[indexSound]);
}
