using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Input;

namespace Garagem.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus over the scene's buttons, shared by the window, scripts and tests.
/// <para>
/// Every active, interactable, <see cref="UiButton.Focusable"/> button whose centre is on screen
/// can take focus, but only those of the topmost open <see cref="UiScreen"/> (or, with none open,
/// those outside every screen). Arrows, the D-pad and the left stick move along the focused button's
/// row, or to the next row up or down, wrapping round at the ends (held, the move repeats); Tab and
/// Shift+Tab go through reading order (rows top to bottom, left
/// to right within a row); Enter, Space and gamepad A press the focused button. A canvas that
/// <see cref="UiCanvas.SharesKeysWithGame"/> keeps the arrows, Space, stick and A for the game.
/// </para>
/// <para>
/// Geometry is that of the 1280x720 reference screen, so headless runs focus exactly as the window
/// does. The runtime calls <see cref="Update"/> once a frame, after the scene's hooks.
/// </para>
/// </summary>
public sealed partial class UiFocus
{
    static readonly ScreenRect Reference = new(0, 0, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);

    readonly record struct Candidate(UiButton Button, ScreenRect Rect, SceneObject? Screen, bool SharesKeys);

    readonly List<Candidate> visible = new();
    readonly List<Candidate> scoped = new();
    readonly List<UiButton> order = new();
    readonly List<(SceneObject? screen, UiButton? focus)> opened = new();
    readonly List<UiCanvas> canvases = new();
    readonly List<SceneObject> childScratch = new();
    SceneObject? topScreen;
    bool started;
    ScreenRect lastRect;

    /// <summary>The focused button, or null when nothing has focus.</summary>
    public UiButton? Focused { get; private set; }

    /// <summary>True once the keyboard or gamepad has moved or used focus; false again when the mouse moves. The window draws the ring only then.</summary>
    public bool RingVisible { get; private set; }

    /// <summary>The topmost open screen that holds focus, or null when no screen is open.</summary>
    public SceneObject? Screen => topScreen;

    /// <summary>The buttons that can take focus now, in reading order.</summary>
    public IReadOnlyList<UiButton> Buttons => order;

    /// <summary>Prints "focus NAME" to stdout each time focus moves to a button.</summary>
    public bool Trace;

    /// <summary>
    /// While not null, an element (a text field being typed into) owns the keyboard: focus ignores
    /// every key and gamepad button until it is set back to null.
    /// </summary>
    public object? KeysOwner;

    /// <summary>Raised after focus moves; the argument is the new focus (null: none).</summary>
    public event Action<UiButton?>? Moved;

    /// <summary>
    /// The runtime's keyboard and gamepad focus, made the first time it is asked for: it then runs
    /// after the hooks of every frame and starts afresh with each scene.
    /// </summary>
    public static UiFocus Of(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var focus = runtime.GetService<UiFocus>();
        if (focus != null) return focus;
        focus = new UiFocus();
        runtime.SetService(focus);
        runtime.SceneLoading += _ => focus.Reset();
        runtime.AddFrameStep("focus", () => focus.Update(runtime.Scene!, runtime.Input));
        return focus;
    }

    /// <summary>Forgets all focus and every opened screen; the runtime calls it when a scene is replaced.</summary>
    public void Reset()
    {
        visible.Clear();
        scoped.Clear();
        order.Clear();
        opened.Clear();
        topScreen = null;
        started = false;
        Focused = null;
        lastPressed = null;
        KeysOwner = null;
    }

    /// <summary>
    /// Moves focus to <paramref name="button"/> if it can take focus now. <paramref name="byPointer"/>:
    /// the mouse moved onto it, which also hides the ring. Returns whether focus is now on it.
    /// </summary>
    public bool Focus(UiButton button, bool byPointer = false)
    {
        if (byPointer) RingVisible = false;
        int i = IndexOf(button);
        if (i < 0) return false;
        Set(scoped[i]);
        return true;
    }

    /// <summary>The mouse moved: the ring goes away until a key or pad button is used again.</summary>
    public void PointerMoved() => RingVisible = false;

