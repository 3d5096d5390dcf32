using System.Reflection;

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

    public readonly GameRuntime Runtime;
    public readonly int BuildIndex;
    public readonly Scheduler Scheduler;
    public readonly Routines Routines;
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
    public bool PhysicsHeld;

    /// <summary>Steps the physics world once per fixed step, after every eachPhysicsStep hook.</summary>
    public IPhysicsStepper? Physics;

    public Scene(GameRuntime runtime, int buildIndex = 0)
    {
        this.Runtime = runtime;
        this.BuildIndex = buildIndex;
        Scheduler = new Scheduler(this);
        Routines = new Routines(this);
    }

    public IReadOnlyList<SceneObject> Roots => rootObjects;
    public bool IsLoaded => loaded;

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
        if (o.OwningScene == this) return;
        if (o.Parent == null) rootObjects.Add(o);
        foreach (var d in o.SelfAndDescendants())
        {
            d.OwningScene = this;
            foreach (var c in d.ComponentList) Register(c);
        }
    }

    /// <summary>Runs whenCreated on every component, then whenEnabled on the active ones.</summary>
    public void Load()
    {
        if (loaded) return;
        loaded = true;
        var snapshot = all.ToArray();
        foreach (var c in snapshot) Create(c);
        foreach (var c in snapshot) if (c.IsActiveAndEnabled) Enable(c);
    }

    /// <summary>Clones a template (a detached hierarchy or a scene object) into this scene, named template name + "(Clone)".</summary>
    public SceneObject Spawn(SceneObject template)
    {
        var clone = Cloner.Clone(template);
        clone.Name = template.Name + "(Clone)";
        Adopt(clone);
        if (loaded)
        {
            var fresh = new List<Component>();
            clone.GetComponentsInChildren(fresh);
            foreach (var c in fresh) Create(c);
            foreach (var c in fresh) if (c.IsActiveAndEnabled) Enable(c);
        }
        return clone;
    }

    public void Destroy(SceneObject o)
    {
        if (o.Destroyed) return;
        bool wasActive = o.ActiveInHierarchy;
        var comps = new List<Component>();
        o.GetComponentsInChildren(comps);
        if (wasActive) foreach (var c in comps) Disable(c);
        foreach (var d in o.SelfAndDescendants()) d.Destroyed = true;
        foreach (var c in comps) Unregister(c);
        o.SetParent(null);
        rootObjects.Remove(o);
        Scheduler.DropFor(o);
        Routines.DropFor(o);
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
                if (o.Name == name && o.ActiveInHierarchy) return o;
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
        for (int s = 0; s < (PhysicsHeld ? 0 : physicsSteps); s++)
        {
            for (int i = 0; i < physicsHooks.Count; i++)
            {
                var c = physicsHooks[i];
                if (c.Started && c.IsActiveAndEnabled) c.eachPhysicsStep();
            }
            Physics?.Step(GameTimeStep);
            Join();
        }
        for (int i = 0; i < frameHooks.Count; i++)
        {
            var c = frameHooks[i];
            if (c.Started && c.IsActiveAndEnabled) c.eachFrame();
        }
        Scheduler.RunDue();
        Routines.RunDue();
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
            if (c.Started || !c.IsActiveAndEnabled || c.Owner!.Destroyed) continue;
            c.Started = true;
            toStart.Remove(c);
            Runtime.Guard(c.whenStarted, c.GetType().Name + ".whenStarted");
        }
        startBatch.Clear();
        toStart.RemoveAll(c => c.Started || c.Owner == null || c.Owner.Destroyed);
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
            if (c.Owner == null || c.Owner.Destroyed) continue;
            if ((c.HookMask & (int)Hook.Frame) != 0) frameHooks.Add(c);
            if ((c.HookMask & (int)Hook.Physics) != 0) physicsHooks.Add(c);
        }
        joining.Clear();
    }

    void Register(Component c)
    {
        if (c.HookMask == -1) c.HookMask = (int)HooksOf(c.GetType());
        all.Add(c);
        joining.Add(c);
        toStart.Add(c);
        startsDirty = true;
    }

    void Unregister(Component c)
    {
        all.Remove(c);
        if (c.Created) Runtime.Instances.Left(c);
        // Left in the hook lists until the next Join: the loops skip it, being inactive by now.
        if ((c.HookMask & (int)(Hook.Frame | Hook.Physics)) != 0) leaving.Add(c);
        toStart.Remove(c);
        joining.Remove(c);
    }

    void Create(Component c)
    {
        if (c.Created) return;
        c.Created = true;
        Runtime.Instances.Created(c);
        Runtime.Guard(c.whenCreated, c.GetType().Name + ".whenCreated");
    }

    void Enable(Component c)
    {
        if (c.EnabledNotified) return;
        c.EnabledNotified = true;
        Runtime.Guard(c.whenEnabled, c.GetType().Name + ".whenEnabled");
    }

    void Disable(Component c)
    {
        if (!c.EnabledNotified) return;
        c.EnabledNotified = false;
        Runtime.Guard(c.whenDisabled, c.GetType().Name + ".whenDisabled");
    }

    internal void OnActivationChanged(SceneObject o, bool nowActive)
    {
        if (!loaded) return;
        startsDirty = true;
        var comps = new List<Component>();
        o.GetComponentsInChildren(comps);
        foreach (var c in comps)
        {
            if (!c.Enabled) continue;
            if (nowActive && c.Owner!.ActiveInHierarchy) { Create(c); Enable(c); }
            else if (!nowActive) Disable(c);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (!loaded) return;
        Create(c);
        if (c.IsActiveAndEnabled) Enable(c);
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c.IsActiveAndEnabled) Disable(c);
        Unregister(c);
        c.Owner = null;
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!loaded) return;
        startsDirty = true;
        if (c.IsActiveAndEnabled) { Create(c); Enable(c); }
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
