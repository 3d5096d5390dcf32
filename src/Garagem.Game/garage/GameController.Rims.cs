using Garagem.Engine.Ui;
using Garagem.Game.Ads;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

// Rim panel: the model and the size of the rims; they and their rules are RimWorkshop's.
public sealed partial class GameController
{
    readonly StepButtons rimModelButtons = new(), rimSizeButtons = new();
    RimWorkshop? rimWorkshop;
    RimWorkshop Rims => rimWorkshop ??= new RimWorkshop(onShow, StoredChoices, rimModelButtons, rimSizeButtons, Log);

    public UiButton? BTNMenosRodas { get => rimModelButtons.Lower; set => rimModelButtons.Lower = value; }
    public UiButton? BTNMaisRodas { get => rimModelButtons.Upper; set => rimModelButtons.Upper = value; }
    public UiButton? BTNDiminuirAro { get => rimSizeButtons.Lower; set => rimSizeButtons.Lower = value; }
    public UiButton? BTNAumentarAro { get => rimSizeButtons.Upper; set => rimSizeButtons.Upper = value; }

    /// <summary>The rim model and the rim size last set on the car on show.</summary>
    public int wheelIndex => Rims.WheelIndex;
    public float sizeWheel => Rims.SizeWheel;

    /// <summary>Opens the rim panel behind its unlock slot and flies the camera to the wheels.</summary>
    public void PainelRodas() => OpenGatedPanel(UnlockSlots.Rims, painelRodas, cameraMove: 3);

    /// <summary>
    /// Steps the rim model of the car on show by <paramref name="wheelSelection"/> (+1 next, -1 previous).
    /// The press that finds the model at an end disables that end's button and ignores an outward step.
    /// </summary>
    public void SelectWheel(int wheelSelection) => Rims.SelectWheel(wheelSelection);

    /// <summary>Puts the stored rim model and rim size of the car on show (by <see cref="carModel"/>) on the garage car.</summary>
    public void SetWheel() => Rims.SetWheel();

    /// <summary>The stored rim model of the car named <paramref name="carName"/>; 0 for a name that is none of the ten.</summary>
    public int GetWheel(string carName) => Rims.GetWheel(carName);

    /// <summary>
    /// Changes the rim size of the car on show by <paramref name="sizeOpt"/>. Ends are 1.0 and (float)1.2;
    /// the press that finds the size at an end disables that end's button and ignores an outward step.
    /// </summary>
    public void SelectWheelSize(float sizeOpt) => Rims.SelectWheelSize(sizeOpt);

    /// <summary>
    /// The rim scale for the drive car of <paramref name="carName"/>: its rim size times its drive factor,
    /// or 1.0 for a name that is none of the ten.
    /// </summary>
    public float GetSizeWheel(string carName) => Rims.GetSizeWheel(carName);

    /// <summary>The rim size of the car on show, as the panel reads it out.</summary>
    internal float RimSizeOnShow => Rims.RimSizeOnShow;
}
