/*
 * Builds two linked screens on one canvas: a sheet listing the controls, and a screen for changing
 * the driving ones. The sheet's table is made by the Fill callback from the control map it is
 * given, so it can be redone after a change; closing the rebind screen does that when the sheet is
 * open. The same build puts hints on the main menu and the driving canvas, and gives the sheet
 * callbacks that ask about photo mode and pause. Both screens start hidden.
 */
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Controls;

namespace Garagem.Game.Scenes;

// The controls screen: F1 or pad Back, over everything but photo mode and the ads.
public sealed partial class GarageScene
{
    public const int ControlsCanvasOrder = 47;
    /// <summary>
    /// The width is used up exactly: a margin of 30, a block of 550, a gap of 30 and a second block
    /// of 550 make 1160. Change one and the others must follow.
    /// </summary>
    const float ControlsWidth = 1160, ControlsHeight = 510, ControlsRowStep = 28, ControlsHeadingStep = 34, ControlsTop = 92;
    // Two blocks side by side, each with its columns: what it does, the keys, the pad.
    const float ControlsBlockWidth = 550, ControlsKeysAt = 235, ControlsPadAt = 415;

    ControlsScreen? controlsScreen;

    /// <summary>
    /// Needs mainMenu, menuKeys and gc in place. The pause menu must also be built earlier for the
    /// box to be lowered over it, as that is decided here, once; the photo mode and pause callbacks
    /// look up their fields at each call.
    /// </summary>
    internal void BuildControlsScreen()
    {
        var canvas = UiBuilder.Canvas(Scene, "canvasAjuda", ControlsCanvasOrder);
        var screen = controlsScreen = canvas.AddComponent<ControlsScreen>();
        menuKeys.ControlsScreen = screen;
        var backdrop = UiBuilder.ModalScreen(canvas, "painelControles", 0.6f);
        screen.PainelControles = backdrop;
        // A little low of the centre, clear of the banner ad along the top.
        var box = UiBuilder.Panel(backdrop, "painelControlesJanela", UiBuilder.Center, new Vector2(0, 22), new Vector2(ControlsWidth, ControlsHeight), new Color(0.08f, 0.09f, 0.12f, 0.97f));
        screen.Box = box.GetComponent<UiRect>();
        // Over the pause menu it sits lower, under "Pausado", so the menu below still says what it is.
        if (pauseMenu?.Box is { } pauseBox)
        {
            // Both figures are measured from the screen's centre, downwards: the box's top is 22 -
            // 255 = -233. A title ending at -200 would lower it by 33; one ending at -250 would
            // give a negative shift, which becomes 0.
            float titleBottom = pauseBox.OffsetMin.Y + PauseTitleY + PauseTitleHeight / 2 + 6, top = 22 - ControlsHeight / 2;
            screen.LowerOverPause = MathF.Max(0, titleBottom - top);
            screen.OverPause = () => pauseMenu.IsPaused;
        }
        UiBuilder.Text(box, "controlesTitulo", "Controles", UiBuilder.Top, new Vector2(0, 34), new Vector2(ControlsWidth - 40, 44), 30).Bold = true;
        SceneObject? table = null;
        screen.Fill = map =>
        {
            // The table is thrown away and rebuilt as one group, so old rows do not pile up under
            // new ones. The variable outlives each call because the callback captures it.
            if (table != null) Scene.Destroy(table);
            table = UiBuilder.Group(box, "tabelaControles");
            var sections = ControlsSheet.All(map);
            // Numbers the objects across both blocks so names stay distinct. A first section with
            // two rows gives secao0, acao1 and acao2, and the next section starts at 3.
            int n = 0;
            // The menus and the camera on the left, the drive on the right.
            foreach (var (x0, part) in new[] { (30f, sections.Take(sections.Count - 1)), (30f + ControlsBlockWidth + 30, sections.Skip(sections.Count - 1)) })
            {
                Heading(table, "colunaTeclado" + n, "Teclado e mouse", x0 + ControlsKeysAt, ControlsTop - 26);
                Heading(table, "colunaControle" + n, "Controle", x0 + ControlsPadAt, ControlsTop - 26);
                float y = ControlsTop;
                foreach (var section in part)
                {
                    // A section takes 34 for its heading and 28 a row, so five rows move y down by
                    // 174.
                    var head = UiBuilder.Text(table, "secao" + n, section.Title, UiBuilder.TopLeft, new Vector2(x0 + 200, y + 14), new Vector2(400, 28), 19, TextAlign.Left);
                    head.Bold = true;
                    head.Color = new Color(1f, 0.8f, 0.25f, 1);
                    y += ControlsHeadingStep;
                    foreach (var row in section.Rows)
                    {
                        n++;
                        UiBuilder.Text(table, "acao" + n, row.Label, UiBuilder.TopLeft, new Vector2(x0 + 115, y + 12), new Vector2(230, 26), 16, TextAlign.Left);
                        Cell(table, "teclas" + n, row.Keyboard, x0 + ControlsKeysAt, y);
                        Cell(table, "botoes" + n, row.Pad, x0 + ControlsPadAt, y);
                        y += ControlsRowStep;
                    }
                    n++;
                }
            }
        };
        ButtonOperation.Button(box, "BTNFecharControles", "Voltar", UiBuilder.Bottom, new Vector2(0, -36), new Vector2(220, 48), screen.Close).AsSecondary();
        var rebind = BuildRebindScreen(canvas);
        // Centred in the right block, with its top edge at 367. The drive section above has room
        // for eight rows: 92 + 34 + 8 × 28 = 350.
        ButtonOperation.Button(box, "BTNMudarControles", "Mudar controles", UiBuilder.TopLeft, new Vector2(30 + ControlsBlockWidth + 30 + 275, 390), new Vector2(260, 46), rebind.Open, 19);
        menuKeys.RebindScreen = screen.Rebind = rebind;
        rebind.Closed = () =>
        {
            // Redraws from the current actions, so a changed key shows at once; a closed sheet is
            // left alone.
            if (screen.IsOpen) screen.Fill?.Invoke(Runtime.Input.Actions);
        };
        // With no photo mode built the comparison with true gives false, so nothing is blocked.
        screen.Blocked = () => photoMode?.Active == true;

        // Where to find it: on the main menu under the car's card, and in a drive under its buttons.
        var menuHint = DeviceHint.Build(mainMenu, "dicaControles",
            [new([Cap.Key("F1")], "Controles")], [new([Cap.Of(PadGlyph.Back)], "Controles")], 26, 16, backing: true);
        // Centre 100 and width 160 put the left edge at 20, in line with the car's card.
        menuHint.SceneObject.GetComponent<UiRect>()!.Box(UiBuilder.TopLeft, new Vector2(100, CarCardBottom + 26), new Vector2(160, 30));
        if (gc.canvasControles is { } drive)
        {
            var driveHint = DeviceHint.Build(drive, "dicaControlesDirecao",
                [new([Cap.Key("Esc")], "pausa"), new([Cap.Key("F1")], "controles")],
                [new([Cap.Of(PadGlyph.Start)], "pausa"), new([Cap.Of(PadGlyph.Back)], "controles")], 26, 16, backing: true);
            driveHint.SceneObject.GetComponent<UiRect>()!.Box(UiBuilder.TopLeft, new Vector2(145, 134), new Vector2(250, 30));
        }
        // Tells the sheet that a pause under it still holds the physics, so closing the sheet need
        // not end that pause.
        screen.PhysicsStaysHeld = () => pauseMenu?.IsPaused == true;
        backdrop.Hide();
    }

