using Garagem.Engine.Core;
using Garagem.Game.Garage;

namespace Garagem.Game.Car;

/// <summary>Shows the stored rim model on all four wheels of the drive car at its stored scale, 2 s after the car is shown.</summary>
public sealed class SetWheels : Component
{
    public List<SceneObject> FR = new(), FL = new(), RR = new(), RL = new();

    protected override void whenEnabled() => scheduleCall(nameof(SetWheel), 2f);

    public void SetWheel()
    {
        var props = SceneObject.GetComponentInRoot<PlayerProperties>();
        if (props == null) return;
        int m = props.wheelOption;
        float z = props.wheelSize;
        foreach (var list in new[] { FR, FL, RR, RL })
        {
            // An index outside the list (a damaged store) leaves that wheel as it is.
            if (m < 0 || m >= list.Count) continue;
            foreach (var rim in list) rim.Hide();
            list[m].Show();
            list[m].LocalScale = RimScale.Drive(z);
        }
    }
}
