using Garagem.Engine.Core;

namespace Garagem.Game.Scenes;

/// <summary>
/// Runs what a scene left for after its first frame, one step a frame from the second frame on:
/// the first frame is drawn as soon as what it shows is ready, and no later frame carries more
/// than one piece of the rest. Off once every step is done.
/// </summary>
internal sealed class AfterFirstFrame : Component
{
    readonly List<Func<bool>> steps = new();
    bool firstFrameDone;

    /// <summary>Adds a step, run after those added before it: each call does one piece and answers whether more is left.</summary>
    public void Add(Func<bool> step) => steps.Add(step);

    /// <summary>Adds a step that runs before those already waiting.</summary>
    public void AddFirst(Func<bool> step) => steps.Insert(0, step);

    protected override void eachFrame()
    {
        if (!firstFrameDone)
        {
            firstFrameDone = true;
            return;
        }
        if (steps.Count > 0 && !steps[0]()) steps.RemoveAt(0);
        if (steps.Count == 0) Enabled = false;
    }
}
