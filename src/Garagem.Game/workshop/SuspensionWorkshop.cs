using System.Globalization;
using System.Numerics;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The suspension panel's rule: lowers the body of the car on show from 0.0 (its own height) to -0.5,
/// stored per car. Works on the controller's fields, which the rest of the game reads.
/// </summary>
internal sealed class SuspensionWorkshop(GameController gc)
{
    public void OptSuspensao(float opt)
    {
        gc.Log.Log(gc.myCar?.Name ?? "");
        var row = gc.MyCarRow;
        if (row == null) return;

        gc.suspAlt = SafeRideHeight(row);
        gc.posChassi = row.Chassi;
        if (gc.posChassi != null) gc.posChassi.LocalPosition = new Vector3(0, gc.suspAlt, 0);

        gc.suspAlt = new StepSelector(gc.BTNBaixarSusp, gc.BTNSubirSusp).StepRange(gc.suspAlt, opt, -0.5f, 0.0f, (height, _) =>
        {
            // The chassis goes to (0, its y + opt, 0), which is the new height; both are snapped to the step's grid.
            gc.suspAlt = StepSelector.SnapToStepGrid(height + opt, opt);
            if (gc.posChassi != null) gc.posChassi.LocalPosition = new Vector3(0, gc.suspAlt, 0);
            return gc.suspAlt;
        });

        row.suspAlt = gc.suspAlt;
        gc.Settings.SetFloat(SettingsKeys.Susp(row.Info), gc.suspAlt);
    }

    public float GetAlturaSuspensao(string car)
    {
        var row = gc.Row(car);
        return row == null ? 0.0f : SafeRideHeight(row);
    }

    /// <summary>The car's ride height, or 0.0 when the store held a NaN or an infinity.</summary>
    float SafeRideHeight(CarRow row) =>
        StoredValues.FiniteOr(row.suspAlt, 0.0f, gc.Log, "ride-height-finite", row.Info, SettingsKeys.Susp);
}
