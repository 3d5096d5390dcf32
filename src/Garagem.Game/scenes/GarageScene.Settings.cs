/*
 * Builds the settings screen and the photo mode bar, each on a canvas of its own, hidden once
 * built and opened by a main-menu button. A settings line is plain data: a label, a function that
 * reads the value and one action for each arrow. The arrows only write to the preferences or the
 * quality setting, and a ValueReadout on the line reads the value back, so no button handler
 * touches a label. Both builders use mainMenu, menuKeys and gc, and photo mode also cameraOrbit,
 * so those must exist before either runs.
 */
using System.Globalization;
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Controls;
using Garagem.Game.Presentation;
using Garagem.Game.Workshop;

namespace Garagem.Game.Scenes;

// "Configurações" over the main menu or the pause menu, and the photo mode bar.
public sealed partial class GarageScene
{
    /// <summary>
    /// These orders lie between the music panel's canvas (30) and the overlay canvas (50), with the
    /// toast at 100; keep that ranking when a canvas is added.
    /// </summary>
    public const int SettingsCanvasOrder = 40, PhotoCanvasOrder = 45;
    /// <summary>
    /// The width must hold the offsets in BuildSettingsRow: the right arrow is centred at 305 and
    /// 54 wide, so it ends at 332, inside the half width of 350.
    /// </summary>
    const float SettingsRowStep = 64, SettingsWidth = 700;

    /// <summary>
    /// Null until BuildSettings and BuildPhotoMode have run.
    /// </summary>
    SettingsScreen? settingsScreen;
    PhotoMode? photoMode;

    /// <summary>The settings screen's lines, top to bottom: one entry adds a line.</summary>
    static IReadOnlyList<SettingsRow> SettingsRows(GamePreferences prefs, GraphicsQualitySetting quality) =>
    [
        new("VolumeMusica", "Volume da música", () => Percent(prefs.MusicVolume),
            () => prefs.MusicVolume = StepVolume(prefs.MusicVolume, -1), () => prefs.MusicVolume = StepVolume(prefs.MusicVolume, 1)),
        new("VolumeEfeitos", "Volume dos efeitos", () => Percent(prefs.EffectsVolume),
            () => prefs.EffectsVolume = StepVolume(prefs.EffectsVolume, -1), () => prefs.EffectsVolume = StepVolume(prefs.EffectsVolume, 1)),
        new("TelaCheia", "Tela cheia", () => prefs.Fullscreen ? "Sim" : "Não",
            () => prefs.Fullscreen = !prefs.Fullscreen, () => prefs.Fullscreen = !prefs.Fullscreen),
        new("TamanhoJanela", "Tamanho da janela", () => SizeText(prefs.ActualWindowSize ?? prefs.WindowSize),
            () => prefs.WindowSize = StepSize(prefs.ActualWindowSize ?? prefs.WindowSize, -1), () => prefs.WindowSize = StepSize(prefs.ActualWindowSize ?? prefs.WindowSize, 1)),
        new("BotoesDirecao", "Botões na tela ao dirigir", () => prefs.ShowDriveButtons ? "Mostrar" : "Ocultar",
            () => prefs.ShowDriveButtons = !prefs.ShowDriveButtons, () => prefs.ShowDriveButtons = !prefs.ShowDriveButtons),
        new("Assistencia", "Assistência", () => prefs.DriveAssist ? "Ligada" : "Desligada",
            () => prefs.DriveAssist = !prefs.DriveAssist, () => prefs.DriveAssist = !prefs.DriveAssist),
        new("QualidadeGrafica", "Qualidade gráfica", () => QualityText(quality),
            () => quality.Choose(StepQuality(quality.Chosen, -1)), () => quality.Choose(StepQuality(quality.Chosen, 1))),
    ];

    // "Automática" says what it chose, once the window knows its renderer.
    static string QualityText(GraphicsQualitySetting quality) =>
        quality.Chosen == GraphicsQuality.Auto && quality.Renderer != null
            ? $"{PlayerWording.Quality(quality.Chosen)} ({PlayerWording.Quality(quality.Effective)})"
            : PlayerWording.Quality(quality.Chosen);

    /// <summary>
    /// Steps round the list and wraps at both ends. C# keeps the sign in %, hence the second n:
    /// from index 0 a step of -1 gives -1, then n - 1, the last entry. A value not in the list has
    /// index -1, so a step forward lands on the first entry.
    /// </summary>
    static GraphicsQuality StepQuality(GraphicsQuality q, int step)
    {
        var all = GraphicsQualities.All;
        int n = all.Length;
        return all[((Array.IndexOf(all, q) + step) % n + n) % n];
    }

