namespace Garagem.Engine.Input;

/// <summary>
/// Which bindings do which action, read against this frame's <see cref="InputState"/>. The engine's
/// readers ask for actions; the game fills the table (and may change it at any time, for rebinding).
/// </summary>
public sealed class ActionMap
{
    readonly InputState input;
    readonly List<(InputAction Action, InputBinding Binding)> rows = new();

    internal ActionMap(InputState input) => this.input = input;

    /// <summary>How far a stick must leave its centre before it counts, 0 to 1. Triggers have none.</summary>
    public float StickDeadZone { get; set; }

    /// <summary>Every row in the order it was bound.</summary>
    public IReadOnlyList<(InputAction Action, InputBinding Binding)> Rows => rows;

    public void Bind(InputAction action, params InputBinding[] bindings)
    {
        foreach (var b in bindings) rows.Add((action, b));
    }

    /// <summary>Puts <paramref name="bindings"/> in place of what the action had, at the place of its first row.</summary>
    public void Rebind(InputAction action, IEnumerable<InputBinding> bindings)
    {
        int at = rows.FindIndex(r => r.Action == action);
        rows.RemoveAll(r => r.Action == action);
        if (at < 0 || at > rows.Count) at = rows.Count;
        rows.InsertRange(at, bindings.Select(b => (action, b)));
    }

    public void Clear() => rows.Clear();

    public IEnumerable<InputBinding> BindingsOf(InputAction action)
    {
        foreach (var (a, b) in rows) if (a == action) yield return b;
    }

    /// <summary>Whether a key, button or on-screen button of the action is down (an axis counts past half way).</summary>
    public bool Held(InputAction action)
    {
        foreach (var (a, b) in rows) if (a == action && b.Held(input)) return true;
        return false;
    }

    /// <summary>Held by a key, a pad button or an on-screen button, leaving the axes out.</summary>
    public bool HeldDigitally(InputAction action)
    {
        foreach (var (a, b) in rows) if (a == action && !b.IsAnalogue && b.Held(input)) return true;
        return false;
    }

    public bool Pressed(InputAction action)
    {
        foreach (var (a, b) in rows) if (a == action && b.Pressed(input)) return true;
        return false;
    }

    /// <summary>0 to 1: the furthest any axis of the action is pushed its way, past the stick dead zone.</summary>
    public float Analogue(InputAction action)
    {
        float v = 0;
        foreach (var (a, b) in rows) if (a == action && b.IsAnalogue) v = MathF.Max(v, b.Amount(input, StickDeadZone));
        return v;
    }

    /// <summary>0 to 1 from every binding: 1 while a digital one is held, else <see cref="Analogue"/>.</summary>
    public float Value(InputAction action) => HeldDigitally(action) ? 1 : Analogue(action);
}
