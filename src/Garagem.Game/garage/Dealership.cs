using Garagem.Engine.Logging;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

/// <summary>
/// The dealership's rule: browsing the showroom one car at a time; the car on show is the current car
/// and wears its stored options. It owns the browse position and the position shown at start.
/// </summary>
/// <param name="cars">Where the car browsed to goes on show.</param>
/// <param name="settings">Where the car chosen is kept for the next start.</param>
/// <param name="reapplyCarOptions">Puts the stored options of the car now on show on it.</param>
internal sealed class Dealership(CarOnShow cars, DealershipControls controls, IDealershipSettings settings, DebugLog log, Action reapplyCarOptions)
{
    StepSelector Buttons => controls.Buttons.Selector;

    /// <summary>The browse position (the design's <c>carIndex</c>).</summary>
    public int CarIndex { get; set; }

    /// <summary>The position shown at start, as stored (the design's <c>currentCar</c>).</summary>
    public int CurrentCar { get; private set; }

    /// <summary>The last browse position.</summary>
    public int LastCarIndex => controls.Showroom.Count - 1;

    public void Load() => CurrentCar = settings.CurrentCar();

    /// <summary>
    /// Start-up: every showroom car hidden, then the one at the stored position shown and put on show
    /// (position 0 when the store holds none of the showroom's); browsing goes on from it.
    /// </summary>
    public void ShowStartCar()
    {
        var showroom = controls.Showroom;
        foreach (var car in showroom) car.Hide();
        int shown = StartPosition(CurrentCar, showroom.Count);
        // A stored start position outside the showroom would index past the list.
        if (CurrentCar < 0 || CurrentCar >= showroom.Count) log.Log($"CURRENTCAR {CurrentCar} is not a showroom position; showing position 0");
        if (showroom.Count > 0)
        {
            controls.BeforeShow?.Invoke(shown);
            var car = showroom[shown];
            car.Show();
            cars.Show(car);
        }
        // Browsing goes on from the car on show, and its buttons show an end before it is pressed.
        CarIndex = shown;
        ShowButtons();
    }

    /// <summary>The position shown at start for a stored one: itself, or 0 when it is outside a showroom of <paramref name="count"/> cars.</summary>
    public static int StartPosition(int stored, int count) => stored >= 0 && stored < count ? stored : 0;

    public void SelectCar(int carSelection)
    {
        int p = CarIndex;
        int last = LastCarIndex;
        bool atEnd = p == last || p == 0;
        // An outward step at an end, or a step of 0 there, changes nothing but the buttons.
        if ((p >= last && carSelection >= 0) || (p <= 0 && carSelection <= 0))
        {
            Buttons.ShowIndex(p, last);
            return;
        }
        CarIndex = Buttons.StepIndex(p, carSelection, last);
        ShowCarAtIndex();
        StoreChoice();
        // A step off an end re-applies once more, as the call with 0 from the new position does.
        if (atEnd) SelectCar(0);
        reapplyCarOptions();
    }

    /// <summary>Sets the two buttons for the browse position, so an end shows before it is pressed.</summary>
    public void ShowButtons() => Buttons.ShowIndex(CarIndex, LastCarIndex);

    // The car browsed to is the one shown after a drive and after a restart.
    void StoreChoice()
    {
        if (CurrentCar == CarIndex) return;
        CurrentCar = CarIndex;
        settings.SetCurrentCar(CarIndex);
    }

    void ShowCarAtIndex()
    {
        var showroom = controls.Showroom;
        if (showroom.Count == 0) return;
        controls.BeforeShow?.Invoke(CarIndex);
        foreach (var car in showroom) car.Hide();
        var shown = showroom[CarIndex];
        shown.Show();
        cars.Show(shown);
    }
}
