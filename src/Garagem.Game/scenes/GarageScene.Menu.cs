/*
 * Builds the garage's menu bar, the feature panels, the installed notice and the canvas for the
 * driving controls. Menu buttons call gc or the confirm question, and FeaturePanel makes each
 * panel hidden, with a back button that returns through gc. The content area of each panel goes
 * into PanelContent, where later builders find it by name, so BuildPanels must run before them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;

namespace Garagem.Game.Scenes;

// Main menu, the empty feature panels with their back buttons, the installed notice and the drive canvas.
public sealed partial class GarageScene
{
    /// <summary>Size of a feature panel at the right of the screen, reference pixels.</summary>
    public static readonly Vector2 PanelSize = new(400, 540);

    /// <summary>The content area of each feature panel, by panel object name.</summary>
    public readonly Dictionary<string, SceneObject> PanelContent = new(StringComparer.Ordinal);

    void BuildMainMenu()
    {
        // Comes first because "Reiniciar" and "Sair" below bind methods of confirm, which must
        // exist by then.
        BuildConfirmQuestion();
        var bar = UiBuilder.Panel(mainMenu, "barraMenu", UiBuilder.Bottom, new Vector2(-100, -56), new Vector2(1040, 84), new Color(0.06f, 0.07f, 0.09f, 0.78f));
        ButtonLine[] features =
        [
            ButtonOperation.Line("BTNConcessionaria", "Concessionária", gc.PainelCarros),
            ButtonOperation.Line("BTNRodas", "Rodas", gc.PainelRodas),
            ButtonOperation.Line("BTNSuspensao", "Suspensão", gc.PainelSuspensao),
            ButtonOperation.Line("BTNPintura", "Pintura", gc.PainelPintura),
            ButtonOperation.Line("BTNSom", "Som", gc.PainelSom),
            ButtonOperation.Line("BTNMotor", "Motor", gc.PainelMotor),
        ];
        // Centres the row on the bar: six buttons give x0 = -5 * 168 / 2 = -420, so centres run
        // from -420 to 420 and edges from -500 to 500, inside the 1040 wide bar. A seventh would
        // need 1168 and overflow it.
        float w = 160, gap = 8, x0 = -(features.Length - 1) * (w + gap) / 2;
        for (int i = 0; i < features.Length; i++)
        {
            var f = features[i];
            UiBuilder.Button(bar, f.Name, f.Label, UiBuilder.Center, new Vector2(x0 + i * (w + gap), 0), new Vector2(w, 56), f.Operation, f.Binding, 20);
        }

        // Shares the bar's height and bottom offset, so the two line up.
        var drive = ButtonOperation.Button(menuGameStart, "BTNDirigir", "Dirigir", UiBuilder.BottomRight, new Vector2(-110, -56), new Vector2(180, 84), gc.IniciarJogo, 30);
        drive.AsConfirm();

        // Both ask first: a stray press must not end the game or send the player back to the start.
        ButtonOperation.Button(mainMenu, "BTNReiniciar", "Reiniciar", UiBuilder.TopRight, new Vector2(-200, 86), new Vector2(130, 44), confirm.AskRestart, 19);
        ButtonOperation.Button(mainMenu, "BTNSair", "Sair", UiBuilder.TopRight, new Vector2(-70, 86), new Vector2(110, 44), confirm.AskQuit, 19);
    }

    /// <summary>
    /// The names are also the PanelContent keys: BuildPaintPanel, for one, reads "painelPintura",
    /// and a changed name makes that lookup throw. Paint panels go back through OptPintura, with 0
    /// from the main one and 4 from the colour ones, since 1 to 3 are the choices made in
    /// BuildPaintPanel.
    /// </summary>
    void BuildPanels()
    {
        gc.painelCarros = FeaturePanel("painelCarros", "Concessionária", "BTNVoltarCarros", () => gc.BackMainMenu(""));
        gc.painelSuspensao = FeaturePanel("painelSuspensao", "Suspensão", "BTNVoltarSuspensao", () => gc.BackMainMenu(""));
        gc.painelRodas = FeaturePanel("painelRodas", "Rodas", "BTNVoltarRodas", () => gc.BackMainMenu("rodas"));
        gc.painelPintura = FeaturePanel("painelPintura", "Pintura", "BTNVoltarPintura", () => gc.OptPintura(0));
        gc.pinturaLataria = FeaturePanel("pinturaLataria", "Cor da lataria", "BTNVoltarLataria", () => gc.OptPintura(4));
        gc.pinturaRodas = FeaturePanel("pinturaRodas", "Cor das rodas", "BTNVoltarCorRodas", () => gc.OptPintura(4));
        gc.pinturaPC = FeaturePanel("pinturaPC", "Cor dos vidros", "BTNVoltarVidros", () => gc.OptPintura(4));
        gc.painelDeSom = FeaturePanel("painelDeSom", "Som", "BTNVoltarSom", () => gc.BackMainMenu("som"));
        gc.painelMotor = FeaturePanel("painelMotor", "Motor", "BTNVoltarMotor", () => gc.BackMainMenu("motor"));
    }

    /// <summary>
    /// The compiler fills backCode with the source text of the back argument, such as () =&gt;
    /// gc.BackMainMenu("rodas"), which Describe receives with the action. Pass the lambda directly:
    /// a variable would yield only its name.
    /// </summary>
    SceneObject FeaturePanel(string name, string title, string backName, Action back, [CallerArgumentExpression(nameof(back))] string backCode = "")
    {
        // The offset is the panel's centre: -400 / 2 - 24 = -224 leaves a 24 pixel margin at the
        // right edge.
        var panel = UiBuilder.Panel(canvasOptions, name, UiBuilder.Right, new Vector2(-PanelSize.X / 2 - 24, 10), PanelSize);
        panel.AddComponent<UiScreen>();
        UiBuilder.Text(panel, name + "Titulo", title, UiBuilder.Top, new Vector2(0, 36), new Vector2(PanelSize.X - 40, 44), 30).Bold = true;
        var content = UiBuilder.Group(panel, name + "Conteudo");
        var r = content.GetComponent<UiRect>()!;
        // Insets that keep the content clear of the title, which ends at 58 from the top, and of
        // the back button, which reaches 67 from the bottom. They leave 360 by 390 of the 400 by
        // 540 panel.
        r.OffsetMin = new Vector2(20, 70);
        r.OffsetMax = new Vector2(-20, -80);
        // Assigning by key means a repeated name silently replaces the earlier entry.
        PanelContent[name] = content;
        var b = UiBuilder.Button(panel, backName, "Voltar", UiBuilder.Bottom, new Vector2(0, -42), new Vector2(200, 50), back, ButtonOperation.Describe(back, backCode));
        b.AsSecondary();
        panel.Hide();
        return panel;
    }

    void BuildInstalledNotice()
    {
        var notice = UiBuilder.Panel(OverlayCanvas, "installedMSG", UiBuilder.Top, new Vector2(0, 150), new Vector2(360, 64), new Color(0.1f, 0.55f, 0.28f, 0.95f));
        UiBuilder.Text(notice, "installedMSGTexto", "Instalado!", UiBuilder.Center, Vector2.Zero, new Vector2(340, 56), 30).Bold = true;
        notice.GetComponent<UiPanel>()!.BlocksInput = false;
        gc.installedMSG = notice;
        // Needs confirm to be set already, and must itself exist before BuildPauseMenu, which
        // writes menuKeys.PauseMenu.
        menuKeys = OverlayCanvas.AddComponent<MenuKeys>();
        menuKeys.Confirm = confirm;
    }

    /// <summary>
    /// Makes the empty canvas and button group that BuildDrive later fills, so it belongs before
    /// that call. Order 10 keeps it under the pause canvas at 20.
    /// </summary>
    void BuildDriveControls()
    {
        var controls = UiBuilder.Canvas(Scene, "canvasControles", 10);
        gc.canvasControles = controls;
        gc.ControllerButtons = UiBuilder.Group(controls, "ControllerButtons");
        controls.Hide();
    }
}
