using Garagem.Engine.Core;
using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;

namespace Garagem.Game.Scenes.Drive;

/// <summary>The fuel bar: its fill is as wide as the tank is full, and turns red when the tank runs low.</summary>
public sealed class FuelGauge : Component
{
    public UiRect? Fill;
    public UiPanel? FillPanel;
    public Color NormalColor = new(0.2f, 0.78f, 0.35f, 1f);
    public Color LowColor = new(0.92f, 0.22f, 0.18f, 1f);
    public float LowFraction = 0.2f;

    /// <summary>The fraction shown, 0 to 1.</summary>
    public float Shown { get; private set; } = 1f;

    protected override void eachFrame()
    {
        var vc = GameController.Instance?.myCar?.GetComponent<VehicleController>();
        if (vc == null || Fill == null) return;
        float f = vc.FuelTankCapacity > 0 ? Math.Clamp(vc.FuelTank / vc.FuelTankCapacity, 0, 1) : 0;
        Shown = f;
        Fill.AnchorMax = Fill.AnchorMax with { X = f };
        if (FillPanel != null) FillPanel.Color = f <= LowFraction ? LowColor : NormalColor;
    }
}
