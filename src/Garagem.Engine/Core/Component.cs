using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Garagem.Engine.Assets;
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Engine.Timing;

namespace Garagem.Engine.Core;

/// <summary>
/// Base of every scene component. The hooks run on the main loop only; the engine calls a hook
/// only on components whose class overrides it, so an empty hook costs nothing per frame.
/// </summary>
public abstract class Component
{
    internal SceneObject? Owner;
    internal bool Created, Started, EnabledNotified;
    internal int HookMask = -1;
    bool componentEnabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => Owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public bool Enabled
    {
        get => componentEnabled;
        set
        {
            if (componentEnabled == value) return;
            componentEnabled = value;
            Owner?.OwningScene?.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Attached, enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => componentEnabled && Owner != null && Owner.ActiveInHierarchy;

    public Scene Scene => Owner?.OwningScene ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner?.Name}' is not in a scene");
    public GameRuntime Runtime => Scene.Runtime;
    public GameTime Time => Scene.Runtime.Time;
    /// <summary>The persistent settings, behind their interface: a component reads and writes keys, nothing more.</summary>
    public ISettings Settings => Scene.Runtime.Settings;
    public DebugLog Log => Scene.Runtime.Log;
    public AssetRegistry Assets => Scene.Runtime.Assets;

    /// <summary>Once, when the component joins a loaded scene (at scene load or when spawned).</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's lifecycle hook name.")]
    protected internal virtual void whenCreated() { }

    /// <summary>Each time the component becomes active and enabled.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's lifecycle hook name.")]
    protected internal virtual void whenEnabled() { }

    /// <summary>Each time the component stops being active and enabled.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's lifecycle hook name.")]
    protected internal virtual void whenDisabled() { }

    /// <summary>Once, before the first frame in which the component is active, after every whenCreated of the scene.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's lifecycle hook name.")]
    protected internal virtual void whenStarted() { }

    [SuppressMessage("Style", "IDE1006", Justification = "The design's lifecycle hook name.")]
    protected internal virtual void eachFrame() { }

    /// <summary>On the fixed physics step of <see cref="GameTime.FixedStep"/> seconds.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's lifecycle hook name.")]
    protected internal virtual void eachPhysicsStep() { }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> seconds of game time.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's scheduling operation name.")]
    public void scheduleCall(string methodName, float delay) => Scene.Scheduler.Schedule(this, methodName, delay);

    /// <summary>Cancels every pending scheduled call of <paramref name="methodName"/> on this component.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "The design's scheduling operation name.")]
    public void cancelScheduledCalls(string methodName) => Scene.Scheduler.Cancel(this, methodName);

    /// <summary>Starts a timed routine owned by this component. It runs until its first wait at once.</summary>
    public void StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    internal Component CloneShallow() => (Component)MemberwiseClone();
}
