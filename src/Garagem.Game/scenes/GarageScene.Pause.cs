using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;
using Garagem.Game.Presentation;

namespace Garagem.Game.Scenes;

// The drive's pause menu: its own canvas over the driving controls and under the music panel.
public sealed partial class GarageScene
{
    public const int PauseCanvasOrder = 20;
    const float PauseWidth = 380;
    static readonly Vector2 PauseButtonSize = new(300, 56);
    const float PauseButtonStep = 68, PauseTitleSpace = 96, PauseBottomSpace = 30;
    // "Pausado": its centre below the box's top edge, and its height.
    const float PauseTitleY = 48, PauseTitleHeight = 50;

    /// <summary>Built after the drive's "Pausa" button, which reaches it when pressed.</summary>
    PauseMenu? pauseMenu;

    /// <summary>The pause menu's buttons, top to bottom: one line adds a button.</summary>
    ButtonLine[] PauseButtons(PauseMenu pause, MusicPanelControl music) =>
    [
        ButtonOperation.Line("BTNContinuar", "Continuar", pause.Resume),
        ButtonOperation.Line("BTNPausaMusicas", "Músicas", music.Open),
        ButtonOperation.Line("BTNConfiguracoes", "Configurações", settingsScreen!.Open),
        ButtonOperation.Line("BTNFoto", "Foto", photoMode!.Enter),
        ButtonOperation.Line("BTNPausaGaragem", "Garagem", gc.RestarGame),
        ButtonOperation.Line("BTNPausaSair", "Sair", confirm.AskQuit),
    ];

    internal void BuildPauseMenu(MusicPanelControl music)
    {
        var canvas = UiBuilder.Canvas(Scene, "canvasPausa", PauseCanvasOrder);
        var pause = pauseMenu = canvas.AddComponent<PauseMenu>();
        menuKeys.PauseMenu = music.PauseMenu = photoMode!.PauseMenu = pause;
        var buttons = PauseButtons(pause, music);
        var size = new Vector2(PauseWidth, PauseTitleSpace + buttons.Length * PauseButtonStep + PauseBottomSpace);
        // A dimmer over the whole drive, so the driving buttons take no clicks while paused.
        var panel = UiBuilder.ModalScreen(canvas, "painelPausa", 0.45f);
        var box = UiBuilder.Panel(panel, "caixaPausa", UiBuilder.Center, Vector2.Zero, size, new Color(0.08f, 0.09f, 0.12f, 0.95f));
        UiBuilder.Text(box, "painelPausaTitulo", "Pausado", UiBuilder.Top, new Vector2(0, PauseTitleY), new Vector2(size.X - 40, PauseTitleHeight), 34).Bold = true;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, label, op, binding) = buttons[i];
            var b = UiBuilder.Button(box, name, label, UiBuilder.Top, new Vector2(0, PauseTitleSpace + PauseButtonSize.Y / 2 + i * PauseButtonStep), PauseButtonSize, op, binding, 22);
            if (i == 0) b.AsConfirm();
            else if (i == buttons.Length - 1) b.AsSecondary();
        }
        pause.painelPausa = panel;
        pause.Box = box.GetComponent<UiRect>();
        panel.Hide();

        // "Configurações" opened here stands beside the menu, the pair centred: too tall to sit under its title.
        const float gap = 40, pair = PauseWidth + gap + SettingsWidth;
        settingsScreen!.PauseMenu = pause;
        settingsScreen.PauseAside = -pair / 2 + PauseWidth / 2;
        settingsScreen.BoxAside = pair / 2 - SettingsWidth / 2;
    }
}
