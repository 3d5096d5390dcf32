using System.Globalization;
using System.Numerics;
using Garagem.Game.Workshop;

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

        sizeWheel = new StepSelector(BTNDiminuirAro, BTNAumentarAro).StepRange(sizeWheel, sizeOpt, 1.0f, 1.2f, (size, inside) =>
        {
            sizeWheel = SnapToStepGrid(size + sizeOpt, sizeOpt);
            // Only a step found inside the range is logged.
            if (inside) log.Log(sizeWheel.ToString(CultureInfo.InvariantCulture));
            RescaleRims();
            return sizeWheel;
        }, raiseToLow: true);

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

    /// <summary>
    /// A stepped value put back on the grid its step promises. Single-precision sums drift (four steps
    /// of 0.05 from 1.0 give 1.2000003, five of -0.1 give -0.50000006), so a value within a hair of a
    /// multiple of the step, taken to four significant digits, becomes that multiple exactly; +0.0, never -0.0.
    /// Values off the grid (a stored 1.13) are left as they are.
    /// </summary>
    internal static float SnapToStepGrid(float value, float step)
    {
        if (!float.IsFinite(value) || !float.IsFinite(step) || step == 0) return value;
        double grid = Math.Abs(step);
        double scale = Math.Pow(10, 3 - Math.Floor(Math.Log10(grid)));
        grid = Math.Round(grid * scale) / scale;
        double point = Math.Round(value / grid) * grid;
        if (Math.Abs(value - point) > grid * 1e-3) return value;
        return (float)point + 0.0f;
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
