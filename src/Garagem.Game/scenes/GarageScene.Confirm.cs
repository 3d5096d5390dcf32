/*
 * Builds the question box once, on a canvas of its own, for whatever needs a yes or no. The
 * ConfirmQuestion on that canvas receives the panel, title and detail, and its Yes and No run from
 * the buttons. Both texts start empty because one box serves different questions, and the panel is
 * hidden when building ends.
 */
using System.Numerics;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;

namespace Garagem.Game.Scenes;

// The yes-or-no question before quitting or restarting: its own canvas over the menus, the pause
// menu and the music panel.
public sealed partial class GarageScene
{
    /// <summary>
    /// Lower than the controls screen's 47, which goes over this question too.
    /// </summary>
    public const int ConfirmCanvasOrder = 40;
    static readonly Vector2 ConfirmBoxSize = new(520, 250);

    /// <summary>Asks before "Sair" and "Reiniciar"; built before the buttons that call it.</summary>
    ConfirmQuestion confirm = null!;

    void BuildConfirmQuestion()
    {
        var canvas = UiBuilder.Canvas(Scene, "canvasConfirmacao", ConfirmCanvasOrder);
        confirm = canvas.AddComponent<ConfirmQuestion>();
        var panel = UiBuilder.ModalScreen(canvas, "painelConfirmacao", 0.55f);
        var box = UiBuilder.Panel(panel, "caixaConfirmacao", UiBuilder.Center, Vector2.Zero, ConfirmBoxSize, new Color(0.08f, 0.09f, 0.12f, 0.97f));
        var title = UiBuilder.Text(box, "confirmacaoTitulo", "", UiBuilder.Top, new Vector2(0, 46), new Vector2(ConfirmBoxSize.X - 40, 48), 32);
        title.Bold = true;
        var detail = UiBuilder.Text(box, "confirmacaoTexto", "", UiBuilder.Top, new Vector2(0, 112), new Vector2(ConfirmBoxSize.X - 60, 64), 19);
        detail.Color = new Color(0.82f, 0.84f, 0.88f, 1);
        ButtonOperation.Button(box, "BTNConfirmarSim", "Sim", UiBuilder.Bottom, new Vector2(-115, -46), new Vector2(190, 54), confirm.Yes, 22).AsConfirm();
        var no = ButtonOperation.Button(box, "BTNConfirmarNao", "Não", UiBuilder.Bottom, new Vector2(115, -46), new Vector2(190, 54), confirm.No, 22);
        no.AsSecondary();
        // Focus opens on the refusal, so a confirm pressed too soon on a pad does not quit or
        // restart.
        panel.GetComponent<UiScreen>()!.FirstFocus = no;
        confirm.Panel = panel;
        confirm.Title = title;
        confirm.Detail = detail;
        panel.Hide();
    }
}
