using System.Globalization;
using System.Numerics;

namespace Garagem.Game.Garage;

// Rim size: 1.0 the plain size up to 1.2, in single precision, stored per car.
public sealed partial class GameController
{
    /// <summary>
    /// Changes the rim size of the car on show by <paramref name="sizeOpt"/>. Ends are 1.0 and (float)1.2;
    /// the press that finds the size at an end disables that end's button and ignores an outward step.
    /// </summary>
    public void SelectWheelSize(float sizeOpt)
    {
        var row = Row(carModel);
        if (row == null) return;
        sizeWheel = SafeRimSize(row);

        if (sizeWheel > 1.0f && sizeWheel < 1.2f)
        {
            SetButtonInteractable(BTNDiminuirAro, true);
            SetButtonInteractable(BTNAumentarAro, true);
            sizeWheel += sizeOpt;
            log.Log(sizeWheel.ToString(CultureInfo.InvariantCulture));
            RescaleRims();
        }
        else
        {
            if (sizeWheel <= 1.0f)
            {
                sizeWheel = 1.0f;
                SetButtonInteractable(BTNDiminuirAro, false);
                SetButtonInteractable(BTNAumentarAro, true);
                if (sizeOpt > 0)
                {
                    sizeWheel += sizeOpt;
                    RescaleRims();
                }
            }
            if (sizeWheel >= 1.2f)
            {
                SetButtonInteractable(BTNAumentarAro, false);
                SetButtonInteractable(BTNDiminuirAro, true);
                if (sizeOpt < 0)
                {
                    sizeWheel += sizeOpt;
                    RescaleRims();
                }
            }
        }

        var mine = MyCarRow;
        if (mine == null) return;
        mine.sizeWheel = sizeWheel;
        settings.SetFloat(SettingsKeys.Aro(mine.info), sizeWheel);
    }

    /// <summary>
    /// The rim scale for the drive car of <paramref name="carName"/>: its rim size times its drive factor,
    /// or 1.0 for a name that is none of the ten.
    /// </summary>
    public float GetSizeWheel(string carName)
    {
        var row = Row(carName);
        return row == null ? 1.0f : SafeRimSize(row) * row.info.driveFactor;
    }

    /// <summary>The rim size of the car on show, as the panel reads it out.</summary>
    internal float RimSizeOnShow => Row(carModel) is { } row ? SafeRimSize(row) : 1.0f;

    /// <summary>A size step sets (F, s × F, s × F) on the scaled rims of <see cref="myCar"/>.</summary>
    void RescaleRims()
    {
        var row = MyCarRow;
        if (row == null) return;
        float f = row.info.rimFactor;
        var scale = new Vector3(f, sizeWheel * f, sizeWheel * f);
        foreach (var aro in row.aros) aro.localScale = scale;
    }

    /// <summary>The car's rim size, or 1.0 when the store held a NaN or an infinity.</summary>
    float SafeRimSize(CarRow row)
    {
        float s = row.sizeWheel;
        if (float.IsFinite(s)) return s;
        log.LogOnce("rim-size-finite:" + row.info.objectName,
            $"{SettingsKeys.Aro(row.info)} holds {s.ToString(CultureInfo.InvariantCulture)}; using 1.0");
        return 1.0f;
    }
}
