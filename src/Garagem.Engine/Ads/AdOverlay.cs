/*
 * Mirrors the ad service's state in scene objects and holds no ad state of its own beyond what it
 * last wrote. whenCreated builds the banner and both full-screen panels once, hidden; after that
 * they are only shown, hidden and updated. Each frame the game time goes into the service's Tick,
 * and the view that comes back goes to Apply, which sets visibility, countdown texts and the
 * progress bar. A close button takes the other path: it asks the service to close the ad, then
 * applies a fresh view. Service must be set before whenCreated runs, and whenCreated must run
 * before Apply.
 */
using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;

namespace Garagem.Engine.Ads;

/// <summary>
/// Draws the simulated network's ads through the scene's UI: the banner as a strip at its edge
/// of the screen, the interstitial and the rewarded video as full-screen panels with a countdown
/// and a close button. It also moves the network's clock, once a frame, on the game clock.
/// </summary>
public sealed class AdOverlay : Component
{
    /// <summary>The suffixes of the parts inside the banner and the full-screen panels, after their panel's name.</summary>
    public const string TextPart = "Text", CountdownPart = "Countdown", BrandPart = "Brand", BodyPart = "Body", BarPart = "Bar", ProgressPart = "Progress";

    /// <summary>
    /// Set in the object initialiser by the service's scene-loaded handler, so it is there before
    /// the component is added.
    /// </summary>
    internal AdService? Service;
    AdWording words = null!;
    AdNames names = null!;

    SceneObject? banner, interstitial, video;
    UiRect? bannerRect, progressFill;
    UiText? interstitialCountdown, videoCountdown;
    UiButton? closeInterstitial;
    /// <summary>
    /// The whole second last written to a countdown; -1 means none, a value no real countdown
    /// gives, so a new ad's first frame writes its text.
    /// </summary>
    int shownSeconds = -1;
    bool shownEarned;

    protected internal override void whenCreated()
    {
        words = Service?.Wording ?? throw new InvalidOperationException("an ad overlay is added by its ad service");
        names = Service.Names;
        var bannerCanvas = UiBuilder.Canvas(Scene, names.BannerCanvas, 900);
        banner = UiBuilder.Panel(bannerCanvas, names.Banner, UiBuilder.Top, Vector2.Zero, Vector2.One, new Color(0.97f, 0.86f, 0.35f, 0.97f));
        bannerRect = banner.GetComponent<UiRect>();
        var strip = banner.GetComponent<UiPanel>()!;
        strip.CornerRadius = 0;
        strip.Outline = new Color(0, 0, 0, 0.25f);
        var label = UiBuilder.Text(banner, names.Banner + TextPart, words.Banner, UiBuilder.Center, Vector2.Zero, new Vector2(600, 40), 22);
        label.Color = new Color(0.12f, 0.1f, 0.05f, 1);
        label.Bold = true;
        banner.Hide();

        var fullCanvas = UiBuilder.Canvas(Scene, names.FullScreenCanvas, 1000);
        interstitial = FullScreen(fullCanvas, names.Interstitial, words.InterstitialBody);
        interstitialCountdown = UiBuilder.Text(interstitial, names.Interstitial + CountdownPart, "", UiBuilder.Center, new Vector2(0, 90), new Vector2(900, 40), 26);
        closeInterstitial = CloseButton(interstitial, names.CloseInterstitial);
        interstitial.Hide();

        video = FullScreen(fullCanvas, names.Video, words.VideoBody);
        var bar = UiBuilder.Panel(video, names.Video + BarPart, UiBuilder.Center, new Vector2(0, 60), new Vector2(640, 12), new Color(1, 1, 1, 0.15f));
        bar.GetComponent<UiPanel>()!.CornerRadius = 6;
        var fill = UiBuilder.Panel(bar, names.Video + ProgressPart, UiBuilder.TopLeft, Vector2.Zero, Vector2.Zero, new Color(0.97f, 0.78f, 0.2f, 1));
        fill.GetComponent<UiPanel>()!.CornerRadius = 6;
        progressFill = fill.GetComponent<UiRect>()!;
        progressFill.Fill();
        videoCountdown = UiBuilder.Text(video, names.Video + CountdownPart, "", UiBuilder.Center, new Vector2(0, 110), new Vector2(900, 40), 26);
        // The returned button is not kept because the video can be closed at any time; closing
        // before its countdown ends raises the closed event but no reward.
        CloseButton(video, names.CloseVideo);
        video.Hide();
    }

