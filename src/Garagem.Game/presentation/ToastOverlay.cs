using System.Numerics;
using Garagem.Engine.Bridge;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Game.Presentation;

/// <summary>
/// Shows posted toasts on screen one after another, each for its own time on the game clock.
/// Sits on an always-active object; <see cref="Panel"/> is the notice it shows and hides, anchored to
/// the bottom of the screen but above whichever of <see cref="KeepAbove"/> shows beneath it.
/// </summary>
public sealed class ToastOverlay : Component
{
    /// <summary>Reference pixels between the notice and a bar it stands above.</summary>
    public const float BarGap = 10f;

    public SceneObject? Panel;
    public UiText? text;

    /// <summary>The bars and buttons along the bottom of the screen (the menu bar, the drive's buttons).</summary>
    public readonly List<SceneObject> KeepAbove = new();

    readonly Queue<ToastNotice> waiting = new();
    float remaining;
    // The panel's own box, from the scene: where it sits with nothing under it.
    Vector2 anchor, offset, size;
    bool boxKnown;

    public bool Showing => Panel?.ActiveSelf == true;
    public string ShownText => Showing ? text?.text ?? "" : "";

    protected override void whenStarted() => Panel?.Hide();

    protected override void eachFrame()
    {
        var queue = Runtime.GetService<ToastQueue>();
        if (queue != null)
            while (queue.TryTake(out var n)) waiting.Enqueue(n);

        if (Showing)
        {
            remaining -= Time.DeltaTime;
            if (remaining > 0)
            {
                // A bar may come or go under a notice already up (a panel closes, a drive starts).
                Place();
                return;
            }
            Panel!.Hide();
        }
        if (waiting.Count == 0 || Panel == null) return;
        var next = waiting.Dequeue();
        if (text != null) text.text = next.Text;
        remaining = next.Seconds;
        Place();
        Panel.Show();
    }

    /// <summary>Lifts the notice over the highest bar showing beneath it, or puts it back down.</summary>
    void Place()
    {
        var rect = Panel?.GetComponent<UiRect>();
        if (rect == null) return;
        if (!boxKnown)
        {
            anchor = rect.AnchorMin;
            size = rect.OffsetMax - rect.OffsetMin;
            offset = rect.OffsetMin + size / 2;
            boxKnown = true;
        }
        const float w = UiCanvas.ReferenceWidth, h = UiCanvas.ReferenceHeight;
        // The notice and the bars are anchored to the bottom, so they keep their distance from it at
        // any window size, and the reference screen is as narrow as the layout gets: a bar cleared
        // here is cleared in every window.
        float left = w * anchor.X + offset.X - size.X / 2, right = left + size.X;
        float bottom = -offset.Y - size.Y / 2;
        foreach (var bar in KeepAbove)
        {
            if (!bar.ActiveInHierarchy) continue;
            var r = UiRect.ScreenRectOf(bar, w, h);
            if (r.X >= right || r.X + r.Width <= left || r.Height <= 0) continue;
            bottom = MathF.Max(bottom, h - r.Y + BarGap);
        }
        rect.Box(anchor, new Vector2(offset.X, -bottom - size.Y / 2), size);
    }
}
