using Garagem.Engine.Core;
using Garagem.Game.Ads;
using Garagem.Game.Presentation;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

/// <summary>
/// The controllers that register in a static <c>Instance</c> when created. The runtime sets each
/// field as its component is created and clears it when the component leaves or the runtime closes,
/// so no field points into a closed game.
/// </summary>
public static class ControllerInstances
{
    public static void Bind(InstanceSlots slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        slots.Bind(() => GameController.Instance, c => GameController.Instance = c);
        slots.Bind(() => ADSController.Instance, c => ADSController.Instance = c);
        slots.Bind(() => AudioController.Instance, c => AudioController.Instance = c);
        slots.Bind(() => CamControl.Instance, c => CamControl.Instance = c);
        slots.Bind(() => AnimationSoundPicker.Instance, c => AnimationSoundPicker.Instance = c);
        slots.Bind(() => SetOpenCacamba.Instance, c => SetOpenCacamba.Instance = c);
    }
}
