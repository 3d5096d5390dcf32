using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

/// <summary>
/// The dealership's rule: browsing the showroom one car at a time; the car on show is the current car
/// and wears its stored options. Works on the controller's fields, which the rest of the game reads.
/// </summary>
internal sealed class Dealership(GameController gc)
{
    StepSelector Buttons => new(gc.BTNMenosCarros, gc.BTNMaisCarros);

    public void SelectCar(int carSelection)
    {
        int p = gc.carIndex;
        int last = gc.lastCarIndex;
        bool atEnd = p == last || p == 0;
        // An outward step at an end, or a step of 0 there, changes nothing but the buttons.
        if ((p >= last && carSelection >= 0) || (p <= 0 && carSelection <= 0))
        {
            Buttons.ShowIndex(p, last);
            return;
        }
        gc.carIndex = Buttons.StepIndex(p, carSelection, last);
        ShowCarAtIndex();
        StoreChoice();
        // A step off an end re-applies once more, as the call with 0 from the new position does.
        if (atEnd) SelectCar(0);
        ReapplyCarOptions();
    }

    /// <summary>Sets the two buttons for the browse position, so an end shows before it is pressed.</summary>
    public void ShowButtons() => Buttons.ShowIndex(gc.carIndex, gc.lastCarIndex);

    // The car browsed to is the one shown after a drive and after a restart.
    void StoreChoice()
    {
        if (gc.currentCar == gc.carIndex) return;
        gc.currentCar = gc.carIndex;
        gc.Settings.SetInt(SettingsKeys.CurrentCar, gc.carIndex);
    }

    void ShowCarAtIndex()
    {
        var showroom = gc.carrosDisponiveis;
        if (showroom.Count == 0) return;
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
