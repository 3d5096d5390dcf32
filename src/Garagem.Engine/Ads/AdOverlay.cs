using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;
using UiKit = Garagem.Engine.Ui.UiBuilder;

namespace Garagem.Engine.Ads;

/// <summary>
/// Draws the simulated network's ads through the scene's UI: the banner as a strip at its edge
/// of the screen, the interstitial and the rewarded video as full-screen panels with a countdown
/// and a close button. It also moves the network's clock, once a frame, on the game clock.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string BannerName = "bannerAnuncio";
    public const string InterstitialName = "anuncioIntersticial";
    public const string VideoName = "anuncioVideo";
    public const string CloseInterstitialButton = "BTNFecharAnuncio";
    public const string CloseVideoButton = "BTNFecharVideo";

    internal AdService? service;
    AdWording words = null!;

    SceneObject? banner, interstitial, video;
    UiRect? bannerRect, progressFill;
    UiText? interstitialCountdown, videoCountdown;
    UiButton? closeInterstitial;
    int shownSeconds = -1;
    bool shownEarned;

    protected internal override void whenCreated()
    {
        words = service?.wording ?? throw new InvalidOperationException("an ad overlay is added by its ad service");
        var bannerCanvas = UiKit.Canvas(scene, "canvasAnuncioBanner", 900);
        banner = UiKit.Panel(bannerCanvas, BannerName, UiKit.Top, Vector2.Zero, Vector2.One, new Color(0.97f, 0.86f, 0.35f, 0.97f));
        bannerRect = banner.GetComponent<UiRect>();
        var strip = banner.GetComponent<UiPanel>()!;
        strip.cornerRadius = 0;
        strip.outline = new Color(0, 0, 0, 0.25f);
        var label = UiKit.Text(banner, BannerName + "Texto", words.banner, UiKit.Center, Vector2.Zero, new Vector2(600, 40), 22);
        label.color = new Color(0.12f, 0.1f, 0.05f, 1);
        label.bold = true;
        banner.Hide();

        var fullCanvas = UiKit.Canvas(scene, "canvasAnuncioTelaCheia", 1000);
        interstitial = FullScreen(fullCanvas, InterstitialName, words.interstitialBody);
        interstitialCountdown = UiKit.Text(interstitial, InterstitialName + "Contagem", "", UiKit.Center, new Vector2(0, 90), new Vector2(900, 40), 26);
        closeInterstitial = CloseButton(interstitial, CloseInterstitialButton);
        interstitial.Hide();

        video = FullScreen(fullCanvas, VideoName, words.videoBody);
        var bar = UiKit.Panel(video, VideoName + "Barra", UiKit.Center, new Vector2(0, 60), new Vector2(640, 12), new Color(1, 1, 1, 0.15f));
        bar.GetComponent<UiPanel>()!.cornerRadius = 6;
        var fill = UiKit.Panel(bar, VideoName + "Progresso", UiKit.TopLeft, Vector2.Zero, Vector2.Zero, new Color(0.97f, 0.78f, 0.2f, 1));
        fill.GetComponent<UiPanel>()!.cornerRadius = 6;
        progressFill = fill.GetComponent<UiRect>()!;
        progressFill.Fill();
        videoCountdown = UiKit.Text(video, VideoName + "Contagem", "", UiKit.Center, new Vector2(0, 110), new Vector2(900, 40), 26);
        CloseButton(video, CloseVideoButton);
        video.Hide();
    }

    protected internal override void eachFrame()
    {
        if (service != null) Apply(service.Tick(time.timeExact));
    }

    /// <summary>The close button of either full-screen ad.</summary>
    public void Fechar()
    {
        if (service == null) return;
        service.CloseFullScreen();
        Apply(service.View());
    }

    void Apply(AdView view)
    {
        if (view.banner is { } b)
        {
            bool top = b.position == AdPosition.Top;
            bannerRect!.anchorMin = new Vector2(0, top ? 0 : 1);
            bannerRect.anchorMax = new Vector2(1, top ? 0 : 1);
            bannerRect.offsetMin = new Vector2(0, top ? 0 : -b.size.height);
            bannerRect.offsetMax = new Vector2(0, top ? b.size.height : 0);
            banner!.Show();
        }
        else banner!.Hide();

        interstitial!.SetActive(view.fullScreen == AdFormat.Interstitial);
        video!.SetActive(view.fullScreen == AdFormat.Rewarded);
        if (view.fullScreen == null)
        {
            shownSeconds = -1;
            return;
        }

        int seconds = (int)MathF.Ceiling(view.remaining);
        if (view.fullScreen == AdFormat.Interstitial)
        {
            closeInterstitial!.interactable = view.closable;
            if (seconds != shownSeconds)
                interstitialCountdown!.text = view.closable ? words.closableNow : words.closableIn(seconds);
        }
        else
        {
            float duration = service!.rewardedSeconds;
            progressFill!.anchorMax = new Vector2(duration > 0 ? 1 - view.remaining / duration : 1, 1);
            if (seconds != shownSeconds || view.rewardEarned != shownEarned)
                videoCountdown!.text = view.rewardEarned ? words.rewardEarned : words.videoEndsIn(seconds);
        }
        shownSeconds = seconds;
        shownEarned = view.rewardEarned;
    }

    SceneObject FullScreen(SceneObject canvas, string name, string body)
    {
        var o = new SceneObject(name, canvas);
        o.AddComponent<UiRect>().Fill();
        o.AddComponent<UiScreen>();
        var p = o.AddComponent<UiPanel>();
        p.color = new Color(0.04f, 0.05f, 0.07f, 0.97f);
        p.cornerRadius = 0;
        UiKit.Text(o, name + "Marca", words.brand, UiKit.Top, new Vector2(0, 90), new Vector2(1000, 56), 40).bold = true;
        UiKit.Text(o, name + "Corpo", body, UiKit.Center, new Vector2(0, -40), new Vector2(900, 80), 28);
        return o;
    }

    UiButton CloseButton(SceneObject parent, string name)
    {
        var b = UiKit.Button(parent, name, words.close, UiKit.Bottom, new Vector2(0, -90), new Vector2(220, 60), Fechar, nameof(AdOverlay) + "." + nameof(Fechar) + "()", 24);
        b.normalColor = new Color(0.35f, 0.37f, 0.42f, 1);
        b.hoverColor = new Color(0.45f, 0.47f, 0.53f, 1);
        b.pressedColor = new Color(0.25f, 0.27f, 0.31f, 1);
        return b;
    }
}
