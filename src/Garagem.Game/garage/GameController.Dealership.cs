using Garagem.Game.Ads;
using Garagem.Engine.Core;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

// Dealership: browsing the showroom one car at a time; the car on show is the current car.
public sealed partial class GameController
{
    /// <summary>The last browse position. The showroom holds the ten catalogue cars, so it is 9.</summary>
    public int lastCarIndex => carrosDisponiveis.Count - 1;

    /// <summary>Opens the dealership behind unlock slot 0. No camera move.</summary>
    public void PainelCarros() => OpenGatedPanel(UnlockSlots.Dealership, painelCarros);

    /// <summary>
    /// Shows the car <paramref name="carSelection"/> positions on (+1 next, -1 previous) and puts its
    /// stored options on it. The buttons are set from the position on entry: the press that finds the
    /// position at an end disables that end's button and ignores an outward step.
    /// </summary>
    public void SelectCar(int carSelection)
    {
        int p = carIndex;
        if (!new StepSelector(BTNMenosCarros, BTNMaisCarros).AllowsIndexStep(p, carSelection, lastCarIndex)) return;
        carIndex += carSelection;
        ShowCarAtIndex();
        // A step off an end sets the buttons again from the new position (and re-applies once more).
        if (p == lastCarIndex || p == 0) SelectCar(0);
        ReapplyCarOptions();
    }

    public SceneObject? returnCarSelect() => myCar;

    public string NetworkNameCar() => nameCar;

    public string GetCarModel() => carModel;

    void ShowCarAtIndex()
    {
        if (carrosDisponiveis.Count == 0) return;
        // Only steps of one are guarded by the end rules; a longer step stops at the showroom's ends.
        carIndex = Math.Clamp(carIndex, 0, lastCarIndex);
        foreach (var car in carrosDisponiveis) car.Hide();
        var shown = carrosDisponiveis[carIndex];
        shown.Show();
        myCar = shown;
        carModel = shown.name;
    }

    void ReapplyCarOptions()
    {
        OptSuspensao(0);
        SetColorStart();
        SetWheel();
        SetSom();
        SetMotor();
    }
}
