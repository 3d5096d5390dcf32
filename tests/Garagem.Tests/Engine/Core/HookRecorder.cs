using System.Collections;
using Garagem.Engine.Core;

namespace Garagem.Tests.Engine.Core;

/// <summary>
/// Writes every hook it receives, as "label.hook", to a trace shared by the scene, and can act
/// once inside one hook (spawn, destroy, reload...) to show what the engine does with that.
/// </summary>
public class HookRecorder : Component
{
    /// <summary>Where the hooks go; a delegate, so that a copy spawned from a template writes to the same trace.</summary>
    public Action<string> write = null!;
    public string label = "";
    /// <summary>The hook ("started", "frame", "physics", "scheduled", "routine") in which <see cref="act"/> runs, once.</summary>
    public string actIn = "";
    public Action<HookRecorder>? act;

    void Note(string hook)
    {
        write(label + "." + hook);
        if (hook != actIn || act == null) return;
        var a = act;
        act = null;
        a(this);
    }

    protected internal override void whenCreated() => Note("created");
    protected internal override void whenEnabled() => Note("enabled");
    protected internal override void whenDisabled() => Note("disabled");
    protected internal override void whenStarted() => Note("started");
    protected internal override void eachFrame() => Note("frame");
    protected internal override void eachPhysicsStep() => Note("physics");

    public void Scheduled() => Note("scheduled");

    public IEnumerator Routine()
    {
        while (true)
        {
            Note("routine");
            yield return null;
        }
    }
}
