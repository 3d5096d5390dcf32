using Garagem.Game.Ads;
using System.Globalization;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

// Rim model panel: six models per car, stepped with two buttons and stored per car.
public sealed partial class GameController
{
    /// <summary>Highest rim-model index; every rim list holds models 0 to 5.</summary>
    const int LastRimModel = CarCatalogue.RimModels - 1;

    /// <summary>Opens the rim panel behind unlock slot 4 and flies the camera to the wheels.</summary>
    public void PainelRodas() => OpenGatedPanel(UnlockSlots.Rims, painelRodas, cameraMove: 3);

    /// <summary>
    /// Steps the rim model of the car on show by <paramref name="wheelSelection"/> (+1 next, -1 previous).
    /// The press that finds the model at an end disables that end's button and ignores an outward step.
    /// </summary>
    public void SelectWheel(int wheelSelection)
    {
        var row = MyCarRow;
        if (row == null) return;

        // A stored model outside the list shows as model 0; a press steps from the model on show.
        wheelIndex = DisplayRimModel(row);
        bool repaired = wheelIndex != row.indexRoda;
        log.Log(wheelIndex.ToString(CultureInfo.InvariantCulture));

        if (new StepSelector(BTNMenosRodas, BTNMaisRodas).AllowsIndexStep(wheelIndex, wheelSelection, LastRimModel))
        {
            wheelIndex += wheelSelection;
            ShowRimStep(row);
        }

        // The press may have stayed at the model on show; put it on the car all the same.
        if (repaired) ShowRimModel(row, wheelIndex);
        row.indexRoda = wheelIndex;
        log.Log(wheelIndex.ToString(CultureInfo.InvariantCulture));
        settings.SetInt(SettingsKeys.RodaModel(row.info), wheelIndex);
    }

    /// <summary>Puts the stored rim model and rim size of the car on show (by <see cref="carModel"/>) on the garage car.</summary>
    public void SetWheel()
    {
        var row = Row(carModel);
        if (row == null) return;
        ShowRimModel(row, DisplayRimModel(row));
        float s = SafeRimSize(row);
        var scale = new System.Numerics.Vector3(row.info.rimLocalX, s * row.info.rimFactor, s * row.info.rimFactor);
        foreach (var aro in row.aros) aro.localScale = scale;
    }

    /// <summary>The stored rim model of the car named <paramref name="carName"/>; 0 for a name that is none of the ten.</summary>
    public int GetWheel(string carName)
    {
        var row = Row(carName);
        return row == null ? 0 : DisplayRimModel(row);
    }

    // Steps of other sizes than the buttons' could still leave the list; they stop at its ends.
    void ShowRimStep(CarRow row)
    {
        wheelIndex = Math.Clamp(wheelIndex, 0, LastRimModel);
        ShowRimModel(row, wheelIndex);
    }

    /// <summary>Hides every rim model at the four wheels, then shows model <paramref name="model"/>.</summary>
    static void ShowRimModel(CarRow row, int model)
    {
        foreach (var list in row.rimLists)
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
        log.LogOnce("rim-model-range:" + row.info.objectName,
            $"{SettingsKeys.RodaModel(row.info)} holds {stored}, outside 0-{LastRimModel}; showing model 0");
        return 0;
    }
}
