using System.Diagnostics.CodeAnalysis;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;
using Garagem.Game.Ads;

namespace Garagem.Game.Garage;

// Dealership panel; the browsing rule is Dealership's.
public sealed partial class GameController
{
    readonly DealershipControls dealershipControls = new();
    Dealership? dealership;
    Dealership Showroom => dealership ??= new Dealership(onShow, dealershipControls, StoredChoices, Log, ReapplyCarOptions);

    /// <summary>The showroom's cars in browse order, filled by the scene.</summary>
    public List<SceneObject> carrosDisponiveis => dealershipControls.Showroom;
    /// <summary>Builds the car at a showroom position before it goes on show, for a scene that builds some cars late.</summary>
    internal Action<int>? BeforeCarShown { get => dealershipControls.BeforeShow; set => dealershipControls.BeforeShow = value; }
    public UiButton? BTNMenosCarros { get => dealershipControls.Buttons.Lower; set => dealershipControls.Buttons.Lower = value; }
    public UiButton? BTNMaisCarros { get => dealershipControls.Buttons.Upper; set => dealershipControls.Buttons.Upper = value; }

    /// <summary>The browse position, and the position shown at start as stored.</summary>
    public int carIndex { get => Showroom.CarIndex; set => Showroom.CarIndex = value; }
    public int currentCar => Showroom.CurrentCar;

    /// <summary>The last browse position. The showroom holds the ten catalogue cars, so it is 9.</summary>
    public int lastCarIndex => Showroom.LastCarIndex;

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

    /// <summary>The car now on show wears its stored ride height, paint, rims, sound system and engine.</summary>
    void ReapplyCarOptions()
    {
        OptSuspensao(0);
        SetColorStart();
        SetWheel();
        SetSom();
        SetMotor();
    }
}
