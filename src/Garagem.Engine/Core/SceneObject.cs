using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Garagem.Engine.Core;

/// <summary>
/// A named node of the scene: active flag, parent and children, a local transform and components.
/// Objects that belong to no scene are templates (assets) and run no hooks.
/// </summary>
public sealed class SceneObject
{
    public string name;
    internal Scene? owningScene;
    SceneObject? parentObject;
    readonly List<SceneObject> childList = new();
    internal readonly List<Component> componentList = new();
    bool active = true;
    internal bool destroyed;

    public Vector3 localPosition;
    public Quaternion localRotation = Quaternion.Identity;
    public Vector3 localScale = Vector3.One;

    public SceneObject(string name, SceneObject? parent = null)
    {
        this.name = name;
        if (parent != null) SetParent(parent);
    }

    public Scene? Scene => owningScene;
    public SceneObject? parent => parentObject;
    public IReadOnlyList<SceneObject> children => childList;
    [SuppressMessage("Naming", "CA1721", Justification = "Components lists them all; GetComponents<T> filters by type.")]
    public IReadOnlyList<Component> Components => componentList;
    public bool activeSelf => active;
    public bool isDestroyed => destroyed;

    public bool activeInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parentObject)
                if (!o.active) return false;
            return !destroyed;
        }
    }

    public SceneObject root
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
        bool wasActive = activeInHierarchy;
        active = value;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive && owningScene != null) owningScene.OnActivationChanged(this, isActive);
    }

    public void SetParent(SceneObject? newParent)
    {
        if (newParent == parentObject) return;
        for (var p = newParent; p != null; p = p.parentObject)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot be parented under its own descendant");
        bool wasActive = activeInHierarchy;
        parentObject?.childList.Remove(this);
        parentObject = newParent;
        newParent?.childList.Add(this);
        if (newParent?.owningScene != null && owningScene == null) newParent.owningScene.Adopt(this);
        bool isActive = activeInHierarchy;
        if (owningScene != null && wasActive != isActive) owningScene.OnActivationChanged(this, isActive);
    }

    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);

    public Matrix4x4 worldMatrix => parentObject == null ? localMatrix : localMatrix * parentObject.worldMatrix;

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => parentObject == null ? localPosition : Vector3.Transform(localPosition, parentObject.worldMatrix);
        set
        {
            if (parentObject == null) { localPosition = value; return; }
            Matrix4x4.Invert(parentObject.worldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion rotation
    {
        get => parentObject == null ? localRotation : parentObject.rotation * localRotation;
        set => localRotation = parentObject == null ? value : Quaternion.Normalize(Quaternion.Inverse(parentObject.rotation) * value);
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
        if (c.owner != null) throw new InvalidOperationException("component already attached");
        c.owner = this;
        componentList.Add(c);
        owningScene?.OnComponentAdded(c);
    }

    public void RemoveComponent(Component c)
    {
        if (!componentList.Remove(c)) return;
        owningScene?.OnComponentRemoved(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in componentList)
            if (c is T t) return t;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in componentList)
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

    public void GetComponentsInChildren<T>(List<T> into) where T : class
    {
        foreach (var c in componentList)
            if (c is T t) into.Add(t);
        foreach (var child in childList) child.GetComponentsInChildren(into);
    }

    public T? GetComponentInRoot<T>() where T : class => root.GetComponent<T>();

    /// <summary>The first descendant (or this object) with the exact name, hidden ones included.</summary>
    public SceneObject? Find(string objectName)
    {
        if (name == objectName) return this;
        foreach (var child in childList)
        {
            var found = child.Find(objectName);
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject FindRequired(string objectName) =>
        Find(objectName) ?? throw new KeyNotFoundException($"'{name}' has no descendant named '{objectName}'");

    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in childList)
            foreach (var d in child.SelfAndDescendants())
                yield return d;
    }

    public override string ToString() => name;
}