    const float RebindRowStep = 50;

    RebindScreen BuildRebindScreen(SceneObject canvas)
    {
        var rebind = canvas.AddComponent<RebindScreen>();
        rebind.Bindings = Runtime.Service<ControlBindings>();
        var backdrop = UiBuilder.ModalScreen(canvas, "painelTeclas", 0.5f);
        rebind.PainelTeclas = backdrop;
        int n = ControlMap.Drive.Count;
        // Grows with the list: 150 for title and headings, 50 a control, 90 for the bottom
        // buttons. Six controls would make 540.
        float height = 150 + n * RebindRowStep + 90;
        var box = UiBuilder.Panel(backdrop, "painelTeclasJanela", UiBuilder.Center, new Vector2(0, 22), new Vector2(760, height), new Color(0.08f, 0.09f, 0.12f, 0.98f));
        UiBuilder.Text(box, "teclasTitulo", "Mudar controles", UiBuilder.Top, new Vector2(0, 34), new Vector2(700, 44), 30).Bold = true;
        UiBuilder.Text(box, "teclasDica", "Escolha e pressione a nova tecla ou botão · Esc, Start ou Back desiste", UiBuilder.Top, new Vector2(0, 74), new Vector2(700, 26), 16).Color = new Color(0.7f, 0.74f, 0.8f, 1);
        // Headings are placed from the left edge and buttons from the middle of the 760 box: 380 +
        // 90 and 580 + 90 match the button centres at 380 + 90 and 380 + 290.
        Heading(box, "teclasColunaTeclado", "Teclado", 380, 104);
        Heading(box, "teclasColunaControle", "Controle", 580, 104);
        // Both arrays run parallel to ControlMap.Drive: the same index picks the label, the two
        // buttons and the value passed to ListenKey or ListenPad.
        rebind.KeyButtons = new UiButton?[n];
        rebind.PadButtons = new UiButton?[n];
        for (int i = 0; i < n; i++)
        {
            float y = 150 + i * RebindRowStep + RebindRowStep / 2;
            UiBuilder.Text(box, "teclasAcao" + i, ControlMap.Drive[i].Label, UiBuilder.Top, new Vector2(-200, y), new Vector2(300, 40), 19, TextAlign.Left);
            rebind.KeyButtons[i] = ButtonOperation.Button(box, "BTNMudarTecla" + i, "", UiBuilder.Top, new Vector2(90, y), new Vector2(180, 42), rebind.ListenKey, i, 18);
            rebind.PadButtons[i] = ButtonOperation.Button(box, "BTNMudarBotao" + i, "", UiBuilder.Top, new Vector2(290, y), new Vector2(180, 42), rebind.ListenPad, i, 18);
        }
        ButtonOperation.Button(box, "BTNTeclasPadrao", "Restaurar padrões", UiBuilder.Bottom, new Vector2(-130, -46), new Vector2(230, 48), rebind.ResetAll, 19).AsSecondary();
        ButtonOperation.Button(box, "BTNFecharTeclas", "Voltar", UiBuilder.Bottom, new Vector2(130, -46), new Vector2(200, 48), rebind.Close, 19).AsSecondary();
        // Comes after the bindings and both arrays are set, as the buttons were made with empty
        // labels.
        rebind.Refresh();
        backdrop.Hide();
        return rebind;
    }

    static void Heading(SceneObject box, string name, string text, float x, float y)
    {
        // x is the left edge of the text: a box 180 wide is centred 90 further on. Cell uses the
        // same offsets, which keeps headings and entries in one column.
        var t = UiBuilder.Text(box, name, text, UiBuilder.TopLeft, new Vector2(x + 90, y + 12), new Vector2(180, 26), 16, TextAlign.Left);
        t.Bold = true;
        t.Color = new Color(0.7f, 0.74f, 0.8f, 1);
    }

    static void Cell(SceneObject table, string name, HintItem item, float x, float y)
    {
        var cell = UiBuilder.Group(table, name);
        cell.GetComponent<UiRect>()!.Box(UiBuilder.TopLeft, new Vector2(x + 90, y + 12), new Vector2(180, 24));
        HintLine.Build(cell, name + "Linha", [item], 22, 16);
    }
}
