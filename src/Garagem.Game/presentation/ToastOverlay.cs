using Garagem.Engine.Bridge;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Game.Presentation;

/// <summary>
/// Shows posted toasts on screen one after another, each for its own time on the game clock.
/// Sits on an always-active object; <see cref="Panel"/> is the notice it shows and hides.
/// </summary>
public sealed class ToastOverlay : Component
{
    public SceneObject? Panel;
    public UiText? text;

    readonly Queue<ToastNotice> waiting = new();
    float remaining;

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
            if (remaining > 0) return;
            Panel!.Hide();
        }
        if (waiting.Count == 0 || Panel == null) return;
        var next = waiting.Dequeue();
        if (text != null) text.text = next.Text;
        remaining = next.Seconds;
        Panel.Show();
    }
}
