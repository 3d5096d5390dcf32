using Garagem.Game.Ads;
using System.Globalization;
using System.Numerics;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

// Suspension: lowers the body of the car on show from 0.0 (its own height) to -0.5, stored per car.
public sealed partial class GameController
{
    /// <summary>Opens the suspension panel behind unlock slot 1. No camera move.</summary>
    public void PainelSuspensao() => OpenGatedPanel(UnlockSlots.Suspension, painelSuspensao);

    /// <summary>
    /// Puts the chassis of <see cref="myCar"/> at its stored height, then moves it by <paramref name="opt"/>.
    /// Ends are -0.5 and 0.0; the press that finds the height at an end disables that end's button and
    /// ignores an outward step. Called with 0 after start and after every car change.
    /// </summary>
    public void OptSuspensao(float opt)
    {
        log.Log(myCar?.name ?? "");
        var row = MyCarRow;
        if (row == null) return;

        suspAlt = SafeRideHeight(row);
        posChassi = row.chassi;
        if (posChassi != null) posChassi.localPosition = new Vector3(0, suspAlt, 0);

        suspAlt = new StepSelector(BTNBaixarSusp, BTNSubirSusp).StepRange(suspAlt, opt, -0.5f, 0.0f, (height, _) =>
        {
            suspAlt = height;
            MoveChassis(opt);
            return suspAlt;
        });

        row.suspAlt = suspAlt;
        settings.SetFloat(SettingsKeys.Susp(row.info), suspAlt);
    }

    /// <summary>Re-applies the stored height of the car on show; scheduled by name at start.</summary>
    public void SetSuspension() => OptSuspensao(0);

    /// <summary>The stored height of the car named <paramref name="car"/>; 0.0 for a name that is none of the ten.</summary>
    public float GetAlturaSuspensao(string car)
    {
        var row = Row(car);
        return row == null ? 0.0f : SafeRideHeight(row);
    }

    // The chassis goes to (0, its y + opt, 0), which is the new height; both are snapped to the step's grid.
    void MoveChassis(float opt)
    {
        suspAlt = SnapToStepGrid(suspAlt + opt, opt);
        if (posChassi != null) posChassi.localPosition = new Vector3(0, suspAlt, 0);
    }

    /// <summary>The car's ride height, or 0.0 when the store held a NaN or an infinity.</summary>
    float SafeRideHeight(CarRow row)
    {
        float h = row.suspAlt;
        if (float.IsFinite(h)) return h;
        log.LogOnce("ride-height-finite:" + row.info.objectName,
            $"{SettingsKeys.Susp(row.info)} holds {h.ToString(CultureInfo.InvariantCulture)}; using 0.0");
        return 0.0f;
    }
}
