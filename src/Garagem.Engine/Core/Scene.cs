using System.Reflection;
using Garagem.Engine.Hosting;

namespace Garagem.Engine.Core;

/// <summary>
/// One loaded scene: its root objects, the components that receive hooks, the scheduler and the
/// routines. Components added or removed during a frame join or leave the hook lists at the next
/// phase boundary, so a hook loop never sees its list change under it.
/// </summary>
public sealed class Scene
{
    [Flags]
    internal enum Hook { None = 0, Frame = 1, Physics = 2, Started = 4 }

    static readonly Dictionary<Type, Hook> hookCache = new();

    public readonly GameRuntime runtime;
    public readonly int buildIndex;
    public readonly Scheduler scheduler;
    public readonly Routines routines;
    readonly List<SceneObject> rootObjects = new();
    readonly List<Component> all = new();
    readonly List<Component> frameHooks = new();
    readonly List<Component> physicsHooks = new();
    readonly List<Component> toStart = new();
    readonly List<Component> joining = new();
    readonly List<Component> leaving = new();
    readonly List<Component> startBatch = new();
    bool loaded;
    bool startsDirty;

    /// <summary>
    /// While true, the scene runs no physics steps (neither the eachPhysicsStep hooks nor the world):
    /// a paused drive stands still while frames, scheduled calls and routines go on.
    /// </summary>
    public bool physicsHeld;

    /// <summary>Steps the physics world once per fixed step, after every eachPhysicsStep hook.</summary>
    public IPhysicsStepper? physics;

    public Scene(GameRuntime runtime, int buildIndex = 0)
    {
        this.runtime = runtime;
        this.buildIndex = buildIndex;
        scheduler = new Scheduler(this);
        routines = new Routines(this);
    }

    public IReadOnlyList<SceneObject> roots => rootObjects;
    public bool isLoaded => loaded;

