using Garagem.Engine.Ads;
using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Ui;
using Garagem.Game.Ads;
using Garagem.Game.Presentation;

namespace Garagem.Game.Garage;

/// <summary>
/// The one owner of "back": Esc, or gamepad B, once a frame closes only the topmost layer, in the
/// order of <see cref="Layers"/>. In a drive with nothing open Esc pauses; gamepad B stays the
/// handbrake there. Gamepad Start opens and closes the pause menu, closing first what is open over it.
/// </summary>
public sealed class MenuKeys : Component
{
    /// <summary>A layer that can be open, and how "back" closes it.</summary>
    public readonly record struct Layer(string Name, Func<bool> IsOpen, Action Close);

    /// <summary>Topmost first. A new overlay adds its line where it is drawn.</summary>
    public readonly List<Layer> Layers = new();

    /// <summary>The overlays "back" closes, set by the scene as it builds each; one left unset is never open.</summary>
    public PhotoMode? PhotoMode;
    public SettingsScreen? SettingsScreen;
    public MusicPanelControl? MusicPanel;
    public PauseMenu? PauseMenu;
    public ConfirmQuestion? Confirm;
    public Controls.ControlsScreen? ControlsScreen;
    public Controls.RebindScreen? RebindScreen;

    protected override void whenCreated()
    {
        static GameController? Gc() => GameController.Instance;
        static bool Shown(SceneObject? o) => o?.ActiveSelf == true;
        Layers.AddRange(
        [
            new("anúncio", () => FullScreenAd() != null, () => FullScreenAd()?.Press()),
            new("confirmação", () => Confirm?.IsOpen == true, () => Confirm!.No()),
            new("mudar controles", () => RebindScreen?.IsOpen == true, () => RebindScreen!.Close()),
            new("controles", () => ControlsScreen?.IsOpen == true, () => ControlsScreen!.Close()),
            // Photo mode leaves by itself on this key; the layers it hides stay as they are.
            new(PhotoLayer, () => PhotoMode?.Active == true, () => { }),
            new("configurações", () => SettingsScreen?.IsOpen == true, () => SettingsScreen!.Close()),
            new("músicas", () => MusicPanel?.IsOpen == true, () => MusicPanel!.Close()),
            new("teclado", () => OpenKeypad() != null, () => OpenKeypad()!.Cancel()),
            new("cor", () => Shown(Gc()?.pinturaLataria) || Shown(Gc()?.pinturaRodas) || Shown(Gc()?.pinturaPC), () => Gc()!.OptPintura(4)),
            new("vídeo", () => Shown(Gc()?.panelWatchAds), () => Gc()!.DesistirAds()),
            new("pintura", () => Shown(Gc()?.painelPintura), () => Gc()!.BackMainMenu("")),
            new("concessionária", () => Shown(Gc()?.painelCarros), () => Gc()!.BackMainMenu("")),
            new("suspensão", () => Shown(Gc()?.painelSuspensao), () => Gc()!.BackMainMenu("")),
            new("rodas", () => Shown(Gc()?.painelRodas), () => Gc()!.BackMainMenu("rodas")),
            new("som", () => Shown(Gc()?.painelDeSom), () => Gc()!.BackMainMenu("som")),
            new("motor", () => Shown(Gc()?.painelMotor), () => Gc()!.BackMainMenu("motor")),
            new("abastecer", () => Shown(Gc()?.panelAbastecimento), () => Gc()!.DesistirAbastecimento()),
            new(PauseLayer, () => PauseMenu?.IsPaused == true, () => PauseMenu!.Resume()),
        ]);
    }

    protected override void eachFrame()
    {
        var input = Runtime.Input;
        if (input.WasPressed(PadButton.Start)) StartButton();
        bool esc = input.WasPressed(Key.Escape);
        bool padBack = input.WasPressed(PadButton.B);
        if (!esc && !padBack) return;
        if (UiFocus.Of(Runtime).KeysOwner != null) return;
        if (Back())
        {
            // Pad B is the handbrake too: the press that closed a layer does not also pull it.
            if (padBack) input.Withhold(PadButton.B);
            return;
        }
        if (esc && GameController.Instance is { gameStarted: true }) PauseMenu?.Pause();
    }

    /// <summary>
    /// Gamepad Start in a drive: a layer open over the pause menu (an ad, a question, the settings, the
    /// music panel, photo mode) is closed first, as Esc would; with none, the pause menu opens or closes.
    /// </summary>
    void StartButton()
    {
        if (UiFocus.Of(Runtime).KeysOwner != null || GameController.Instance is not { gameStarted: true }) return;
        foreach (var layer in Layers)
        {
            if (layer.Name == PauseLayer) break;
            if (!layer.IsOpen()) continue;
            // Photo mode leaves by itself on Esc, not on Start.
            if (layer.Name == PhotoLayer) PhotoMode?.Leave();
            else layer.Close();
            return;
        }
        if (PauseMenu is { IsPaused: true }) PauseMenu.Resume();
        else PauseMenu?.Pause();
    }

    const string PauseLayer = "pausa", PhotoLayer = "foto";

    /// <summary>Closes the topmost open layer; false when none is open.</summary>
    public bool Back()
    {
        foreach (var layer in Layers)
        {
            if (!layer.IsOpen()) continue;
            layer.Close();
            return true;
        }
        return false;
    }

    // The on-screen keyboard open over a colour code, if any: back gives up the typing, not the panel.
    UiKeypad? OpenKeypad()
    {
        foreach (var k in Scene.FindComponents<UiKeypad>())
            if (k.IsOpen) return k;
        return null;
    }

    // The close button of a full-screen ad on show; pressing it does nothing until the ad can be closed.
    UiButton? FullScreenAd()
    {
        foreach (var (panel, button) in FullScreenAds)
        {
            var o = Scene.Find(panel);
            if (o is { ActiveInHierarchy: true }) return o.Find(button)?.GetComponent<UiButton>();
        }
        return null;
    }

    static readonly (string panel, string button)[] FullScreenAds =
    [
        (AdObjects.Interstitial, AdObjects.CloseInterstitial),
        (AdObjects.Video, AdObjects.CloseVideo),
    ];
}
