/*
 * Keeps a tree of named nodes through paired links, a parent reference on the child and an entry
 * in the parent's list, which SetParent changes together. World transforms and effective activity
 * are not stored but worked out on request by walking up the parents, so a change to an ancestor
 * shows at the next read. Searches go the other way, down the child lists in insertion order. With
 * an owning scene, changes of activity and components are reported to it; without one, they only
 * alter the data here.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Garagem.Engine.Core;

/// <summary>
/// A named node of the scene: active flag, parent and children, a local transform and components.
/// Objects that belong to no scene are templates (assets) and run no hooks.
/// </summary>
public sealed class SceneObject
{
    public string Name;
    internal Scene? OwningScene;
    SceneObject? parentObject;
    readonly List<SceneObject> childList = new();
    internal readonly List<Component> ComponentList = new();
    bool active = true;
    internal bool Destroyed;

    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;
    public Vector3 LocalScale = Vector3.One;

    public SceneObject(string name, SceneObject? parent = null)
    {
        this.Name = name;
        if (parent != null) SetParent(parent);
    }

    public Scene? Scene => OwningScene;
    public SceneObject? Parent => parentObject;
    public IReadOnlyList<SceneObject> Children => childList;
    [SuppressMessage("Naming", "CA1721", Justification = "Components lists them all; GetComponents<T> filters by type.")]
    public IReadOnlyList<Component> Components => ComponentList;
    public bool ActiveSelf => active;
    public bool IsDestroyed => Destroyed;

    /// <summary>
    /// The walk needs the own flag of this object and of its ancestors, but Destroyed is checked on
    /// this object alone. A shown child of a hidden parent has ActiveSelf true and gives false
    /// here.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parentObject)
                if (!o.active) return false;
            return !Destroyed;
        }
    }

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parentObject != null) o = o.parentObject;
            return o;
        }
    }

    public void Show() => SetActive(true);
    public void Hide() => SetActive(false);

    public void SetActive(bool value)
    {
        if (active == value) return;
        // Sampled before and after the write, since the own flag may change nothing: under a
        // hidden parent both samples are false and the scene is not told.
        bool wasActive = ActiveInHierarchy;
        active = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive && OwningScene != null) OwningScene.OnActivationChanged(this, isActive);
    }

    /// <summary>
    /// Local values are kept, so the world pose can jump: an object at local (1,0,0) moved under an
    /// unturned, unscaled parent at (5,0,0) ends at world (6,0,0).
    /// </summary>
    public void SetParent(SceneObject? newParent)
    {
        if (newParent == parentObject) return;
        // Runs before any link changes, so a refused move leaves the tree as it was. A loop in the
        // parents would keep Root from ever returning.
        for (var p = newParent; p != null; p = p.parentObject)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented under its own descendant");
        bool wasActive = ActiveInHierarchy;
        parentObject?.childList.Remove(this);
        parentObject = newParent;
        newParent?.childList.Add(this);
        // Joining a scene happens here for an object that had none; passing null as the parent
        // detaches it but leaves OwningScene set.
        if (newParent?.OwningScene != null && OwningScene == null) newParent.OwningScene.Adopt(this);
        bool isActive = ActiveInHierarchy;
        if (OwningScene != null && wasActive != isActive) OwningScene.OnActivationChanged(this, isActive);
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the factors apply left to right: with scale 2 and
    /// position (5,0,0), the point (1,0,0) goes to (7,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 WorldMatrix => parentObject == null ? LocalMatrix : LocalMatrix * parentObject.WorldMatrix;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => parentObject == null ? LocalPosition : Vector3.Transform(LocalPosition, parentObject.WorldMatrix);
        set
        {
            if (parentObject == null) { LocalPosition = value; return; }
            // Undoes the parent's transform: under an unturned parent at (10,0,0) with scale 2,
            // world (14,0,0) is stored as local (2,0,0).
            Matrix4x4.Invert(parentObject.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => parentObject == null ? LocalRotation : parentObject.Rotation * LocalRotation;
        // Solves parent * local = value for local, hence the inverse on the left; swapping the
        // factors would give another rotation.
        set => LocalRotation = parentObject == null ? value : Quaternion.Normalize(Quaternion.Inverse(parentObject.Rotation) * value);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    void Attach(Component c)
    {
        if (c.Owner != null) throw new InvalidOperationException("component already attached");
        // Owner and list are set before the scene is told, so its handler finds the component
        // already attached.
        c.Owner = this;
        ComponentList.Add(c);
        OwningScene?.OnComponentAdded(c);
    }

    public void RemoveComponent(Component c)
    {
        if (!ComponentList.Remove(c)) return;
        OwningScene?.OnComponentRemoved(c);
    }

    /// <summary>
    /// Takes the first match in order of attachment. T may be an interface, as the test is on the
    /// runtime type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>This object first, then its descendants depth first, hidden ones included.</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in childList)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing the caller's list, parents before their children.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t) into.Add(t);
        foreach (var child in childList) child.GetComponentsInChildren(into);
    }

    public T? GetComponentInRoot<T>() where T : class => Root.GetComponent<T>();

    /// <summary>The first descendant (or this object) with the exact name, hidden ones included.</summary>
    public SceneObject? Find(string objectName)
    {
        if (Name == objectName) return this;
        foreach (var child in childList)
        {
            var found = child.Find(objectName);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject FindRequired(string objectName) =>
        Find(objectName) ?? throw new KeyNotFoundException($"'{Name}' has no descendant named '{objectName}'");

    /// <summary>
    /// Lazy, over the live child lists: adding or removing children of a node still being walked
    /// makes the next step throw, so copy the sequence before changing the tree.
    /// </summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in childList)
            foreach (var d in child.SelfAndDescendants())
                yield return d;
    }

    public override string ToString() => Name;
}
