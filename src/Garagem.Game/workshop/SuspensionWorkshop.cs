using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Logging;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The suspension panel's rule: lowers the body of the car on show from 0.0 (its own height) to -0.5,
/// stored per car. It owns the height last set and the chassis it was set on.
/// </summary>
/// <param name="cars">The rows and the car on show (by its object).</param>
/// <param name="settings">Where each car's height is kept.</param>
/// <param name="buttons">Lower is "Baixar" (off at -0.5), upper is "Subir" (off at 0.0).</param>
internal sealed class SuspensionWorkshop(CarOnShow cars, ISuspensionSettings settings, StepButtons buttons, DebugLog log)
{
    /// <summary>
    /// Ride-height step: 0.1, five presses each way between 0.0 and -0.5. Each step is snapped to the
    /// 0.1 grid, so the ends are stored as exactly -0.5 and +0.0, trip after trip.
    /// </summary>
    public const float RideHeightStep = 0.10000001f;

    /// <summary>The lowest ride height and the car's own.</summary>
    public const float Lowest = -0.5f, Highest = 0.0f;

    /// <summary>The height of the car on show as last set (the design's <c>suspAlt</c>).</summary>
    public float SuspAlt { get; private set; }

    /// <summary>The chassis the height was last set on (the design's <c>posChassi</c>).</summary>
    public SceneObject? PosChassi { get; private set; }

    /// <summary>Reads each car's height from the store into its row.</summary>
    public void Load()
    {
        foreach (var row in cars.Cars) row.suspAlt = settings.Susp(row.Info);
    }

    public void OptSuspensao(float opt)
    {
        log.Log(cars.MyCar?.Name ?? "");
        var row = cars.ObjectRow;
        if (row == null) return;

        SuspAlt = SafeRideHeight(row);
        PosChassi = row.Chassi;
        Place();

        SuspAlt = buttons.Selector.StepRange(SuspAlt, opt, Lowest, Highest, (height, _) =>
        {
            // The chassis goes to (0, its y + opt, 0), which is the new height; both are snapped to the step's grid.
            SuspAlt = StepSelector.SnapToStepGrid(height + opt, opt);
            Place();
            return SuspAlt;
        });

        row.suspAlt = SuspAlt;
        settings.SetSusp(row.Info, SuspAlt);
    }

    public float GetAlturaSuspensao(string car)
    {
        var row = cars.Row(car);
        return row == null ? 0.0f : SafeRideHeight(row);
    }

    void Place()
    {
        if (PosChassi != null) PosChassi.LocalPosition = new Vector3(0, SuspAlt, 0);
    }

    /// <summary>The car's ride height, or 0.0 when the store held a NaN or an infinity.</summary>
    float SafeRideHeight(CarRow row) =>
        StoredValues.FiniteOr(row.suspAlt, 0.0f, log, "ride-height-finite", row.Info, SettingsKeys.Susp);
}