    protected internal override void eachFrame()
    {
        // A full-screen ad's countdown starts at the first Tick after Show, not at Show itself.
        // Tick may hold the frame up to half a second while event handlers run.
        if (Service != null) Apply(Service.Tick(Time.TimeExact));
    }

    /// <summary>The close button of either full-screen ad.</summary>
    public void Close()
    {
        if (Service == null) return;
        Service.CloseFullScreen();
        // View reads the state without moving the clock, so a closed panel disappears at once; if
        // the service refused an early close, the panel stays.
        Apply(Service.View());
    }

    void Apply(AdView view)
    {
        if (view.Banner is { } b)
        {
            bool top = b.Position == AdPosition.Top;
            // Y grows downwards from the top edge. With a height of 50, a top banner spans offsets
            // 0 to 50 from anchor 0, and a bottom one -50 to 0 from anchor 1.
            bannerRect!.AnchorMin = new Vector2(0, top ? 0 : 1);
            bannerRect.AnchorMax = new Vector2(1, top ? 0 : 1);
            bannerRect.OffsetMin = new Vector2(0, top ? 0 : -b.Size.Height);
            bannerRect.OffsetMax = new Vector2(0, top ? b.Size.Height : 0);
            banner!.Show();
        }
        else banner!.Hide();

        interstitial!.SetActive(view.FullScreen == AdFormat.Interstitial);
        video!.SetActive(view.FullScreen == AdFormat.Rewarded);
        if (view.FullScreen == null)
        {
            // Forgets the last count, so the next ad writes its text even if it starts on the
            // second where this one ended.
            shownSeconds = -1;
            return;
        }

        // Rounded up, so 2.1 s left reads 3, and 0 appears only when the time is over. The
        // interstitial becomes closable at that same moment, so comparing seconds is enough to
        // catch its change of text.
        int seconds = (int)MathF.Ceiling(view.Remaining);
        if (view.FullScreen == AdFormat.Interstitial)
        {
            closeInterstitial!.Interactable = view.Closable;
            if (seconds != shownSeconds)
                interstitialCountdown!.text = view.Closable ? words.ClosableNow : words.ClosableIn(seconds);
        }
        else
        {
            float duration = Service!.RewardedSeconds;
            // The bar's filled share: with 2 s left of 5 it is 1 - 2/5 = 0.6. A zero duration
            // counts as full, which avoids dividing by zero.
            progressFill!.AnchorMax = new Vector2(duration > 0 ? 1 - view.Remaining / duration : 1, 1);
            if (seconds != shownSeconds || view.RewardEarned != shownEarned)
                videoCountdown!.text = view.RewardEarned ? words.RewardEarned : words.VideoEndsIn(seconds);
        }
        shownSeconds = seconds;
        shownEarned = view.RewardEarned;
    }

    /// <summary>
    /// Reads words, so it must run after whenCreated has set them; the panel comes back visible and
    /// the caller hides it.
    /// </summary>
    SceneObject FullScreen(SceneObject canvas, string name, string body)
    {
        var o = new SceneObject(name, canvas);
        o.AddComponent<UiRect>().Fill();
        o.AddComponent<UiScreen>();
        var p = o.AddComponent<UiPanel>();
        p.Color = new Color(0.04f, 0.05f, 0.07f, 0.97f);
        p.CornerRadius = 0;
        UiBuilder.Text(o, name + BrandPart, words.Brand, UiBuilder.Top, new Vector2(0, 90), new Vector2(1000, 56), 40).Bold = true;
        UiBuilder.Text(o, name + BodyPart, body, UiBuilder.Center, new Vector2(0, -40), new Vector2(900, 80), 28);
        return o;
    }

    /// <summary>
    /// Both buttons call the same Close, which acts on whichever full-screen ad the service is
    /// showing.
    /// </summary>
    UiButton CloseButton(SceneObject parent, string name)
    {
        var b = UiBuilder.Button(parent, name, words.Close, UiBuilder.Bottom, new Vector2(0, -90), new Vector2(220, 60), Close, nameof(AdOverlay) + "." + nameof(Close) + "()", 24);
        b.NormalColor = new Color(0.35f, 0.37f, 0.42f, 1);
        b.HoverColor = new Color(0.45f, 0.47f, 0.53f, 1);
        b.PressedColor = new Color(0.25f, 0.27f, 0.31f, 1);
        return b;
    }
}
