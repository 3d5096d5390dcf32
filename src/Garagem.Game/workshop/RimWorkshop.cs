using System.Globalization;
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Logging;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The rim panel's rules: six models per car and a size from 1.0 up to 1.2, stepped with two button
/// pairs and stored per car. It owns the model and the size last set.
/// </summary>
/// <param name="cars">The rows and the car on show.</param>
/// <param name="settings">Where each car's model and size are kept.</param>
/// <param name="models">"Modelo anterior" and "Próximo modelo".</param>
/// <param name="sizes">"Aro menor" and "Aro maior".</param>
internal sealed class RimWorkshop(CarOnShow cars, IRimSettings settings, StepButtons models, StepButtons sizes, DebugLog log)
{
    /// <summary>Highest rim-model index; every rim list holds models 0 to 5.</summary>
    const int LastRimModel = CarCatalogue.RimModels - 1;

    /// <summary>
    /// Rim-size step: 0.05, four presses from 1.0 to 1.2. Each step is snapped to the 0.05 grid
    /// (StepSelector.SnapToStepGrid), so the ends are stored as exactly 1.0 and (float)1.2.
    /// </summary>
    public const float RimSizeStep = 0.05000002f;

    /// <summary>The plain rim size and the largest.</summary>
    public const float SmallestSize = 1.0f, LargestSize = 1.2f;

    /// <summary>The rim model last put on the car on show (the design's <c>wheelIndex</c>).</summary>
    public int WheelIndex { get; private set; }

    /// <summary>The rim size last set (the design's <c>sizeWheel</c>), 1.0 until then.</summary>
    public float SizeWheel { get; private set; } = SmallestSize;

    /// <summary>Reads each car's model and size from the store into its row; a size stored as exactly 0.0 reads 1.0.</summary>
    public void Load()
    {
        foreach (var row in cars.Cars)
        {
            row.indexRoda = settings.RimModel(row.Info);
            row.sizeWheel = settings.RimSize(row.Info);
        }
    }

    /// <summary>A size of exactly 0.0 (never stored) becomes 1.0, the plain size.</summary>
    public void PlainSizeForUnset()
    {
        foreach (var row in cars.Cars)
            if (row.sizeWheel == 0.0f) row.sizeWheel = SmallestSize;
    }

    public void SelectWheel(int wheelSelection)
    {
        var row = cars.ObjectRow;
        if (row == null) return;

        // A stored model outside the list shows as model 0; a press steps from the model on show.
        WheelIndex = DisplayRimModel(row);
        bool repaired = WheelIndex != row.indexRoda;
        log.Log(WheelIndex.ToString(CultureInfo.InvariantCulture));

        // Steps of other sizes than the buttons' stop at the list's ends.
        int found = WheelIndex;
        WheelIndex = models.Selector.StepIndex(found, wheelSelection, LastRimModel);
        // A step of 0 inside the list shows the same model again, as a step does.
        bool taken = WheelIndex != found || (found > 0 && found < LastRimModel);
        // The press may have stayed at the model on show; put it on the car all the same.
        if (taken || repaired) ShowRimModel(row, WheelIndex);
        row.indexRoda = WheelIndex;
        log.Log(WheelIndex.ToString(CultureInfo.InvariantCulture));
        settings.SetRimModel(row.Info, WheelIndex);
    }

    public void SetWheel()
    {
        var row = cars.ModelRow;
        if (row == null) return;
        int model = DisplayRimModel(row);
        ShowRimModel(row, model);
        float s = SafeRimSize(row);
        // The buttons tell the truth about the car now on show.
        models.Selector.ShowIndex(model, LastRimModel);
        sizes.Selector.ShowRange(s, SmallestSize, LargestSize);
        var scale = RimScale.Of(row.Info, s, RimPlace.GarageShown);
        foreach (var aro in row.Aros) aro.LocalScale = scale;
    }

    public int GetWheel(string carName)
    {
        var row = cars.Row(carName);
        return row == null ? 0 : DisplayRimModel(row);
    }

    public void SelectWheelSize(float sizeOpt)
    {
        var row = cars.ModelRow;
        if (row == null) return;
        SizeWheel = SafeRimSize(row);

        SizeWheel = sizes.Selector.StepRange(SizeWheel, sizeOpt, SmallestSize, LargestSize, (size, inside) =>
        {
            SizeWheel = StepSelector.SnapToStepGrid(size + sizeOpt, sizeOpt);
            // Only a step found inside the range is logged.
            if (inside) log.Log(SizeWheel.ToString(CultureInfo.InvariantCulture));
            RescaleRims();
            return SizeWheel;
        }, raiseToLow: true);

        var mine = cars.ObjectRow;
        if (mine == null) return;
        mine.sizeWheel = SizeWheel;
        settings.SetRimSize(mine.Info, SizeWheel);
    }

    public float GetSizeWheel(string carName)
    {
        var row = cars.Row(carName);
        return row == null ? 1.0f : RimScale.DriveSize(row.Info, SafeRimSize(row));
    }

    public float RimSizeOnShow => cars.ModelRow is { } row ? SafeRimSize(row) : 1.0f;

    /// <summary>A size step rescales the scaled rims of the car on show.</summary>
    void RescaleRims()
    {
        var row = cars.ObjectRow;
        if (row == null) return;
        var scale = RimScale.Of(row.Info, SizeWheel, RimPlace.GarageStep);
        foreach (var aro in row.Aros) aro.LocalScale = scale;
    }

    /// <summary>Hides every rim model at the four wheels, then shows model <paramref name="model"/>.</summary>
    static void ShowRimModel(CarRow row, int model)
    {
        foreach (var list in row.RimLists)
        {
            foreach (var rim in list) rim.Hide();
            if (model >= 0 && model < list.Count) list[model].Show();
        }
    }

    /// <summary>The model to show: the stored one, or model 0 when the store holds an index outside the list.</summary>
    int DisplayRimModel(CarRow row)
    {
        int stored = row.indexRoda;
        if (stored is >= 0 and <= LastRimModel) return stored;
        log.LogOnce("rim-model-range:" + row.Info.ObjectName,
            $"{SettingsKeys.RodaModel(row.Info)} holds {stored}, outside 0-{LastRimModel}; showing model 0");
        return 0;
    }

    /// <summary>The car's rim size, or 1.0 when the store held a NaN or an infinity.</summary>
    float SafeRimSize(CarRow row) =>
        StoredValues.FiniteOr(row.sizeWheel, SmallestSize, log, "rim-size-finite", row.Info, SettingsKeys.Aro);
}
