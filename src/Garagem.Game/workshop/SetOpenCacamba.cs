using Garagem.Engine.Animation;
using Garagem.Engine.Core;

namespace Garagem.Game.Workshop;

/// <summary>The cargo-bed or boot lid of a garage car: opens or closes 0.2 s after it is asked.</summary>
public sealed class SetOpenCacamba : Component
{
    /// <summary>The newest lid, set and cleared by the runtime; nothing reads it.</summary>
    public static SetOpenCacamba? Instance;

    public AnimationPlayer? anim;
    /// <summary>The pending request: 1 open, 2 close.</summary>
    public int aninIndex;

    protected override void whenStarted() => anim = GetComponent<AnimationPlayer>();

    /// <summary>1 opens, 2 closes, 0.2 s later; a later request before then wins both plays.</summary>
    public void SetAnimation(int ant)
    {
        aninIndex = ant;
        scheduleCall(nameof(AnimationDelayed), 0.2f);
    }

    public void AnimationDelayed()
    {
        if (aninIndex == 2) anim?.Play("close");
        else if (aninIndex == 1) anim?.Play("open");
    }
}
