using Garagem.Engine.Animation;
using Garagem.Engine.Core;

namespace Garagem.Game.Presentation;

/// <summary>Slides the music-library panel in ("SoundPicker") and out ("SoundPickerOff").</summary>
public sealed class AnimationSoundPicker : Component
{
    /// <summary>Set and cleared by the runtime (<see cref="Garagem.Game.Garage.ControllerInstances"/>).</summary>
    public static AnimationSoundPicker? Instance;

    public AnimationPlayer? anim;

    protected override void whenStarted() => anim = GetComponent<AnimationPlayer>();

    /// <summary>
    /// While anim is null, the request is dropped silently.
    /// </summary>
    public void AnimationPicker(bool isOn) => anim?.Play(isOn ? "SoundPicker" : "SoundPickerOff");
}
