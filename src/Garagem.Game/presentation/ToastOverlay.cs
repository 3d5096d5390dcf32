using Garagem.Engine.Bridge;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Game.Presentation;

/// <summary>
/// Shows posted toasts on screen one after another, each for its own time on the game clock.
/// Sits on an always-active object; <see cref="panel"/> is the notice it shows and hides.
/// </summary>
public sealed class ToastOverlay : Component
{
    public SceneObject? panel;
    public UiText? text;

    readonly Queue<ToastNotice> waiting = new();
    float remaining;

    public bool showing => panel?.activeSelf == true;
    public string shownText => showing ? text?.text ?? "" : "";

    protected override void whenStarted() => panel?.Hide();

    protected override void eachFrame()
    {
        var queue = runtime.GetService<ToastQueue>();
        if (queue != null)
            while (queue.TryTake(out var n)) waiting.Enqueue(n);

        if (showing)
        {
            remaining -= time.deltaTime;
            if (remaining > 0) return;
            panel!.Hide();
        }
        if (waiting.Count == 0 || panel == null) return;
        var next = waiting.Dequeue();
        if (text != null) text.text = next.Text;
        remaining = next.Seconds;
        panel.Show();
    }
}