    static string Percent(int v) => v.ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// Stops at 0 and 100 instead of wrapping, and does not snap to multiples of the step: with a
    /// step of 10, 95 goes up to 100 and then down to 90.
    /// </summary>
    static int StepVolume(int v, int step) => Math.Clamp(v + step * GamePreferences.VolumeStep, 0, 100);

    static string SizeText((int width, int height) s) => string.Create(CultureInfo.InvariantCulture, $"{s.width} × {s.height}");

    // From a size the game does not offer (a window dragged larger, say), a step goes to the next
    // offered size on that side.
    static (int width, int height) StepSize((int width, int height) s, int step)
    {
        // The list has to run from the smallest area to the largest, because both searches below
        // rely on that order.
        var all = GamePreferences.WindowSizes;
        // Tuples compare by value, so only an exact width and height counts as an offered size;
        // from there the step moves one place and stops at the ends.
        int i = all.ToList().IndexOf(s);
        if (i >= 0) return all[Math.Clamp(i + step, 0, all.Count - 1)];
        // Other sizes are compared by area. If 1280 × 720 and 1920 × 1080 were neighbours in the
        // list, a 1500 × 800 window (1,200,000 pixels) would step down to the first and up to the
        // second. When nothing lies on that side, the fallback is the end entry of the list.
        int area = s.width * s.height;
        return step > 0
            ? all.FirstOrDefault(o => o.width * o.height > area, all[^1])
            : all.LastOrDefault(o => o.width * o.height < area, all[0]);
    }

    internal void BuildSettings()
    {
        var prefs = Runtime.Service<GamePreferences>();
        var quality = Runtime.Service<GraphicsQualitySetting>();
        // The rows' functions capture these two services and read them on each call, so a value
        // changed elsewhere shows up here too.
        var rows = SettingsRows(prefs, quality);
        var canvas = UiBuilder.Canvas(Scene, "canvasConfiguracoes", SettingsCanvasOrder);
        settingsScreen = canvas.AddComponent<SettingsScreen>();
        menuKeys.SettingsScreen = settingsScreen;

        // A dimmed backdrop over everything, which also keeps clicks off the menus underneath.
        var backdrop = UiBuilder.ModalScreen(canvas, "painelConfiguracoes", 0.55f);
        settingsScreen.PainelConfiguracoes = backdrop;

        // 110 above the lines holds the title, 120 below them holds the notice and the close
        // button. Seven lines give 110 + 448 + 120 = 678, so the box grows with the list.
        float height = 110 + rows.Count * SettingsRowStep + 120;
        var box = UiBuilder.Panel(backdrop, "painelConfiguracoesJanela", UiBuilder.Center, Vector2.Zero, new Vector2(SettingsWidth, height), new Color(0.08f, 0.09f, 0.12f, 0.97f));
        settingsScreen.Box = box.GetComponent<UiRect>();
        UiBuilder.Text(box, "configuracoesTitulo", "Configurações", UiBuilder.Top, new Vector2(0, 46), new Vector2(SettingsWidth - 40, 50), 34).Bold = true;
        // The y passed is the centre of a line, hence the half step: the first line sits at 142,
        // the second at 206.
        for (int i = 0; i < rows.Count; i++) BuildSettingsRow(box, rows[i], 110 + SettingsRowStep / 2 + i * SettingsRowStep);
        // Multisampling is a flag of the window: a choice that changes it waits for the next start.
        var notice = UiBuilder.Text(box, "avisoQualidade", "", UiBuilder.Top, new Vector2(0, 110 + rows.Count * SettingsRowStep + 10), new Vector2(SettingsWidth - 40, 30), 18);
        notice.Color = new Color(1f, 0.85f, 0.4f, 1);
        // The notice always exists and is just empty when no restart is needed, so its space stays
        // reserved and nothing moves when it appears.
        var noticeReadout = notice.SceneObject.AddComponent<ValueReadout<string>>();
        noticeReadout.Value = () => quality.RestartNeeded ? PlayerWording.QualityRestartNotice : "";
        noticeReadout.Format = v => v;
        ButtonOperation.Button(box, "BTNFecharConfiguracoes", "Voltar", UiBuilder.Bottom, new Vector2(0, -46), new Vector2(220, 52), settingsScreen.Close).AsSecondary();
        backdrop.Hide();

        // These go on the controller's object, not under the backdrop that was just hidden.
        gc.SceneObject.AddComponent<DriveButtonsPreference>();
        gc.SceneObject.AddComponent<DriveAssistPreference>();

        // The main menu's top row is laid out by hand: this button spans -580 to -410 from the
        // right edge, 8 from the music button and 8 from the photo button. A change of width means
        // moving its neighbours.
        var open = ButtonOperation.Button(mainMenu, "BTNConfiguracoes", "Configurações", UiBuilder.TopRight, new Vector2(-495, TopRowY), new Vector2(170, 44),
            settingsScreen.Open, 19);
        open.AsSecondary();
    }

