using System.Numerics;
using Garagem.Engine.Animation;
using Garagem.Engine.Audio;
using Garagem.Engine.Core;
using Garagem.Engine.Picker;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Presentation;

namespace Garagem.Game.Scenes;

// Menu sound, the music-library panel, the title and the toast notice.
public sealed partial class GarageScene
{
    public static readonly Vector2 MusicPanelSize = new(460, 600);
    /// <summary>Centre x of the music panel from the left edge, in view and out of view (reference pixels).</summary>
    public const float MusicPanelIn = 24 + 230, MusicPanelOut = -260;
    public const float MusicSlideSeconds = 0.35f;
    public const int MusicRows = 8;
    /// <summary>The main menu's top row, under the ad banner.</summary>
    const float TopRowY = 86;

    /// <summary>The music panel's control, which the drive's buttons and the pause menu open.</summary>
    internal MusicPanelControl MusicControl = null!;

    AudioController audio = null!;

    internal void BuildPresentation()
    {
        BuildAudio();
        BuildDriveSounds();
        BuildTitle();
        BuildMusicPanel();
        BuildToast();
        AddButtonSounds();
    }

    void BuildAudio()
    {
        var o = Scene.CreateObject("AudioController");
        // The controller first: it takes the player and sets its loop before the player starts the theme.
        var ac = audio = o.AddComponent<AudioController>();
        var player = o.AddComponent<AudioPlayer>();
        o.AddComponent<AudioPump>();
        var assets = Runtime.Assets;
        ac.sfxSongs = MenuSounds.Effects.Select(n => assets.loadAsset<AudioClip>(n)!).ToArray();
        player.Bus = AudioBus.Music;
        player.Loop = true;
        if (afterFirstFrame == null)
        {
            ac.mainMenuTheme = assets.loadAsset<AudioClip>(MenuSounds.Theme);
            player.Clip = ac.mainMenuTheme;
            player.PlayOnStart = true;
        }
        else
        {
            // Made on a first start, the theme took a tenth of the first frame's wait: it starts with
            // the second frame instead, unless the menu music was faded out or stopped by then.
            afterFirstFrame.AddFirst(() =>
            {
                ac.mainMenuTheme = assets.loadAsset<AudioClip>(MenuSounds.Theme);
                player.Clip = ac.mainMenuTheme;
                if (player.IsActiveAndEnabled && player.Volume >= 1f) player.Play();
                return false;
            });
        }

        var c = Scene.CreateObject("somCliques");
        clicks = c.AddComponent<MenuClicks>();
        clicks.Audio = ac;
        c.AddComponent<AudioPlayer>();
    }

    MenuClicks clicks = null!;

    void BuildTitle()
    {
        var title = UiBuilder.Text(mainMenu, "Titulo", "GARAGEM", UiBuilder.TopLeft, new Vector2(170, TopRowY + 6), new Vector2(300, 64), 52, TextAlign.Left);
        title.Bold = true;
        title.Color = new Color(1f, 0.82f, 0.25f, 1f);
        title.SceneObject.AddComponent<AnimacaoTitulo>();
    }

