using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Game.Car;

/// <summary>Sets the drive car's body node to the stored ride height, 2 s after the car is shown.</summary>
public sealed class SetSuspensao : Component
{
    public SceneObject? Chassi;

    protected override void whenEnabled() => scheduleCall(nameof(SetSuspAltura), 2f);

    public void SetSuspAltura()
    {
        var props = SceneObject.GetComponentInRoot<PlayerProperties>();
        if (props == null || Chassi == null) return;
        Chassi.LocalPosition = new Vector3(0, props.alturaSusp, 0);
    }
}
