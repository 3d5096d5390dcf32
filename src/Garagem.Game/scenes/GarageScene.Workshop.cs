/*
 * Fills the rim, suspension, engine and dealership panels with captions, live readouts and
 * buttons. Buttons call the game controller with a signed step or a part name, and readouts fetch
 * the controller's state through functions, so the two sides meet only in the controller and no
 * handler here refreshes a text. The step, car and upgrade buttons are also stored in the
 * controller's fields. The helpers at the end place each element by its y within the panel's
 * content area.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;
using Garagem.Game.Workshop;
using static Garagem.Game.Workshop.RimWorkshop;
using static Garagem.Game.Workshop.SuspensionWorkshop;

namespace Garagem.Game.Scenes;

// Contents of the rim, suspension, engine and dealership panels.
public sealed partial class GarageScene
{
    /// <summary>
    /// Shared by the captions, the suspension hint and the upgrade effects, to set them apart from
    /// the readouts.
    /// </summary>
    static readonly Color Caption = new(0.78f, 0.8f, 0.85f, 1);

    /// <summary>
    /// PanelContent must already hold an area under each of these four names, so the panels have to
    /// be built first.
    /// </summary>
    internal void BuildWorkshop()
    {
        BuildRimContent(PanelContent["painelRodas"]);
        BuildSuspensionContent(PanelContent["painelSuspensao"]);
        BuildMotorContent(PanelContent["painelMotor"]);
        BuildDealershipContent(PanelContent["painelCarros"]);
    }

    /// <summary>
    /// Two step selectors, for model and size, and one button that puts both back. The inches are
    /// left out of the size line when the catalogue has no car of that name.
    /// </summary>
    void BuildRimContent(SceneObject area)
    {
        CaptionText(area, "rodasModeloTitulo", "Modelo da roda", 14);
        // The model is counted from zero and shown from one: index 0 reads "Modelo 1".
        Readout(area, "rodasModeloValor", 52, 30,
            () => gc.GetWheel(gc.carModel),
            m => $"Modelo {m + 1} de {CarCatalogue.RimModels}");
        gc.BTNMenosRodas = PairButton(area, "BTNMenosRodas", "Modelo anterior", left: true, 106, () => gc.SelectWheel(-1));
        gc.BTNMaisRodas = PairButton(area, "BTNMaisRodas", "Próximo modelo", left: false, 106, () => gc.SelectWheel(1));
        // The button that lowers the value goes first in each Pair call, whichever side it stands
        // on; see the suspension panel, where the raising button is on the left.
        StepSelector.Pair(gc.BTNMenosRodas, gc.BTNMaisRodas);

        CaptionText(area, "rodasAroTitulo", "Tamanho do aro", 176);
        // The stored size beside the rim's diameter in inches, the figure a player knows.
        Readout(area, "rodasAroValor", 214, 30,
            () => (Size: gc.RimSizeOnShow, Car: CarCatalogue.ByObjectName(gc.carModel)),
            r => "Tamanho: " + CarSheet.WithComma(r.Size, "0.00") + (r.Car is { } car ? $" · aro {car.RimInchesAt(r.Size)}" : ""));
        gc.BTNDiminuirAro = PairButton(area, "BTNDiminuirAro", "Aro menor", left: true, 268, () => gc.SelectWheelSize(-RimSizeStep));
        gc.BTNAumentarAro = PairButton(area, "BTNAumentarAro", "Aro maior", left: false, 268, () => gc.SelectWheelSize(RimSizeStep));
        StepSelector.Pair(gc.BTNDiminuirAro, gc.BTNAumentarAro);
        // Takes the same step as the size buttons, so both stay in line when RimSizeStep changes.
        StockButton(area, "BTNRodasOriginal", 340, () => gc.RodasOriginal(RimSizeStep));
    }

    void BuildSuspensionContent(SceneObject area)
    {
        CaptionText(area, "suspensaoTitulo", "Altura da suspensão", 40);
        // The height is stored in units of 100 cm: 0.1 reads "Altura: 10 cm".
        Readout(area, "suspensaoValor", 100, 40,
            () => gc.GetAlturaSuspensao(gc.carModel),
            h => $"Altura: {Centimetres(h)} cm");
        // The 50 and the 10 are fixed text and do not follow RideHeightStep, so change them
        // together with the step or the limit.
        UiBuilder.Text(area, "suspensaoDica", "Rebaixe até 50 cm, de 10 em 10 cm.", UiBuilder.Top, new Vector2(0, 150), new Vector2(340, 30), 17).Color = Caption;
        gc.BTNSubirSusp = PairButton(area, "BTNSubirSusp", "Subir", left: true, 230, () => gc.OptSuspensao(RideHeightStep));
        gc.BTNBaixarSusp = PairButton(area, "BTNBaixarSusp", "Baixar", left: false, 230, () => gc.OptSuspensao(-RideHeightStep));
        // Lowering comes first although its button is on the right: the order follows the value,
        // not the position.
        StepSelector.Pair(gc.BTNBaixarSusp, gc.BTNSubirSusp);
        StockButton(area, "BTNSuspOriginal", 310, () => gc.SuspOriginal(RideHeightStep));
    }

    // Each upgrade button with its effect under it, clear of the focus ring (about 9 px outside a button)
    // on both sides: the effect's line below, the next button's ring below that.
    const float UpgradeTop = 26, UpgradeStep = 92, EffectBelow = 44;

    /// <summary>
    /// The buttons are centred at 26, 118 and 210 and their effects at 70, 162 and 254. The first
    /// effect's box ends at 82 and the next button, 48 high, starts at 94, or 85 with its focus
    /// ring, so there is little slack in UpgradeStep.
    /// </summary>
    void BuildMotorContent(SceneObject area)
    {
        gc.BTNMotorUpgrade = UpgradeButton(area, "BTNMotorUpgrade", "Motor", "motor", UpgradeTop);
        // The first function supplies what the text depends on, here the car's name, and the
        // second turns it into text; an unknown name gives an empty line.
        UpgradeEffect(area, "motorEfeito", UpgradeTop + EffectBelow, () => gc.carModel, name => CarCatalogue.ByObjectName(name) is { } car ? CarSheet.MotorEffect(car) : "");
        gc.BTNTurboUpgrade = UpgradeButton(area, "BTNTurboUpgrade", "Turbo", "turbo", UpgradeTop + UpgradeStep);
        UpgradeEffect(area, "turboEfeito", UpgradeTop + UpgradeStep + EffectBelow, () => gc.torque, CarSheet.TurboEffect);
        gc.BTNNOSUpgrade = UpgradeButton(area, "BTNNOSUpgrade", "Nitro", "nitro", UpgradeTop + 2 * UpgradeStep);
        // The nitro text depends on nothing, so a constant stands in as the value to watch.
        UpgradeEffect(area, "nitroEfeito", UpgradeTop + 2 * UpgradeStep + EffectBelow, () => 0, _ => CarSheet.NitroEffect());
        CaptionText(area, "motorEmVigorTitulo", "Valores em vigor", 294);
        // The tuple carries all four figures the text uses; a figure added to the text has to be
        // added here too.
        Readout(area, "motorDesempenho", 350, 18,
            () => (gc.maxSpeed, gc.torque, gc.hasTurbo, gc.hasNOS),
            v => $"Velocidade máx.: {v.maxSpeed} km/h\n{CarSheet.TorqueLine(v.torque, v.hasTurbo)}\nNitro: {(v.hasNOS ? "instalado" : "não")}", height: 76);
    }

    /// <summary>
    /// Works like Readout, but in small caption-coloured type without bold, so the effect reads as
    /// a note to its button.
    /// </summary>
    static void UpgradeEffect<T>(SceneObject area, string name, float y, Func<T> value, Func<T, string> format)
    {
        var text = UiBuilder.Text(area, name, "", UiBuilder.Top, new Vector2(0, y), new Vector2(360, 24), 16.5f);
        text.Color = Caption;
        var r = text.SceneObject.AddComponent<ValueReadout<T>>();
        r.Value = value;
        r.Format = format;
    }

    void BuildDealershipContent(SceneObject area)
    {
        CaptionText(area, "carrosTitulo", "Carro em exibição", 30);
        // A car missing from the catalogue is shown under its object name rather than as a blank.
        Readout(area, "carrosNome", 84, 46,
            () => gc.carModel,
            name => CarCatalogue.ByObjectName(name)?.DisplayName ?? name, height: 64);
        // carIndex counts from zero, so the first of eight cars reads "1 de 8".
        Readout(area, "carrosPosicao", 132, 20,
            () => (gc.carIndex, gc.carrosDisponiveis.Count),
            p => $"{p.carIndex + 1} de {p.Count}", height: 30);
        gc.BTNMenosCarros = PairButton(area, "BTNMenosCarros", "Anterior", left: true, 190, () => gc.SelectCar(-1));
        gc.BTNMaisCarros = PairButton(area, "BTNMaisCarros", "Próximo", left: false, 190, () => gc.SelectCar(1));
        StepSelector.Pair(gc.BTNMenosCarros, gc.BTNMaisCarros);
        // The card's data and its wording are kept apart: CardOnShow gathers plain values and
        // CardText formats them.
        Readout(area, "carrosFicha", 300, 19, () => CardOnShow(), CardText, height: 136);
    }

    /// <summary>The car on show with the upgrades it has, as the card reads them.</summary>
    (string car, string figures, int maxSpeed, int torque, bool motor, bool turbo, bool nitro) CardOnShow()
    {
        // A car without handling data gets empty figures, which leaves the card's first line
        // blank.
        var figures = CarHandling.For(gc.carModel)?.Figures ?? "";
        var row = gc.Row(gc.carModel);
        // Without a row for the car, the card falls back to the stock speed and torque with no
        // upgrades.
        if (row == null) return (gc.carModel, figures, EngineWorkshop.StockMaxSpeed, EngineWorkshop.StockTorque, false, false, false);
        // The figures are worked out from the car's own row, while the engine panel reads the
        // controller's current maxSpeed and torque. An upgrade counts as fitted only when its flag
        // is exactly 1.
        return (gc.carModel, figures, CarSheet.MaxSpeed(row), CarSheet.Torque(row), row.motor == 1, row.turbo == 1, row.nos == 1);
    }

    /// <summary>
    /// Uses the car-specific data in the tuple alone, so whatever else the card should say about a
    /// car must go through CardOnShow. A car with no ZeroToHundred entry leaves its line empty, and
    /// the lines below keep their places.
    /// </summary>
    static string CardText((string car, string figures, int maxSpeed, int torque, bool motor, bool turbo, bool nitro) c) =>
        $"{c.figures}\n{ZeroToHundred.For(c.car)?.Text(c.motor, c.turbo)}\nVelocidade máx.: {c.maxSpeed} km/h\n{CarSheet.TorqueLine(c.torque, c.turbo)}\nMelhorias: {CarSheet.Upgrades(c.motor, c.turbo, c.nitro)}";

    static void CaptionText(SceneObject area, string name, string text, float y) =>
        UiBuilder.Text(area, name, text, UiBuilder.Top, new Vector2(0, y), new Vector2(340, 30), 19).Color = Caption;

    /// <summary>
    /// The text starts empty and is filled by the ValueReadout, which needs both functions set. T
    /// may be a tuple when a text depends on several values.
    /// </summary>
    static void Readout<T>(SceneObject area, string name, float y, float fontSize, Func<T> value, Func<T, string> format, float height = 44)
    {
        var text = UiBuilder.Text(area, name, "", UiBuilder.Top, new Vector2(0, y), new Vector2(360, height), fontSize);
        text.Bold = true;
        var r = text.SceneObject.AddComponent<ValueReadout<T>>();
        r.Value = value;
        r.Format = format;
    }

    /// <summary>"Original": the part back as the car came, with the panel's own steps.</summary>
    static UiButton StockButton(SceneObject area, string name, float y, Action op, [CallerArgumentExpression(nameof(op))] string code = "") =>
        UiBuilder.Button(area, name, "Original", UiBuilder.Top, new Vector2(0, y), new Vector2(250, 42), op, ButtonOperation.Describe(op, code), 19).AsSecondary();

    /// <summary>One of a step selector's two buttons, side by side across the content width.</summary>
    static UiButton PairButton(SceneObject area, string name, string label, bool left, float y, Action op,
        [CallerArgumentExpression(nameof(op))] string code = "") =>
        UiBuilder.Button(area, name, label, UiBuilder.Top, new Vector2(left ? -90 : 90, y), new Vector2(170, 56), op, ButtonOperation.Describe(op, code), 19);

    /// <summary>An upgrade button: its label says "Instalado" while the car on show has the upgrade.</summary>
    UiButton UpgradeButton(SceneObject area, string name, string label, string part, float y)
    {
        // The three upgrade buttons share gc.OptMotor, and the part string tells it which upgrade
        // was pressed.
        var b = ButtonOperation.Button(area, name, label, UiBuilder.Top, new Vector2(0, y), new Vector2(300, 48), gc.OptMotor, part, 22);
        var r = b.SceneObject.AddComponent<ValueReadout<bool>>();
        // The label follows the button's Interactable state and not the saved upgrade, so
        // disabling the button for another reason would also make it say "Instalado".
        r.Value = () => b.Interactable;
        r.Format = free => free ? label : label + ": Instalado";
        return b;
    }

    /// <summary>
    /// Rounds before the cast because a cast cuts off the fraction: a height left at 0.29999998 by
    /// repeated steps would otherwise show 29 instead of 30.
    /// </summary>
    static int Centimetres(float height) => (int)MathF.Round(height * 100f);
}