    void BuildMusicPanel()
    {
        // The animation moves this object; the panel copies its position into its offsets.
        var slider = Scene.CreateObject("AnimationSoundPicker");
        slider.LocalPosition = new Vector3(MusicPanelOut, 0, 0);
        var anim = slider.AddComponent<AnimationPlayer>();
        anim.AnimateScale = false;
        Vector3 inView = new(MusicPanelIn, 0, 0), outOfView = new(MusicPanelOut, 0, 0);
        anim.AddState(AnimationClip.Move("SoundPicker", MusicSlideSeconds, outOfView, Quaternion.Identity, inView, Quaternion.Identity));
        anim.AddState(AnimationClip.Move("SoundPickerOff", MusicSlideSeconds, inView, Quaternion.Identity, outOfView, Quaternion.Identity));
        slider.AddComponent<AnimationSoundPicker>();

        var canvas = UiBuilder.Canvas(Scene, "canvasMusica", 30);
        var panel = UiBuilder.Panel(canvas, "painelMusicas", UiBuilder.Left, new Vector2(0, 5), MusicPanelSize, new Color(0.08f, 0.09f, 0.12f, 0.94f));
        panel.AddComponent<PanelSlide>().Source = slider;
        // Open from the first frame of its slide in, so focus and presses go to it at once.
        panel.AddComponent<UiScreen>().OpenWhen = () => MusicControl.IsOpen;
        var picker = panel.AddComponent<MusicPicker>();
        picker.Words = PlayerWording.Music;
        picker.FolderGiven = GameOptions.Of(Runtime).MusicDir;
        MusicControl = canvas.AddComponent<MusicPanelControl>();
        MusicControl.picker = picker;
        menuKeys.MusicPanel = camControl.MusicPanel = MusicControl;
        // The folder is read when the player opens the panel, not at every start of the game.
        picker.ScanOnStart = false;
        ButtonOperation.Button(mainMenu, "BTNMusicas", "Músicas", UiBuilder.TopRight, new Vector2(-342, TopRowY), new Vector2(120, 44), MusicControl.Open, 19);

        UiBuilder.Text(panel, "musicasTitulo", "Biblioteca de músicas", UiBuilder.Top, new Vector2(0, 30), new Vector2(420, 40), 28).Bold = true;
        picker.FolderText = UiBuilder.Text(panel, "musicasPasta", "", UiBuilder.Top, new Vector2(0, 58), new Vector2(420, 20), 14);
        picker.FolderText.Color = new Color(0.7f, 0.72f, 0.78f, 1f);

        var rows = new UiButton[MusicRows];
        for (int i = 0; i < MusicRows; i++)
        {
            var b = ButtonOperation.Button(panel, "BTNMusica" + i, "", UiBuilder.Top, new Vector2(0, 92 + i * 41), new Vector2(420, 37), picker.ToggleRow, i, 17);
            b.GetComponent<UiText>()!.Bold = false;
            rows[i] = b;
        }
        picker.Rows = rows;

        var previousPage = ButtonOperation.Button(panel, "BTNPaginaAnterior", "<", UiBuilder.Top, new Vector2(-90, 426), new Vector2(60, 36), picker.PreviousPage, 20);
        picker.PageText = UiBuilder.Text(panel, "musicasPagina", "1/1", UiBuilder.Top, new Vector2(0, 426), new Vector2(100, 36), 18);
        var nextPage = ButtonOperation.Button(panel, "BTNPaginaProxima", ">", UiBuilder.Top, new Vector2(90, 426), new Vector2(60, 36), picker.NextPage, 20);

        picker.TrackText = UiBuilder.Text(panel, "musicasFaixa", "", UiBuilder.Top, new Vector2(0, 464), new Vector2(420, 30), 18);

        picker.PageButtons = [previousPage, nextPage];
        var previous = ButtonOperation.Button(panel, "BTNMusicaAnterior", "Anterior", UiBuilder.Top, new Vector2(-140, 508), new Vector2(130, 44), picker.Previous, 19);
        var play = ButtonOperation.Button(panel, "BTNMusicaTocar", "Tocar", UiBuilder.Top, new Vector2(0, 508), new Vector2(130, 44), picker.PlayPause, 19);
        play.NormalColor = new Color(0.12f, 0.62f, 0.3f, 1);
        play.HoverColor = new Color(0.18f, 0.74f, 0.38f, 1);
        picker.PlayPauseText = play.GetComponent<UiText>();
        var next = ButtonOperation.Button(panel, "BTNMusicaProxima", "Próxima", UiBuilder.Top, new Vector2(140, 508), new Vector2(130, 44), picker.Next, 19);
        picker.PlayButtons = [previous, play, next];

        var close = ButtonOperation.Button(panel, "BTNFecharMusicas", "Fechar", UiBuilder.Top, new Vector2(0, 560), new Vector2(200, 42), MusicControl.Close, 19);
        close.AsSecondary();

        picker.Report = text => SimpleToast.MakeToast(text, SimpleToast.ToastLength.LENGTH_SHORT);
        picker.PlayingChanged = playing =>
        {
            // The flag follows the player's music; the menu theme gives way to it.
            if (playing != gc.GetIsPlayingMusic()) gc.SetPlayingSound();
            var ac = AudioController.Instance;
            if (playing && ac?.AudioEngine is { Volume: >= 1f }) ac.MainMenuThemeSound(false);
        };
    }

    void BuildToast()
    {
        var canvas = UiBuilder.Canvas(Scene, "canvasToast", 100);
        // Narrow enough to sit between the drive's pedal and steering buttons.
        var toast = UiBuilder.Panel(canvas, "toast", UiBuilder.Bottom, new Vector2(0, -28), new Vector2(600, 44), new Color(0.13f, 0.13f, 0.14f, 0.92f));
        var p = toast.GetComponent<UiPanel>()!;
        p.BlocksInput = false;
        p.CornerRadius = 22f;
        var text = UiBuilder.Text(toast, "toastTexto", "", UiBuilder.Center, Vector2.Zero, new Vector2(590, 40), 20);
        var overlay = canvas.AddComponent<ToastOverlay>();
        overlay.Panel = toast;
        overlay.text = text;
        toast.Hide();
        toastOverlay = overlay;
        KeepToastAbove(mainMenu.Find("barraMenu"), menuGameStart.Find("BTNDirigir"));
        if (gc.ControllerButtons is { } driving)
            foreach (var b in driving.Children) KeepToastAbove(b);
    }

    ToastOverlay? toastOverlay;

    /// <summary>Notices stand above these while they show.</summary>
    void KeepToastAbove(params SceneObject?[] bars)
    {
        foreach (var b in bars)
            if (b != null) toastOverlay?.KeepAbove.Add(b);
    }

    /// <summary>A click on every main-menu button and in the music panel; the engine start on "Dirigir".</summary>
    void AddButtonSounds()
    {
        var buttons = new List<UiButton>();
        mainMenu.GetComponentsInChildren(buttons);
        (Scene.Find("painelMusicas") ?? mainMenu).GetComponentsInChildren(buttons);
        // The click plays first, then the button's own operation; the controls list shows it after.
        foreach (var b in buttons)
            ButtonOperation.Before(b, clicks.Play, b.SceneObject.Name == "BTNMusicaTocar" ? MenuSounds.ConfirmIndex : MenuSounds.ClickIndex);
        // The engine start has a player of its own: the theme's player is fading out by then.
        if (Scene.Find("BTNDirigir")?.GetComponent<UiButton>() is { } drive)
        {
            var op = drive.OnClick;
            drive.OnClick = () =>
            {
                // The theme may already be giving way to the player's music: the drive's fade takes
                // that chain over rather than run a second one beside it.
                AudioController.Instance?.cancelScheduledCalls(nameof(AudioController.VolumeShadeOff));
                op?.Invoke();
            };
            ButtonOperation.Then(drive, driveSounds.PlayEngineStart);
        }
    }
}
