/*
 * Fills four workshop panels with buttons that call GameController and readouts that take their
 * text from it, so the builders keep no copy of the car's state. BuildWorkshop finds each panel's
 * area by name in panelContent and hands it to one builder. The builders share the static helpers
 * for captions, readouts and button pairs, and store the buttons they make in GameController's own
 * fields.
 */
using System.Globalization;
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;
using Garagem.Game.Workshop;

namespace Garagem.Game.Scene;

// Contents of the rim, suspension, engine and dealership panels.
public sealed partial class GarageScene
{
    /// <summary>
    /// Rim-size step: 0.05, four presses from 1.0 to 1.2. Each step is snapped to the 0.05 grid
    /// (GameController.SnapToStepGrid), so the ends are stored as exactly 1.0 and (float)1.2.
    /// </summary>
    public const float RimSizeStep = 0.05000002f;

    /// <summary>
    /// Ride-height step: 0.1, five presses each way between 0.0 and -0.5. Each step is snapped to the
    /// 0.1 grid, so the ends are stored as exactly -0.5 and +0.0, trip after trip.
    /// </summary>
    public const float RideHeightStep = 0.10000001f;

    static readonly Color Caption = new(0.78f, 0.8f, 0.85f, 1);

    /// <summary>
    /// Runs after BuildPanels in the constructor, because the four areas must already be in
    /// panelContent under these exact names.
    /// </summary>
    void BuildWorkshop()
    {
        BuildRimContent(panelContent["painelRodas"]);
        BuildSuspensionContent(panelContent["painelSuspensao"]);
        BuildMotorContent(panelContent["painelMotor"]);
        BuildDealershipContent(panelContent["painelCarros"]);
    }

    void BuildRimContent(SceneObject area)
    {
        CaptionText(area, "rodasModeloTitulo", "Modelo da roda", 24);
        // The wheel index counts from zero, so index 0 reads as "Modelo 1".
        Readout(area, "rodasModeloValor", 64, 30,
            () => gc.GetWheel(gc.carModel),
            m => $"Modelo {m + 1} de {CarCatalogue.RimModels}");
        // The last argument spells out the same call as the lambda. Nothing ties the two together,
        // so change both when the call or its argument changes.
        gc.BTNMenosRodas = PairButton(area, "BTNMenosRodas", "Modelo anterior", left: true, 122, () => gc.SelectWheel(-1), "GameController.SelectWheel(-1)");
        gc.BTNMaisRodas = PairButton(area, "BTNMaisRodas", "Próximo modelo", left: false, 122, () => gc.SelectWheel(1), "GameController.SelectWheel(1)");

        CaptionText(area, "rodasAroTitulo", "Tamanho do aro", 214);
        // Two decimals keep the 0.05 steps apart: 1.05 reads "Tamanho: 1,05", where one decimal
        // could not show it.
        Readout(area, "rodasAroValor", 254, 30,
            () => gc.RimSizeOnShow,
            s => "Tamanho: " + Decimal(s, "0.00"));
        // The invariant culture keeps the binding text the same on every machine; a Brazilian
        // culture would otherwise write the step with a comma.
        string step = RimSizeStep.ToString(CultureInfo.InvariantCulture);
        gc.BTNDiminuirAro = PairButton(area, "BTNDiminuirAro", "Aro menor", left: true, 312, () => gc.SelectWheelSize(-RimSizeStep), $"GameController.SelectWheelSize(-{step})");
        gc.BTNAumentarAro = PairButton(area, "BTNAumentarAro", "Aro maior", left: false, 312, () => gc.SelectWheelSize(RimSizeStep), $"GameController.SelectWheelSize({step})");
    }

    void BuildSuspensionContent(SceneObject area)
    {
        CaptionText(area, "suspensaoTitulo", "Altura da suspensão", 40);
        Readout(area, "suspensaoValor", 100, 40,
            () => gc.GetAlturaSuspensao(gc.carModel),
            h => $"Altura: {Centimetres(h)} cm");
        // Fixed text: it does not follow RideHeightStep or the controller's limits, so it has to
        // be edited with them.
        Ui.Text(area, "suspensaoDica", "Rebaixe até 50 cm, de 10 em 10 cm.", Ui.Top, new Vector2(0, 150), new Vector2(340, 30), 17).color = Caption;
        string step = RideHeightStep.ToString(CultureInfo.InvariantCulture);
        // The left button adds here, while in the rim panel the left button subtracts. Heights run
        // from 0 down to -0.5, so raising the car means a positive step.
        gc.BTNSubirSusp = PairButton(area, "BTNSubirSusp", "Subir", left: true, 230, () => gc.OptSuspensao(RideHeightStep), $"GameController.OptSuspensao({step})");
        gc.BTNBaixarSusp = PairButton(area, "BTNBaixarSusp", "Baixar", left: false, 230, () => gc.OptSuspensao(-RideHeightStep), $"GameController.OptSuspensao(-{step})");
    }

