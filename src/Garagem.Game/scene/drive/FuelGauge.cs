using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;

namespace Garagem.Game.Scene.Drive;

/// <summary>The fuel bar: its fill is as wide as the tank is full, and turns red when the tank runs low.</summary>
public sealed class FuelGauge : Component
{
    public UiRect? fill;
    public UiPanel? fillPanel;
    public Color normalColor = new(0.2f, 0.78f, 0.35f, 1f);
    public Color lowColor = new(0.92f, 0.22f, 0.18f, 1f);
    public float lowFraction = 0.2f;

    /// <summary>The fraction shown, 0 to 1.</summary>
    public float shown { get; private set; } = 1f;

    protected override void eachFrame()
    {
        var vc = GameController.Instance?.myCar?.GetComponent<VehicleController>();
        if (vc == null || fill == null) return;
        float f = vc.fuelTankCapacity > 0 ? Math.Clamp(vc.fuelTank / vc.fuelTankCapacity, 0, 1) : 0;
        shown = f;
        fill.anchorMax = fill.anchorMax with { X = f };
        if (fillPanel != null) fillPanel.color = f <= lowFraction ? lowColor : normalColor;
    }
}
