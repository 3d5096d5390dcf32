using Garagem.Engine.Audio;
using Garagem.Engine.Core;

namespace Garagem.Game.Presentation;

/// <summary>
/// The menu buttons' sounds. While the theme's player is at full volume it plays them
/// (<see cref="AudioController.PlaySFXSound"/>); once the theme is giving way (to the player's
/// own music, or to a drive) its one-shots fade with it, so a player of this object's own plays
/// them instead, at full effects level.
/// </summary>
public sealed class MenuClicks : Component
{
    public AudioController? Audio;
    AudioPlayer? player;

    protected override void whenStarted() => player = GetComponent<AudioPlayer>();

    public void Play(int indexSound)
    {
        var a = Audio;
        if (a == null) return;
        if (a.AudioEngine is { Volume: >= 1f }) a.PlaySFXSound(indexSound);
        else player?.PlayOneShot(a.sfxSongs[indexSound]);
    }
}