    /// <summary>
    /// The lower-case part names are the keys handed to OptMotor; the capitalised labels are only
    /// for display.
    /// </summary>
    void BuildMotorContent(SceneObject area)
    {
        gc.BTNMotorUpgrade = UpgradeButton(area, "BTNMotorUpgrade", "Motor", "motor", 36);
        gc.BTNTurboUpgrade = UpgradeButton(area, "BTNTurboUpgrade", "Turbo", "turbo", 108);
        gc.BTNNOSUpgrade = UpgradeButton(area, "BTNNOSUpgrade", "Nitro", "nitro", 180);
        // Both figures travel as one tuple, so a single readout covers a change in either.
        Readout(area, "motorDesempenho", 290, 18,
            () => (gc.maxSpeed, gc.torque),
            v => $"Velocidade máx.: {v.maxSpeed} km/h · Torque: {v.torque}", height: 64);
    }

    void BuildDealershipContent(SceneObject area)
    {
        CaptionText(area, "carrosTitulo", "Carro em exibição", 70);
        // A name the catalogue does not know is shown as it is, so this readout is not left blank
        // the way the main menu's card is.
        Readout(area, "carrosNome", 140, 46,
            () => gc.carModel,
            name => CarCatalogue.ByObjectName(name)?.displayName ?? name, height: 64);
        gc.BTNMenosCarros = PairButton(area, "BTNMenosCarros", "Anterior", left: true, 260, () => gc.SelectCar(-1), "GameController.SelectCar(-1)");
        gc.BTNMaisCarros = PairButton(area, "BTNMaisCarros", "Próximo", left: false, 260, () => gc.SelectCar(1), "GameController.SelectCar(1)");
    }

    static void CaptionText(SceneObject area, string name, string text, float y) =>
        Ui.Text(area, name, text, Ui.Top, new Vector2(0, y), new Vector2(340, 30), 19).color = Caption;

    /// <summary>
    /// Makes a text that starts empty and gets its content from a ValueReadout: value fetches the
    /// current figure and format turns it into words. The method is static, so whatever a readout
    /// needs from the scene must come in through those two functions.
    /// </summary>
    static void Readout<T>(SceneObject area, string name, float y, float fontSize, Func<T> value, Func<T, string> format, float height = 44)
    {
        var text = Ui.Text(area, name, "", Ui.Top, new Vector2(0, y), new Vector2(360, height), fontSize);
        text.bold = true;
        var r = text.sceneObject.AddComponent<ValueReadout<T>>();
        r.value = value;
        r.format = format;
    }

    /// <summary>One of a step selector's two buttons, side by side across the content width.</summary>
    static UiButton PairButton(SceneObject area, string name, string label, bool left, float y, Action op, string binding) =>
        Ui.Button(area, name, label, Ui.Top, new Vector2(left ? -90 : 90, y), new Vector2(170, 56), op, binding, 19);

    /// <summary>An upgrade button: its label says "Instalado" while the car on show has the upgrade.</summary>
    UiButton UpgradeButton(SceneObject area, string name, string label, string part, float y)
    {
        var b = Ui.Button(area, name, label, Ui.Top, new Vector2(0, y), new Vector2(300, 56), () => gc.OptMotor(part), $"GameController.OptMotor(\"{part}\")", 22);
        var r = b.sceneObject.AddComponent<ValueReadout<bool>>();
        // The button's own interactable flag decides the label: for the turbo, true gives "Turbo"
        // and false gives "Turbo: Instalado". The flag is not set here, so whoever changes it also
        // changes the text.
        r.value = () => b.interactable;
        r.format = free => free ? label : label + ": Instalado";
        return b;
    }

    /// <summary>Brazilian decimal comma, whatever culture the machine runs.</summary>
    static string Decimal(float v, string pattern) => v.ToString(pattern, CultureInfo.InvariantCulture).Replace('.', ',');

    /// <summary>
    /// Rounds before the cast, since a float product can land just short of a whole number and the
    /// cast alone would cut it toward zero. -0.3 gives -30, and a negative zero becomes plain 0
    /// because int has no signed zero.
    /// </summary>
    static int Centimetres(float height) => (int)MathF.Round(height * 100f);
}
