namespace Garagem.Engine.Core;

/// <summary>
/// The static <c>Instance</c> fields a game's design gives its controllers, kept by the runtime: a
/// bound type's field is set when a component of that type is created in this runtime's scene, and
/// cleared when that component leaves it (destroyed, removed, its scene torn down) or the runtime
/// is disposed. A field never outlives the runtime whose object it points at.
/// </summary>
public sealed class InstanceSlots
{
    sealed class Slot(Type type, Func<object?> get, Action<object?> set)
    {
        public readonly Type Type = type;
        public readonly Func<object?> Get = get;
        public readonly Action<object?> Set = set;
        public Component? Held;
    }

    readonly List<Slot> slots = new();

    /// <summary>Binds the field read by <paramref name="get"/> and written by <paramref name="set"/> to components of type <typeparamref name="T"/>.</summary>
    public void Bind<T>(Func<T?> get, Action<T?> set) where T : Component
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        slots.Add(new Slot(typeof(T), () => get(), o => set((T?)o)));
    }

    /// <summary>Before its whenCreated: the component becomes its type's instance.</summary>
    internal void Created(Component c)
    {
        foreach (var s in slots)
        {
            if (!s.Type.IsInstanceOfType(c)) continue;
            s.Held = c;
            s.Set(c);
        }
    }

    /// <summary>The component left the scene: a field still pointing at it is cleared.</summary>
    internal void Left(Component c)
    {
        foreach (var s in slots)
            if (ReferenceEquals(s.Held, c)) Release(s);
    }

    /// <summary>The runtime closes: every field still pointing at one of its objects is cleared.</summary>
    internal void ReleaseAll()
    {
        foreach (var s in slots)
            if (s.Held != null) Release(s);
    }

    static void Release(Slot s)
    {
        // Another runtime may have set the field since; its object stays.
        if (ReferenceEquals(s.Get(), s.Held)) s.Set(null);
        s.Held = null;
    }
}
