using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

/// <summary>
/// The dealership's rule: browsing the showroom one car at a time; the car on show is the current car
/// and wears its stored options. Works on the controller's fields, which the rest of the game reads.
/// </summary>
internal sealed class Dealership(GameController gc)
{
    public void SelectCar(int carSelection)
    {
        int p = gc.carIndex;
        if (!new StepSelector(gc.BTNMenosCarros, gc.BTNMaisCarros).AllowsIndexStep(p, carSelection, gc.lastCarIndex)) return;
        gc.carIndex += carSelection;
        ShowCarAtIndex();
        // A step off an end sets the buttons again from the new position (and re-applies once more).
        if (p == gc.lastCarIndex || p == 0) SelectCar(0);
        ReapplyCarOptions();
    }

    void ShowCarAtIndex()
    {
        var showroom = gc.carrosDisponiveis;
        if (showroom.Count == 0) return;
        // Only steps of one are guarded by the end rules; a longer step stops at the showroom's ends.
        gc.carIndex = Math.Clamp(gc.carIndex, 0, gc.lastCarIndex);
        foreach (var car in showroom) car.Hide();
        var shown = showroom[gc.carIndex];
        shown.Show();
        gc.myCar = shown;
        gc.carModel = shown.Name;
    }

    void ReapplyCarOptions()
    {
        gc.OptSuspensao(0);
        gc.SetColorStart();
        gc.SetWheel();
        gc.SetSom();
        gc.SetMotor();
    }
}
