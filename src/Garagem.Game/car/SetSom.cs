using Garagem.Engine.Core;

namespace Garagem.Game.Car;

/// <summary>Shows the stored speaker-box option on the drive car, 2 s after the car is shown.</summary>
public sealed class SetSom : Component
{
    public List<SceneObject> SomOPT = new();

    protected override void whenEnabled() => scheduleCall(nameof(SetSomOpt), 2f);

    public void SetSomOpt()
    {
        var props = SceneObject.GetComponentInRoot<PlayerProperties>();
        if (props == null) return;
        int o = props.optSom;
        // An option outside the list (a damaged store) leaves the boxes as they are.
        if (o < 0 || o >= SomOPT.Count) return;
        foreach (var opt in SomOPT) opt.Hide();
        SomOPT[o].Show();
    }
}
