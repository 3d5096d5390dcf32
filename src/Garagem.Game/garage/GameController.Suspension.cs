using Garagem.Engine.Core;
using Garagem.Engine.Ui;
using Garagem.Game.Ads;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

// Suspension panel; the height and its rule are SuspensionWorkshop's.
public sealed partial class GameController
{
    readonly StepButtons suspensionButtons = new();
    SuspensionWorkshop? suspensionWorkshop;
    SuspensionWorkshop Suspension => suspensionWorkshop ??= new SuspensionWorkshop(onShow, StoredChoices, suspensionButtons, Log);

    public UiButton? BTNSubirSusp { get => suspensionButtons.Upper; set => suspensionButtons.Upper = value; }
    public UiButton? BTNBaixarSusp { get => suspensionButtons.Lower; set => suspensionButtons.Lower = value; }

    /// <summary>The ride height last set on the car on show, and its chassis.</summary>
    public float suspAlt => Suspension.SuspAlt;
    public SceneObject? posChassi => Suspension.PosChassi;

    /// <summary>Opens the suspension panel behind its unlock slot. No camera move.</summary>
    public void PainelSuspensao() => OpenGatedPanel(UnlockSlots.Suspension, painelSuspensao);

    /// <summary>
    /// Puts the chassis of <see cref="myCar"/> at its stored height, then moves it by <paramref name="opt"/>.
    /// Ends are -0.5 and 0.0; the press that finds the height at an end disables that end's button and
    /// ignores an outward step. Called with 0 after start and after every car change.
    /// </summary>
    public void OptSuspensao(float opt) => Suspension.OptSuspensao(opt);

    /// <summary>Re-applies the stored height of the car on show; scheduled by name at start.</summary>
    public void SetSuspension() => OptSuspensao(0);

    /// <summary>The stored height of the car named <paramref name="car"/>; 0.0 for a name that is none of the ten.</summary>
    public float GetAlturaSuspensao(string car) => Suspension.GetAlturaSuspensao(car);
}
