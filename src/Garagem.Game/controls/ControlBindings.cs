using Garagem.Engine.Input;
using Garagem.Game.Presentation;

namespace Garagem.Game.Controls;

/// <summary>
/// The player's own keys and pad controls for the drive, kept in the preferences: one key and one
/// pad control per action (<c>key</c> + action, <c>pad</c> + action, e.g. <c>keyAccelerate</c> =
/// <c>KEY_I</c>, <c>padNitro</c> = <c>RB</c>). An action with nothing stored (or something
/// unreadable) keeps its bindings out of the box, less any key or control another action took.
/// Giving an action a key another one has swaps them, so no two actions share one.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>Keys that stay the menus' and the window's: back, help, focus, press, photo, fullscreen, screenshot.</summary>
    public static readonly IReadOnlySet<Key> ReservedKeys = new HashSet<Key> { Key.None, Key.Escape, Key.F1, Key.Tab, Key.Enter, Key.P, Key.F11, Key.F12 };

    /// <summary>The pad controls a drive action may take, by their script names; Start, Back and the D-pad stay the menus'.</summary>
    public static readonly IReadOnlyList<string> PadNames =
        ["A", "B", "X", "Y", "LB", "RB", "LT", "RT", "STICK_LEFT", "STICK_RIGHT", "STICK_UP", "STICK_DOWN", "RSTICK_LEFT", "RSTICK_RIGHT", "RSTICK_UP", "RSTICK_DOWN"];

    static readonly IReadOnlyList<string> KeyNamesAllowed =
        [.. Enum.GetValues<Key>().Where(k => !ReservedKeys.Contains(k)).Select(KeyName)];

    readonly GamePreferences prefs;
    readonly ActionMap map;

    public ControlBindings(GamePreferences prefs, ActionMap map)
    {
        this.prefs = prefs;
        this.map = map;
    }

    public static string KeyPreference(ControlRow row) => "key" + PreferenceName(row);
    public static string PadPreference(ControlRow row) => "pad" + PreferenceName(row);

    // "steer-left" → "SteerLeft".
    static string PreferenceName(ControlRow row) =>
        string.Concat(row.Action.Id.Split('-').Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    /// <summary>"KEY_W", "KEY_LEFT_SHIFT": the script names, which <see cref="KeyNames.TryParse"/> reads back.</summary>
    public static string KeyName(Key key) =>
        "KEY_" + string.Concat(key.ToString().Select((c, i) => i > 0 && char.IsUpper(c) ? "_" + c : c.ToString())).ToUpperInvariant();

    public static InputBinding PadBinding(string name) =>
        PadControlNames.TryParse(name, held: true, out var c)
            ? c.Button is { } b ? InputBinding.Of(b) : InputBinding.Of(c.Axis, c.Direction)
            : throw new ArgumentException($"'{name}' is no pad control", nameof(name));

    /// <summary>The name of a pad binding among <see cref="PadNames"/>, or null.</summary>
    public static string? PadName(InputBinding binding) => PadNames.FirstOrDefault(n => PadBinding(n) == binding);

    Key? StoredKey(ControlRow row) =>
        prefs.Choice(KeyPreference(row), KeyNamesAllowed, "") is { Length: > 0 } s && KeyNames.TryParse(s, out var k) ? k : null;

    string? StoredPad(ControlRow row) => prefs.Choice(PadPreference(row), PadNames, "") is { Length: > 0 } s ? s : null;

    /// <summary>The key the action shows and rebinds: the stored one, else its first key out of the box.</summary>
    public Key? KeyOf(ControlRow row) =>
        StoredKey(row) ?? row.Defaults.Where(b => b.Kind == BindingKind.Key).Select(b => (Key?)b.Key).FirstOrDefault();

    /// <summary>The pad control the action shows and rebinds, by its script name.</summary>
    public string? PadOf(ControlRow row) => StoredPad(row) ?? row.Defaults.Select(PadName).FirstOrDefault(n => n != null);

    /// <summary>Gives <paramref name="row"/> the key; an action that had it takes this one's old key. False for a reserved key.</summary>
    public bool SetKey(ControlRow row, Key key)
    {
        if (ReservedKeys.Contains(key)) return false;
        var old = KeyOf(row);
        foreach (var other in ControlMap.Drive)
            if (other != row && KeyOf(other) == key && old is { } o) prefs.SetChoice(KeyPreference(other), KeyName(o));
        prefs.SetChoice(KeyPreference(row), KeyName(key));
        Apply();
        return true;
    }

    /// <summary>Gives <paramref name="row"/> the pad control (one of <see cref="PadNames"/>), swapping as <see cref="SetKey"/> does.</summary>
    public bool SetPad(ControlRow row, string name)
    {
        if (!PadNames.Contains(name)) return false;
        var old = PadOf(row);
        foreach (var other in ControlMap.Drive)
            if (other != row && PadOf(other) == name && old != null) prefs.SetChoice(PadPreference(other), old);
        prefs.SetChoice(PadPreference(row), name);
        Apply();
        return true;
    }

    /// <summary>Every drive action back to its bindings out of the box.</summary>
    public void ResetAll()
    {
        foreach (var row in ControlMap.Drive)
        {
            prefs.SetChoice(KeyPreference(row), "");
            prefs.SetChoice(PadPreference(row), "");
        }
        Apply();
    }

    /// <summary>Puts the stored choices into the map.</summary>
    public void Apply()
    {
        var takenKeys = ControlMap.Drive.Select(StoredKey).OfType<Key>().ToHashSet();
        var takenPads = ControlMap.Drive.Select(StoredPad).OfType<string>().Select(PadBinding).ToHashSet();
        foreach (var row in ControlMap.Drive)
        {
            var key = StoredKey(row);
            var pad = StoredPad(row);
            var keys = key is { } k ? [InputBinding.Of(k)]
                : row.Defaults.Where(b => b.Kind == BindingKind.Key && !takenKeys.Contains(b.Key));
            var pads = pad != null ? [PadBinding(pad)]
                : row.Defaults.Where(b => b.Kind is BindingKind.Pad or BindingKind.Axis && !takenPads.Contains(b));
            var screen = row.Defaults.Where(b => b.Kind == BindingKind.OnScreen);
            map.Rebind(row.Action, [.. keys, .. pads, .. screen]);
        }
    }
}
