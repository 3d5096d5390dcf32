/*
 * Plays a headless game by making at most one random action per frame. Step rolls once to choose
 * between a button press, a pointer drag, a held key and nothing, and then runs the frame. A drag
 * spans many steps: it stays in a field until it is released by chance or its component goes
 * inactive. The draws come from one seeded generator, so adding, removing or reordering a draw
 * changes the whole run for a given seed.
 */
using System.Numerics;
using Garagem.Engine.Hosting;
using Garagem.Engine.Input;
using Garagem.Engine.Settings;
using Garagem.Engine.Ui;
using Garagem.Game.Garage;

namespace Garagem.Testing;

/// <summary>
/// A seeded random player, shared by the soak test and the soak benchmark: presses whichever buttons are active and interactable, drags the
/// pointer controls (colour pickers, driving buttons) and holds driving keys.
/// </summary>
public sealed class Monkey(HeadlessHost host, int seed)
{
    static readonly Key[] DriveKeys = [Key.W, Key.S, Key.A, Key.D, Key.Space, Key.LeftShift, Key.Up, Key.Left, Key.Escape];

    readonly Random rng = new(seed);
    readonly List<UiButton> buttons = new();
    readonly List<IPointerHandler> handlers = new();
    /// <summary>
    /// The control under the pointer, or null when nothing is pressed; at most one drag is open at
    /// a time.
    /// </summary>
    IPointerHandler? dragging;

    public int presses { get; private set; }
    public int drags { get; private set; }

    /// <summary>Fills the store with random values of the right type for every key of the format, out-of-range ones included.</summary>
    public static void SeedRandomStore(SettingsStore store, int seed)
    {
        var rng = new Random(seed);
        foreach (var (key, type) in SettingsKeys.All)
        {
            // About three keys in ten stay unset, so that the handling of missing keys is
            // exercised too.
            if (rng.NextDouble() < 0.3) continue;
            switch (type)
            {
                case "int":
                    // Four equally likely cases: 1, 0, a small number from -3 to 11, or one from
                    // nearly the whole int range. The upper bound of Next is exclusive.
                    store.SetInt(key, rng.Next(4) switch { 0 => 1, 1 => 0, 2 => rng.Next(-3, 12), _ => rng.Next(int.MinValue, int.MaxValue) });
                    break;
                case "float":
                    // Six equally likely cases, among them NaN and the infinities; the last one
                    // spreads from -500000 to 500000.
                    store.SetFloat(key, rng.Next(6) switch
                    {
                        0 => 0f,
                        1 => (float)rng.NextDouble(),
                        2 => (float)(rng.NextDouble() * -1),
                        3 => float.NaN,
                        4 => rng.Next(2) == 0 ? float.PositiveInfinity : float.NegativeInfinity,
                        _ => (float)(rng.NextDouble() * 1e6 - 5e5),
                    });
                    break;
                default:
                    store.SetString(key, rng.Next(2) == 0 ? "" : "Zé das Couves ç ã");
                    break;
            }
        }
    }

    /// <summary>One frame of random play.</summary>
    public void Step()
    {
        var scene = host.Runtime.Scene!;
        double roll = rng.NextDouble();
        // Out of 100 steps about 8 press a button, 6 act on the pointer, 6 hold a key and 80 only
        // run a frame. A roll of 0.1 goes to the pointer.
        if (roll < 0.08)
        {
            buttons.Clear();
            // The list is rebuilt for each press because earlier presses and frames may have
            // changed which buttons are active.
            foreach (var b in scene.FindComponents<UiButton>())
                if (b.IsActiveAndEnabled && b.Interactable && b.SceneObject.Name is not ("BTNSair" or "BTNPausaSair")) buttons.Add(b);
            if (buttons.Count > 0)
            {
                buttons[rng.Next(buttons.Count)].Press();
                presses++;
            }
        }
        else if (roll < 0.14)
        {
            if (dragging == null)
            {
                handlers.Clear();
                foreach (var h in scene.FindComponents<IPointerHandler>())
                    if (h is Garagem.Engine.Core.Component c && c.IsActiveAndEnabled) handlers.Add(h);
                if (handlers.Count > 0)
                {
                    dragging = handlers[rng.Next(handlers.Count)];
                    dragging.OnPointer(RandomPoint(), true);
                    drags++;
                }
            }
            else if (rng.NextDouble() < 0.2)
            {
                // One in five pointer steps ends the drag, which is about 1.2 % of all steps, so a
                // drag lasts some 80 frames on average.
                dragging.OnPointerUp();
                dragging = null;
            }
            else dragging.OnPointer(RandomPoint(), false);
        }
        else if (roll < 0.2)
        {
            var k = DriveKeys[rng.Next(DriveKeys.Length)];
            // The hold starts at the current game time and lasts up to 2 seconds, so holds of
            // different keys can overlap.
            host.Runtime.Input.Hold(k, host.Runtime.Time.TimeExact, (float)rng.NextDouble() * 2f);
        }
        host.Frame();
        // The frame may have hidden the dragged control. It is then dropped without OnPointerUp,
        // and the next pointer step can start on another one.
        if (dragging is Garagem.Engine.Core.Component { IsActiveAndEnabled: false }) dragging = null;
    }

    /// <summary>
    /// Each coordinate runs from -0.1 to 1.1, a tenth beyond the 0 to 1 range on both sides, so
    /// controls also get points outside their area.
    /// </summary>
    Vector2 RandomPoint() => new((float)rng.NextDouble() * 1.2f - 0.1f, (float)rng.NextDouble() * 1.2f - 0.1f);
}
