/*
 * Builds the garage's ad controller and the modal prompt that offers a video or a way out.
 * BuildAds hands the prompt and its message text to gc, whose WatchVideo and DesistirAds run from
 * the two buttons, so gc must exist before the call. The prompt is left hidden.
 */
using System.Numerics;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using Garagem.Game.Ads;

namespace Garagem.Game.Scenes;

// The ad controller and the unlock prompt.
public sealed partial class GarageScene
{
    public static readonly Vector2 PromptSize = new(600, 300);

    internal void BuildAds()
    {
        var ads = Scene.CreateObject("ADSController").AddComponent<ADSController>();
        ads.ClosedEarly = () => Presentation.SimpleToast.MakeToast(PlayerWording.VideoClosedEarly, Presentation.SimpleToast.ToastLength.LENGTH_SHORT);

        // Full-screen dimmer, so the menu under the prompt takes no clicks until it closes.
        var prompt = UiBuilder.ModalScreen(OverlayCanvas, "panelWatchAds", 0.55f);

        var box = UiBuilder.Panel(prompt, "caixaWatchAds", UiBuilder.Center, Vector2.Zero, PromptSize, new Color(0.1f, 0.11f, 0.14f, 0.97f));
        UiBuilder.Text(box, "tituloWatchAds", "Recurso bloqueado", UiBuilder.Top, new Vector2(0, 44), new Vector2(PromptSize.X - 40, 44), 30).Bold = true;
        // Created empty and kept by gc, so the wording can change without rebuilding the prompt.
        gc.infoAds = UiBuilder.Text(box, "infoAds", "", UiBuilder.Center, new Vector2(0, -12), new Vector2(PromptSize.X - 60, 96), 24);

        // The pair sits even about the centre: 230 wide at -130 and 130, the buttons leave 30
        // between them.
        var watch = ButtonOperation.Button(box, "BTNAssistirVideo", "Assistir vídeo", UiBuilder.Bottom, new Vector2(-130, -52), new Vector2(230, 58), gc.WatchVideo, 23);
        watch.AsConfirm();
        var giveUp = ButtonOperation.Button(box, "BTNDesistirAds", "Agora não", UiBuilder.Bottom, new Vector2(130, -52), new Vector2(230, 58), gc.DesistirAds, 23);
        giveUp.AsSecondary();

        gc.panelWatchAds = prompt;
        prompt.Hide();
    }
}
