using Garagem.Engine.Animation;
using Garagem.Engine.Core;

namespace Garagem.Game.Car;

/// <summary>Opens the drive car's cargo-bed or boot lid when a sound-system option is fitted, 2.1 s after the car is shown.</summary>
public sealed class SetCacambaGamePlay : Component
{
    public AnimationPlayer? anim;

    protected override void whenStarted() => anim = GetComponent<AnimationPlayer>();

    protected override void whenEnabled() => scheduleCall(nameof(CacambaRotation), 2.1f);

    public void CacambaRotation()
    {
        var props = SceneObject.GetComponentInRoot<PlayerProperties>();
        if (props == null || anim == null) return;
        anim.Play(props.optSom >= 1 ? "Open" : "Close");
    }
}
