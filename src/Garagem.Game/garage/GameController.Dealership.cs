using System.Diagnostics.CodeAnalysis;
using Garagem.Engine.Core;
using Garagem.Game.Ads;

namespace Garagem.Game.Garage;

// Dealership panel; the browsing rule is Dealership's.
public sealed partial class GameController
{
    Dealership? dealership;
    Dealership Showroom => dealership ??= new Dealership(this);

    /// <summary>The last browse position. The showroom holds the ten catalogue cars, so it is 9.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's name for the last browse position.")]
    public int lastCarIndex => carrosDisponiveis.Count - 1;

    /// <summary>Opens the dealership behind unlock slot 0. No camera move.</summary>
    public void PainelCarros() => OpenGatedPanel(UnlockSlots.Dealership, painelCarros);

    /// <summary>
    /// Shows the car <paramref name="carSelection"/> positions on (+1 next, -1 previous) and puts its
    /// stored options on it. The buttons are set from the position on entry: the press that finds the
    /// position at an end disables that end's button and ignores an outward step.
    /// </summary>
    public void SelectCar(int carSelection) => Showroom.SelectCar(carSelection);

    [SuppressMessage("Style", "IDE1006", Justification = "The design's operation name.")]
    public SceneObject? returnCarSelect() => myCar;

    public string NetworkNameCar() => nameCar;

    public string GetCarModel() => carModel;
}
