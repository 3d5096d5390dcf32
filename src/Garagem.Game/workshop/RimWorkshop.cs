using System.Globalization;
using System.Numerics;
using Garagem.Game.Garage;

namespace Garagem.Game.Workshop;

/// <summary>
/// The rim panel's rules: six models per car and a size from 1.0 up to 1.2, stepped with two button
/// pairs and stored per car. Works on the controller's fields, which the rest of the game reads.
/// </summary>
internal sealed class RimWorkshop(GameController gc)
{
    /// <summary>Highest rim-model index; every rim list holds models 0 to 5.</summary>
    const int LastRimModel = CarCatalogue.RimModels - 1;

    /// <summary>The rim size's ends: the plain size and the largest.</summary>
    const float MinRimSize = 1.0f, MaxRimSize = 1.2f;

    StepSelector ModelButtons => new(gc.BTNMenosRodas, gc.BTNMaisRodas);

    StepSelector SizeButtons => new(gc.BTNDiminuirAro, gc.BTNAumentarAro);

    public void SelectWheel(int wheelSelection)
    {
        var row = gc.MyCarRow;
        if (row == null) return;

        // A stored model outside the list shows as model 0; a press steps from the model on show.
        gc.wheelIndex = DisplayRimModel(row);
        bool repaired = gc.wheelIndex != row.indexRoda;
        gc.Log.Log(gc.wheelIndex.ToString(CultureInfo.InvariantCulture));

        // Steps of other sizes than the buttons' stop at the list's ends.
        int found = gc.wheelIndex;
        gc.wheelIndex = ModelButtons.StepIndex(found, wheelSelection, LastRimModel);
        // A step of 0 inside the list shows the same model again, as a step does.
        bool taken = gc.wheelIndex != found || (found > 0 && found < LastRimModel);
        // The press may have stayed at the model on show; put it on the car all the same.
        if (taken || repaired) ShowRimModel(row, gc.wheelIndex);
        row.indexRoda = gc.wheelIndex;
        gc.Log.Log(gc.wheelIndex.ToString(CultureInfo.InvariantCulture));
        gc.Settings.SetInt(SettingsKeys.RodaModel(row.Info), gc.wheelIndex);
    }

    public void SetWheel()
    {
        var row = gc.Row(gc.carModel);
        if (row == null) return;
        int model = DisplayRimModel(row);
        ShowRimModel(row, model);
        float s = SafeRimSize(row);
        // The buttons tell the truth about the car now on show.
        ModelButtons.ShowIndex(model, LastRimModel);
        SizeButtons.ShowRange(s, MinRimSize, MaxRimSize);
        var scale = new Vector3(row.Info.RimLocalX, s * row.Info.RimFactor, s * row.Info.RimFactor);
        foreach (var aro in row.Aros) aro.LocalScale = scale;
    }

    public int GetWheel(string carName)
    {
        var row = gc.Row(carName);
        return row == null ? 0 : DisplayRimModel(row);
    }

    public void SelectWheelSize(float sizeOpt)
    {
        var row = gc.Row(gc.carModel);
        if (row == null) return;
        gc.sizeWheel = SafeRimSize(row);

        gc.sizeWheel = SizeButtons.StepRange(gc.sizeWheel, sizeOpt, MinRimSize, MaxRimSize, (size, inside) =>
        {
            gc.sizeWheel = StepSelector.SnapToStepGrid(size + sizeOpt, sizeOpt);
            // Only a step found inside the range is logged.
            if (inside) gc.Log.Log(gc.sizeWheel.ToString(CultureInfo.InvariantCulture));
            RescaleRims();
            return gc.sizeWheel;
        }, raiseToLow: true);

        var mine = gc.MyCarRow;
        if (mine == null) return;
        mine.sizeWheel = gc.sizeWheel;
        gc.Settings.SetFloat(SettingsKeys.Aro(mine.Info), gc.sizeWheel);
    }

    public float GetSizeWheel(string carName)
    {
        var row = gc.Row(carName);
        return row == null ? 1.0f : SafeRimSize(row) * row.Info.DriveFactor;
    }

    public float RimSizeOnShow => gc.Row(gc.carModel) is { } row ? SafeRimSize(row) : 1.0f;

    /// <summary>A size step sets (F, s × F, s × F) on the scaled rims of the car on show.</summary>
    void RescaleRims()
    {
        var row = gc.MyCarRow;
        if (row == null) return;
        float f = row.Info.RimFactor;
        var scale = new Vector3(f, gc.sizeWheel * f, gc.sizeWheel * f);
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
        gc.Log.LogOnce("rim-model-range:" + row.Info.ObjectName,
            $"{SettingsKeys.RodaModel(row.Info)} holds {stored}, outside 0-{LastRimModel}; showing model 0");
        return 0;
    }

    /// <summary>The car's rim size, or 1.0 when the store held a NaN or an infinity.</summary>
    float SafeRimSize(CarRow row) =>
        StoredValues.FiniteOr(row.sizeWheel, 1.0f, gc.Log, "rim-size-finite", row.Info, SettingsKeys.Aro);
}
