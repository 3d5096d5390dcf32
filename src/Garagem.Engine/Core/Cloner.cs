/*
 * Copies a hierarchy in two passes. CopyTree builds the new objects and shallow component copies
 * depth first, recording each old-to-new pair in two maps; Remap then rewrites the copies'
 * reference fields through those maps. The second pass has to wait for the whole tree, since a
 * field may point at an object copied later. The result has no parent, and Scene.Spawn puts it
 * into a scene and runs its hooks.
 */
using System.Collections;
using System.Reflection;

namespace Garagem.Engine.Core;

/// <summary>
/// Deep copy of an object hierarchy with its components. Fields that point at objects or
/// components inside the copied hierarchy are remapped to their copies; references outside it
/// (shared materials, meshes, other scene objects) are kept. Lists and arrays are copied.
/// </summary>
static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static SceneObject Clone(SceneObject template)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var comps = new Dictionary<Component, Component>();
        var root = CopyTree(template, null, objects, comps);
        foreach (var (_, copy) in comps) Remap(copy, objects, comps);
        return root;
    }

    static SceneObject CopyTree(SceneObject src, SceneObject? parent, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> comps)
    {
        var dst = new SceneObject(src.Name)
        {
            LocalPosition = src.LocalPosition,
            LocalRotation = src.LocalRotation,
            LocalScale = src.LocalScale,
        };
        if (!src.ActiveSelf) dst.SetActive(false);
        if (parent != null) dst.SetParent(parent);
        objects[src] = dst;
        foreach (var c in src.ComponentList)
        {
            var copy = c.CloneShallow();
            copy.Owner = dst;
            // The shallow copy brings these flags along; left true, they would make the scene skip
            // whenCreated, whenEnabled and whenStarted on the copy.
            copy.Created = copy.Started = copy.EnabledNotified = false;
            dst.ComponentList.Add(copy);
            comps[c] = copy;
        }
        foreach (var child in src.Children) CopyTree(child, dst, objects, comps);
        return dst;
    }

    static void Remap(Component c, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> comps)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v == null) continue;
            var mapped = Map(v, objects, comps);
            if (!ReferenceEquals(mapped, v)) f.SetValue(c, mapped);
        }
    }

    /// <summary>
    /// Recurses through arrays and lists: [child, outside object] becomes [child's copy, the same
    /// outside object]. Anything else, a dictionary for example, is returned as is and stays shared
    /// with the template.
    /// </summary>
    static object Map(object v, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> comps)
    {
        switch (v)
        {
            case SceneObject o:
                return objects.TryGetValue(o, out var oc) ? oc : o;
            case Component k:
                return comps.TryGetValue(k, out var kc) ? kc : k;
            case Array a when a.GetType().GetElementType() is { IsValueType: false }:
                {
                    var copy = (Array)a.Clone();
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(Map(e, objects, comps), i);
                    return copy;
                }
            case Array a:
                return a.Clone();
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(v.GetType())!;
                    foreach (var e in list) copy.Add(e == null ? null : Map(e, objects, comps));
                    return copy;
                }
            default:
                return v;
        }
    }

    /// <summary>
    /// Lists, once per type, the fields Remap must look at; non-generic value fields are left out,
    /// as the shallow copy already holds them.
    /// </summary>
    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            // Goes up one class at a time because GetFields leaves out the private fields of base
            // classes; stops at Component, whose Owner CopyTree has set.
            for (var x = t; x != null && x != typeof(Component); x = x.BaseType)
                foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.FieldType.IsValueType || f.FieldType.IsGenericType) list.Add(f);
            fs = list.ToArray();
            fieldCache[t] = fs;
            return fs;
        }
    }
}