    /// <summary>Creates an object in this scene, under <paramref name="parent"/> or at the root.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        if (parent != null) o.SetParent(parent);
        else Adopt(o);
        return o;
    }

    /// <summary>Brings a detached hierarchy (built outside, or a clone) into this scene.</summary>
    public void Adopt(SceneObject o)
    {
        if (o.owningScene == this) return;
        if (o.parent == null) rootObjects.Add(o);
        foreach (var d in o.SelfAndDescendants())
        {
            d.owningScene = this;
            foreach (var c in d.componentList) Register(c);
        }
    }

    /// <summary>Runs whenCreated on every component, then whenEnabled on the active ones.</summary>
    public void Load()
    {
        if (loaded) return;
        loaded = true;
        var snapshot = all.ToArray();
        foreach (var c in snapshot) Create(c);
        foreach (var c in snapshot) if (c.isActiveAndEnabled) Enable(c);
    }

    /// <summary>Clones a template (a detached hierarchy or a scene object) into this scene, named template name + "(Clone)".</summary>
    public SceneObject Spawn(SceneObject template)
    {
        var clone = Cloner.Clone(template);
        clone.name = template.name + "(Clone)";
        Adopt(clone);
        if (loaded)
        {
            var fresh = new List<Component>();
            clone.GetComponentsInChildren(fresh);
            foreach (var c in fresh) Create(c);
            foreach (var c in fresh) if (c.isActiveAndEnabled) Enable(c);
        }
        return clone;
    }

    public void Destroy(SceneObject o)
    {
        if (o.destroyed) return;
        bool wasActive = o.activeInHierarchy;
        var comps = new List<Component>();
        o.GetComponentsInChildren(comps);
        if (wasActive) foreach (var c in comps) Disable(c);
        foreach (var d in o.SelfAndDescendants()) d.destroyed = true;
        foreach (var c in comps) Unregister(c);
        o.SetParent(null);
        rootObjects.Remove(o);
        scheduler.DropFor(o);
        routines.DropFor(o);
    }

    /// <summary>The first object with this exact name, searching every root depth first, hidden ones included.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var r in rootObjects)
        {
            var f = r.Find(name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The first active object with this exact name.</summary>
    public SceneObject? FindActive(string name)
    {
        foreach (var r in rootObjects)
            foreach (var o in r.SelfAndDescendants())
                if (o.name == name && o.activeInHierarchy) return o;
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var c in all)
            if (c is T t) return t;
        return null;
    }

    public List<T> FindComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in all)
            if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>One frame: starts, fixed steps, eachFrame, then due scheduled calls and routines.</summary>
    internal void Frame(int physicsSteps)
    {
        Join();
        RunStarts();
        for (int s = 0; s < (physicsHeld ? 0 : physicsSteps); s++)
        {
            for (int i = 0; i < physicsHooks.Count; i++)
            {
                var c = physicsHooks[i];
                if (c.started && c.isActiveAndEnabled) c.eachPhysicsStep();
            }
            physics?.Step(GameTimeStep);
            Join();
        }
        for (int i = 0; i < frameHooks.Count; i++)
        {
            var c = frameHooks[i];
            if (c.started && c.isActiveAndEnabled) c.eachFrame();
        }
        scheduler.RunDue();
        routines.RunDue();
        Join();
    }

    const float GameTimeStep = Timing.GameTime.FixedStep;

    /// <summary>
    /// Runs whenStarted for every component that is due, at once: a freshly loaded scene is
    /// started before anything draws it, so its first picture is the one start-up sets.
    /// </summary>
    internal void StartNow()
    {
        Join();
        RunStarts();
    }

    void RunStarts()
    {
        if (!startsDirty) return;
        startsDirty = false;
        if (toStart.Count == 0) return;
        startBatch.AddRange(toStart);
        foreach (var c in startBatch)
        {
            if (c.started || !c.isActiveAndEnabled || c.owner!.destroyed) continue;
            c.started = true;
            toStart.Remove(c);
            runtime.Guard(c.whenStarted, c.GetType().Name + ".whenStarted");
        }
        startBatch.Clear();
        toStart.RemoveAll(c => c.started || c.owner == null || c.owner.destroyed);
    }

    void Join()
    {
        if (leaving.Count > 0)
        {
            foreach (var c in leaving)
            {
                frameHooks.Remove(c);
                physicsHooks.Remove(c);
            }
            leaving.Clear();
        }
        if (joining.Count == 0) return;
        foreach (var c in joining)
        {
            if (c.owner == null || c.owner.destroyed) continue;
            if ((c.hookMask & (int)Hook.Frame) != 0) frameHooks.Add(c);
            if ((c.hookMask & (int)Hook.Physics) != 0) physicsHooks.Add(c);
        }
        joining.Clear();
    }

    void Register(Component c)
    {
        if (c.hookMask == -1) c.hookMask = (int)HooksOf(c.GetType());
        all.Add(c);
        joining.Add(c);
        toStart.Add(c);
        startsDirty = true;
    }

    void Unregister(Component c)
    {
        all.Remove(c);
        // Left in the hook lists until the next Join: the loops skip it, being inactive by now.
        if ((c.hookMask & (int)(Hook.Frame | Hook.Physics)) != 0) leaving.Add(c);
        toStart.Remove(c);
        joining.Remove(c);
    }

    void Create(Component c)
    {
        if (c.created) return;
        c.created = true;
        runtime.Guard(c.whenCreated, c.GetType().Name + ".whenCreated");
    }

    void Enable(Component c)
    {
        if (c.enabledNotified) return;
        c.enabledNotified = true;
        runtime.Guard(c.whenEnabled, c.GetType().Name + ".whenEnabled");
    }

    void Disable(Component c)
    {
        if (!c.enabledNotified) return;
        c.enabledNotified = false;
        runtime.Guard(c.whenDisabled, c.GetType().Name + ".whenDisabled");
    }

    internal void OnActivationChanged(SceneObject o, bool nowActive)
    {
        if (!loaded) return;
        startsDirty = true;
        var comps = new List<Component>();
        o.GetComponentsInChildren(comps);
        foreach (var c in comps)
        {
            if (!c.enabled) continue;
            if (nowActive && c.owner!.activeInHierarchy) { Create(c); Enable(c); }
            else if (!nowActive) Disable(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (!loaded) return;
        Create(c);
        if (c.isActiveAndEnabled) Enable(c);
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c.isActiveAndEnabled) Disable(c);
        Unregister(c);
        c.owner = null;
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!loaded) return;
        startsDirty = true;
        if (c.isActiveAndEnabled) { Create(c); Enable(c); }
        else Disable(c);
    }

    static Hook HooksOf(Type t)
    {
        lock (hookCache)
        {
            if (hookCache.TryGetValue(t, out var h)) return h;
            h = Hook.None;
            if (Overrides(t, nameof(Component.eachFrame))) h |= Hook.Frame;
            if (Overrides(t, nameof(Component.eachPhysicsStep))) h |= Hook.Physics;
            hookCache[t] = h;
            return h;
        }
    }

    static bool Overrides(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Component);
}
