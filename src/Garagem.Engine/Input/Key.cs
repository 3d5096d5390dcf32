namespace Garagem.Engine.Input;

/// <summary>
/// Keyboard keys the game uses. Scripts name them as the window library does (KEY_W,
/// KEY_LEFT_SHIFT); <see cref="KeyNames.TryParse"/> maps those names.
/// </summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Zero, One, Two, Three, Four, Five, Six, Seven, Eight, Nine,
    Space, Enter, Escape, Tab, Backspace,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public static class KeyNames
{
    static readonly Dictionary<string, Key> byNormalized = Enum.GetValues<Key>()
        .ToDictionary(k => Normalize(k.ToString()), k => k);

    static string Normalize(string s) => s.Replace("_", "", StringComparison.Ordinal).ToUpperInvariant();

    /// <summary>"KEY_W", "KEY_LEFT_SHIFT", "KEY_ESCAPE", "KEY_ZERO" and the like.</summary>
    public static bool TryParse(string name, out Key key)
    {
        key = Key.None;
        if (!name.StartsWith("KEY_", StringComparison.Ordinal)) return false;
        return byNormalized.TryGetValue(Normalize(name[4..]), out key) && key != Key.None;
    }

    /// <summary>The window library's member name for a key (W, LeftShift, Escape) maps the same way.</summary>
    public static bool TryParseMember(string member, out Key key) => byNormalized.TryGetValue(Normalize(member), out key);
}