    /// <summary>
    /// The objects' names are built from the row's Id, as in "BTNVolumeMusicaMenos", so each row
    /// needs an Id of its own.
    /// </summary>
    static void BuildSettingsRow(SceneObject box, SettingsRow row, float y)
    {
        var line = UiBuilder.Group(box, "linha" + row.Id);
        UiBuilder.Text(line, "rotulo" + row.Id, row.Label, UiBuilder.Top, new Vector2(-165, y), new Vector2(300, 44), 22, TextAlign.Left);
        // The description comes from the row because the expression here is row.Previous for every
        // line and would not tell them apart.
        UiBuilder.Button(line, "BTN" + row.Id + "Menos", "◀", UiBuilder.Top, new Vector2(45, y), new Vector2(54, 46), row.Previous, ButtonOperation.Statement(row.PreviousCode), 22);
        // Wide enough for the longest value ("Automática (Média)") with room to spare on both sides.
        var value = UiBuilder.Text(line, "valor" + row.Id, "", UiBuilder.Top, new Vector2(175, y), new Vector2(196, 44), 22);
        value.Bold = true;
        // The row's Value already returns finished text, so the format passes it through.
        var readout = value.SceneObject.AddComponent<ValueReadout<string>>();
        readout.Value = row.Value;
        readout.Format = v => v;
        UiBuilder.Button(line, "BTN" + row.Id + "Mais", "▶", UiBuilder.Top, new Vector2(305, y), new Vector2(54, 46), row.Next, ButtonOperation.Statement(row.NextCode), 22);
    }

    internal void BuildPhotoMode()
    {
        var canvas = UiBuilder.Canvas(Scene, "canvasFoto", PhotoCanvasOrder);
        photoMode = canvas.AddComponent<PhotoMode>();
        // The keys and the camera orbit share this one instance, so both follow the same photo
        // mode state.
        menuKeys.PhotoMode = cameraOrbit.PhotoMode = photoMode;
        // The arrows and the left stick turn the camera here; Tab and the D-pad reach the bar's buttons.
        canvas.GetComponent<UiCanvas>()!.SharesKeysWithGame = true;
        var bar = UiBuilder.Panel(canvas, "painelFoto", UiBuilder.Bottom, new Vector2(0, -44), new Vector2(1040, 64), new Color(0.05f, 0.06f, 0.08f, 0.8f));
        bar.AddComponent<UiScreen>();
        var hintArea = UiBuilder.Group(bar, "fotoDicaArea");
        // Spans 10 to 790 of the bar's 1040, which leaves 20 before the save button's left edge at
        // 810; a longer hint has no more room than that.
        hintArea.GetComponent<UiRect>()!.Box(UiBuilder.Left, new Vector2(400, 0), new Vector2(780, 40));
        DeviceHint.Build(hintArea, "fotoDica", PhotoMode.KeyboardHint, PhotoMode.PadHint, 30, 17);
        ButtonOperation.Button(bar, "BTNSalvarFoto", "Salvar", UiBuilder.Right, new Vector2(-170, 0), new Vector2(120, 46), photoMode.Save, 20).AsConfirm();
        ButtonOperation.Button(bar, "BTNSairFoto", "Sair", UiBuilder.Right, new Vector2(-60, 0), new Vector2(90, 46), photoMode.Leave, 20).AsSecondary();
        // A child of the canvas, not of the bar, so the two can be shown and hidden separately.
        // Its lower edge is 86 above the screen's bottom, 10 clear of the bar's top at 76.
        var strip = UiBuilder.Panel(canvas, "fotoSalva", UiBuilder.Bottom, new Vector2(0, -104), new Vector2(1040, 36), new Color(0.05f, 0.3f, 0.14f, 0.92f));
        // The strip is only a message, so presses go through it.
        strip.GetComponent<UiPanel>()!.BlocksInput = false;
        var saved = UiBuilder.Text(strip, "fotoSalvaTexto", "", UiBuilder.Center, Vector2.Zero, new Vector2(1020, 30), 17);
        photoMode.PainelFoto = bar;
        photoMode.SavedText = saved;
        photoMode.SavedStrip = strip;
        // Hidden last, once photoMode holds every part it needs to show them again.
        bar.Hide();
        strip.Hide();

        ButtonOperation.Button(mainMenu, "BTNFoto", "Foto", UiBuilder.TopRight, new Vector2(-638, TopRowY), new Vector2(100, 44), photoMode.Enter, 19).AsSecondary();
    }
}