    /// <summary>
    /// Moves focus one step in <paramref name="direction"/> (screen axes, +y down; the larger axis counts).
    /// Left and right stay in the focused button's row: the nearest that way, or, at the row's end, round
    /// to its other end. Up and down go to the next row that way, to its button nearest across, or, past
    /// the last row, round to the far row. False when no other button is in reach.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        RingVisible = true;
        int from = Focused == null ? -1 : IndexOf(Focused);
        if (from < 0) return FocusFirst();
        bool horizontal = MathF.Abs(direction.X) >= MathF.Abs(direction.Y);
        float sign = horizontal ? MathF.Sign(direction.X) : MathF.Sign(direction.Y);
        if (sign == 0) return false;
        int best = horizontal ? AlongRow(from, sign) : NextRow(from, sign);
        if (best < 0) best = horizontal ? AlongRow(from, -sign, farthest: true) : NextRow(from, -sign, farthest: true);
        if (best < 0 || best == from) return false;
        Set(scoped[best]);
        return true;
    }

    // Whether two buttons share a row: their heights overlap by more than a third of the smaller one.
    static bool SameRow(ScreenRect a, ScreenRect b)
    {
        float overlap = MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y);
        return overlap > MathF.Min(a.Height, b.Height) / 3f;
    }

    // In the row of scoped[from], the nearest button on the side sign (or the farthest there).
    int AlongRow(int from, float sign, bool farthest = false)
    {
        var origin = scoped[from].Rect;
        int best = -1;
        float bestAlong = 0;
        for (int i = 0; i < scoped.Count; i++)
        {
            if (i == from || !SameRow(origin, scoped[i].Rect)) continue;
            float along = (scoped[i].Rect.Center.X - origin.Center.X) * sign;
            if (along <= 1f) continue;
            if (best < 0 || (farthest ? along > bestAlong : along < bestAlong))
            {
                best = i;
                bestAlong = along;
            }
        }
        return best;
    }

    // The next row on the side sign (or the farthest row there), and in it the button nearest across.
    int NextRow(int from, float sign, bool farthest = false)
    {
        var origin = scoped[from].Rect;
        int row = -1;
        float rowAlong = 0;
        for (int i = 0; i < scoped.Count; i++)
        {
            var r = scoped[i].Rect;
            if (i == from || SameRow(origin, r)) continue;
            float along = (r.Center.Y - origin.Center.Y) * sign;
            if (along <= 1f) continue;
            if (row < 0 || (farthest ? along > rowAlong : along < rowAlong))
            {
                row = i;
                rowAlong = along;
            }
        }
        if (row < 0) return -1;
        var rowRect = scoped[row].Rect;
        int best = -1;
        float bestAcross = 0;
        for (int i = 0; i < scoped.Count; i++)
        {
            if (i != row && (i == from || !SameRow(rowRect, scoped[i].Rect))) continue;
            float across = MathF.Abs(scoped[i].Rect.Center.X - origin.Center.X);
            if (best < 0 || across < bestAcross)
            {
                best = i;
                bestAcross = across;
            }
        }
        return best;
    }

    /// <summary>Tab (<paramref name="step"/> 1) or Shift+Tab (-1) through reading order, wrapping round.</summary>
    public bool Next(int step)
    {
        RingVisible = true;
        if (order.Count == 0) return false;
        int at = Focused == null ? -1 : order.IndexOf(Focused);
        int next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : ((at + step) % order.Count + order.Count) % order.Count;
        return Focus(order[next]);
    }

    /// <summary>Presses the focused button as a click would; false when nothing has focus or it did not take the press.</summary>
    public bool PressFocused()
    {
        RingVisible = true;
        return Focused != null && IndexOf(Focused) >= 0 && Focused.Press();
    }

    /// <summary>
    /// Once a frame: finds the topmost screen and the buttons that can take focus, follows screens
    /// opening and closing, keeps focus off hidden buttons, then applies this frame's keys.
    /// </summary>
    public void Update(Scene scene, InputState input)
    {
        Collect(scene);
        Reconcile();
        if (KeysOwner == null && ApplyKeys(input, scene.Runtime.Time.TimeExact))
        {
            // The press that answered stays with the UI until it is let go: pad A is also nitro, Space the handbrake.
            foreach (var k in PressKeys)
                if (input.IsDown(k)) input.Withhold(k);
            foreach (var b in PressButtons)
                if (input.IsDown(b)) input.Withhold(b);
            // A press may have opened, closed or disabled something: focus follows before the frame is drawn.
            Collect(scene);
            Reconcile();
        }
        if (KeysOwner == null && IsQuestionOverGame(topScreen)) WithholdQuestionKeys(input);
    }

    static readonly Key[] PressKeys = [Key.Enter, Key.Space];
    static readonly PadButton[] PressButtons = [PadButton.A, PadButton.X];

    /// <summary>A screen that <see cref="UiScreen.TakesKeys"/> on a canvas that shares its keys with the game.</summary>
    static bool IsQuestionOverGame(SceneObject? screen)
    {
        if (screen?.GetComponent<UiScreen>() is not { TakesKeys: true }) return false;
        for (var p = screen; p != null; p = p.Parent)
            if (p.GetComponent<UiCanvas>() is { } c) return c.SharesKeysWithGame;
        return false;
    }

    // The keys such a question takes from the game, kept from it as long as the question is up.
    static void WithholdQuestionKeys(InputState input)
    {
        foreach (var k in QuestionKeys) input.Withhold(k);
        input.Withhold(PadButton.A);
        // B answers too: the game's back button closes the question.
        input.Withhold(PadButton.B);
        input.Withhold(PadAxis.LeftX);
        input.Withhold(PadAxis.LeftY);
    }

    static readonly Key[] QuestionKeys = [Key.Enter, Key.Space, Key.Up, Key.Down, Key.Left, Key.Right];

    /// <summary>A direction held down moves again after this long, then at <see cref="RepeatSeconds"/> intervals.</summary>
    public const float RepeatDelaySeconds = 0.45f, RepeatSeconds = 0.12f;

    Vector2 repeatDirection;
    double repeatAt;

    // True when a button was pressed.
    bool ApplyKeys(InputState input, double now)
    {
        bool shares = scoped.Count > 0 && scoped[0].SharesKeys;
        if (input.WasPressed(Key.Tab))
        {
            Next(input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? -1 : 1);
            return false;
        }
        var dir = Direction(input, shares, pressed: true);
        if (dir != Vector2.Zero)
        {
            repeatDirection = dir;
            repeatAt = now + RepeatDelaySeconds;
            Move(dir);
            return false;
        }
        var held = Direction(input, shares, pressed: false);
        if (held == Vector2.Zero || held != repeatDirection) repeatDirection = Vector2.Zero;
        else if (now >= repeatAt)
        {
            repeatAt = now + RepeatSeconds;
            Move(held);
            return false;
        }
        bool press = input.WasPressed(Key.Enter)
            || (shares ? input.WasPressed(PadButton.X) : input.WasPressed(Key.Space) || input.WasPressed(PadButton.A));
        if (!press) return false;
        if (Focused != null) return PressFocused();
        FocusFirst();
        return false;
    }

    // The D-pad always moves focus; the arrows and the stick only where the game does not own them.
    static Vector2 Direction(InputState input, bool shares, bool pressed)
    {
        bool On(PadButton b) => pressed ? input.WasPressed(b) : input.IsDown(b);
        bool OnKey(Key k) => pressed ? input.WasPressed(k) : input.IsDown(k);
        if (On(PadButton.Up)) return -Vector2.UnitY;
        if (On(PadButton.Down)) return Vector2.UnitY;
        if (On(PadButton.Left)) return -Vector2.UnitX;
        if (On(PadButton.Right)) return Vector2.UnitX;
        if (shares) return Vector2.Zero;
        if (OnKey(Key.Up) || On(PadButton.StickUp)) return -Vector2.UnitY;
        if (OnKey(Key.Down) || On(PadButton.StickDown)) return Vector2.UnitY;
        if (OnKey(Key.Left) || On(PadButton.StickLeft)) return -Vector2.UnitX;
        if (OnKey(Key.Right) || On(PadButton.StickRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    void Reconcile()
    {
        var top = topOpen;

        scoped.Clear();
        foreach (var c in visible)
            if (c.Screen == top) scoped.Add(c);
        SortReadingOrder();
        // Where the game owns the keys, nothing takes focus by itself, except in a screen opened over it.
        bool shares = scoped.Count > 0 && scoped[0].SharesKeys && top == null;

        if (!started)
        {
            started = true;
            topScreen = top;
            if (!shares) FocusFirst();
            return;
        }
        if (top != topScreen)
        {
            int back = -1;
            for (int i = 0; i < opened.Count && back < 0; i++)
                if (opened[i].screen == top) back = i;
            UiButton? restore = null;
            if (back >= 0)
            {
                restore = opened[back].focus;
                opened.RemoveRange(back, opened.Count - back);
            }
            else opened.Add((topScreen, lastPressed ?? Focused));
            lastPressed = null;
            topScreen = top;
            if (restore != null && IndexOf(restore) >= 0) Focus(restore);
            else if (shares) Clear();
            else FocusFirst();
            return;
        }
        if (Focused != null && IndexOf(Focused) < 0)
        {
            // Hidden or no longer interactable: its fallback, else the nearest neighbour takes over, unless the keys belong to the game here.
            if (shares) Clear();
            else if (Focused.FocusFallback is { } fallback && IndexOf(fallback) >= 0) Focus(fallback);
            else if (!FocusNearest(lastRect.Center)) Clear();
        }
        else if (Focused == null && !shares && scoped.Count > 0) FocusFirst();
    }

    SceneObject? topOpen;
    UiButton? lastPressed;

    /// <summary>
    /// A button was pressed (by the mouse, a script, or the keys). The next screen to open counts
    /// it as its opener, so closing that screen gives focus back to it.
    /// </summary>
    internal void OnPressed(UiButton b) => lastPressed = b;

    bool FocusFirst()
    {
        if (order.Count == 0) return false;
        if (topScreen?.GetComponent<UiScreen>()?.FirstFocus is { } first && Focus(first)) return true;
        return Focus(order[0]);
    }

    bool FocusNearest(Vector2 from)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < scoped.Count; i++)
        {
            float d = Vector2.DistanceSquared(scoped[i].Rect.Center, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        if (best < 0) return false;
        Set(scoped[best]);
        return true;
    }

    int IndexOf(UiButton b)
    {
        for (int i = 0; i < scoped.Count; i++)
            if (scoped[i].Button == b) return i;
        return -1;
    }

    void Set(Candidate c)
    {
        lastRect = c.Rect;
        if (Focused == c.Button) return;
        Focused = c.Button;
        if (Trace)
        {
            Console.Out.WriteLine("focus " + c.Button.SceneObject.Name);
            Console.Out.Flush();
        }
        Moved?.Invoke(Focused);
    }

    void Clear()
    {
        if (Focused == null) return;
        Focused = null;
        Moved?.Invoke(null);
    }
}
