using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Input;

namespace Garagem.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus over the scene's buttons, shared by the window, scripts and tests.
/// <para>
/// Every active, interactable, <see cref="UiButton.focusable"/> button whose centre is on screen
/// can take focus, but only those of the topmost open <see cref="UiScreen"/> (or, with none open,
/// those outside every screen). Arrows, the D-pad and the left stick move to the nearest such
/// button in that direction; Tab and Shift+Tab go through reading order (rows top to bottom, left
/// to right within a row); Enter, Space and gamepad A press the focused button. A canvas that
/// <see cref="UiCanvas.sharesKeysWithGame"/> keeps the arrows, Space, stick and A for the game.
/// </para>
/// <para>
/// Geometry is that of the 1280x720 reference screen, so headless runs focus exactly as the window
/// does. The runtime calls <see cref="Update"/> once a frame, after the scene's hooks.
/// </para>
/// </summary>
public sealed class UiFocus
{
    static readonly ScreenRect Reference = new(0, 0, UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);

    readonly record struct Candidate(UiButton button, ScreenRect rect, SceneObject? screen, bool sharesKeys);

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
    public UiButton? focused { get; private set; }

    /// <summary>True once the keyboard or gamepad has moved or used focus; false again when the mouse moves. The window draws the ring only then.</summary>
    public bool ringVisible { get; private set; }

    /// <summary>The topmost open screen that holds focus, or null when no screen is open.</summary>
    public SceneObject? screen => topScreen;

    /// <summary>The buttons that can take focus now, in reading order.</summary>
    public IReadOnlyList<UiButton> buttons => order;

    /// <summary>Prints "focus NAME" to stdout each time focus moves to a button.</summary>
    public bool trace;

    /// <summary>
    /// While not null, an element (a text field being typed into) owns the keyboard: focus ignores
    /// every key and gamepad button until it is set back to null.
    /// </summary>
    public object? keysOwner;

    /// <summary>Raised after focus moves; the argument is the new focus (null: none).</summary>
    public event Action<UiButton?>? Moved;

    /// <summary>Forgets all focus and every opened screen; the runtime calls it when a scene is replaced.</summary>
    public void Reset()
    {
        visible.Clear();
        scoped.Clear();
        order.Clear();
        opened.Clear();
        topScreen = null;
        started = false;
        focused = null;
        keysOwner = null;
    }

    /// <summary>
    /// Moves focus to <paramref name="button"/> if it can take focus now. <paramref name="byPointer"/>:
    /// the mouse moved onto it, which also hides the ring. Returns whether focus is now on it.
    /// </summary>
    public bool Focus(UiButton button, bool byPointer = false)
    {
        if (byPointer) ringVisible = false;
        int i = IndexOf(button);
        if (i < 0) return false;
        Set(scoped[i]);
        return true;
    }

    /// <summary>The mouse moved: the ring goes away until a key or pad button is used again.</summary>
    public void PointerMoved() => ringVisible = false;

    /// <summary>Moves focus to the nearest button in <paramref name="direction"/> (screen axes, +y down); false when there is none.</summary>
    public bool Move(Vector2 direction)
    {
        ringVisible = true;
        int from = focused == null ? -1 : IndexOf(focused);
        if (from < 0) return FocusFirst();
        var origin = scoped[from].rect.center;
        direction = Vector2.Normalize(direction);
        int best = -1;
        float bestScore = float.MaxValue;
        for (int i = 0; i < scoped.Count; i++)
        {
            if (i == from) continue;
            var d = scoped[i].rect.center - origin;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Sideways distance counts double, so a button straight ahead beats a nearer diagonal one.
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        if (best < 0) return false;
        Set(scoped[best]);
        return true;
    }

    /// <summary>Tab (<paramref name="step"/> 1) or Shift+Tab (-1) through reading order, wrapping round.</summary>
    public bool Next(int step)
    {
        ringVisible = true;
        if (order.Count == 0) return false;
        int at = focused == null ? -1 : order.IndexOf(focused);
        int next = at < 0 ? (step > 0 ? 0 : order.Count - 1) : ((at + step) % order.Count + order.Count) % order.Count;
        return Focus(order[next]);
    }

    /// <summary>Presses the focused button as a click would; false when nothing has focus or it did not take the press.</summary>
    public bool PressFocused()
    {
        ringVisible = true;
        return focused != null && IndexOf(focused) >= 0 && focused.Press();
    }

    /// <summary>
    /// Once a frame: finds the topmost screen and the buttons that can take focus, follows screens
    /// opening and closing, keeps focus off hidden buttons, then applies this frame's keys.
    /// </summary>
    public void Update(Scene scene, InputState input)
    {
        Collect(scene);
        Reconcile();
        if (keysOwner == null) ApplyKeys(input);
    }

    void ApplyKeys(InputState input)
    {
        bool shares = scoped.Count > 0 && scoped[0].sharesKeys;
        if (input.WasPressed(Key.Tab))
        {
            Next(input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift) ? -1 : 1);
            return;
        }
        Vector2 dir = Vector2.Zero;
        if (input.WasPressed(PadButton.Up)) dir = -Vector2.UnitY;
        else if (input.WasPressed(PadButton.Down)) dir = Vector2.UnitY;
        else if (input.WasPressed(PadButton.Left)) dir = -Vector2.UnitX;
        else if (input.WasPressed(PadButton.Right)) dir = Vector2.UnitX;
        else if (!shares)
        {
            if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.StickUp)) dir = -Vector2.UnitY;
            else if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.StickDown)) dir = Vector2.UnitY;
            else if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.StickLeft)) dir = -Vector2.UnitX;
            else if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.StickRight)) dir = Vector2.UnitX;
        }
        if (dir != Vector2.Zero)
        {
            Move(dir);
            return;
        }
        bool press = input.WasPressed(Key.Enter)
            || (shares ? input.WasPressed(PadButton.X) : input.WasPressed(Key.Space) || input.WasPressed(PadButton.A));
        if (!press) return;
        if (focused == null) FocusFirst();
        else PressFocused();
    }

    void Reconcile()
    {
        var top = topOpen;

        scoped.Clear();
        foreach (var c in visible)
            if (c.screen == top) scoped.Add(c);
        SortReadingOrder();
        bool shares = scoped.Count > 0 && scoped[0].sharesKeys;

        if (!started)
        {
            started = true;
            topScreen = top;
            if (!shares) FocusFirst();
            return;
        }
        if (top != topScreen)
        {
            int back = opened.FindIndex(e => e.screen == top);
            UiButton? restore = null;
            if (back >= 0)
            {
                restore = opened[back].focus;
                opened.RemoveRange(back, opened.Count - back);
            }
            else opened.Add((topScreen, focused));
            topScreen = top;
            if (restore != null && IndexOf(restore) >= 0) Focus(restore);
            else if (shares) Clear();
            else FocusFirst();
            return;
        }
        if (focused != null && IndexOf(focused) < 0)
        {
            // Hidden or no longer interactable: the nearest neighbour takes over, unless the keys belong to the game here.
            if (shares || !FocusNearest(lastRect.center)) Clear();
        }
        else if (focused == null && !shares && scoped.Count > 0) FocusFirst();
    }

    SceneObject? topOpen;

    bool FocusFirst()
    {
        if (order.Count == 0) return false;
        return Focus(order[0]);
    }

    bool FocusNearest(Vector2 from)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < scoped.Count; i++)
        {
            float d = Vector2.DistanceSquared(scoped[i].rect.center, from);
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
            if (scoped[i].button == b) return i;
        return -1;
    }

    void Set(Candidate c)
    {
        lastRect = c.rect;
        if (focused == c.button) return;
        focused = c.button;
        if (trace)
        {
            Console.Out.WriteLine("focus " + c.button.sceneObject.name);
            Console.Out.Flush();
        }
        Moved?.Invoke(focused);
    }

    void Clear()
    {
        if (focused == null) return;
        focused = null;
        Moved?.Invoke(null);
    }

    // Reading order: rows by centre height (buttons whose centres lie within half the smaller
    // height of each other share a row), left to right inside a row.
    void SortReadingOrder()
    {
        scoped.Sort(ByCentreY);
        order.Clear();
        int rowStart = 0;
        for (int i = 1; i <= scoped.Count; i++)
        {
            bool newRow = i == scoped.Count;
            if (!newRow)
            {
                var a = scoped[rowStart].rect;
                var b = scoped[i].rect;
                newRow = MathF.Abs(b.center.Y - a.center.Y) > 0.5f * MathF.Min(a.height, b.height);
            }
            if (!newRow) continue;
            scoped.Sort(rowStart, i - rowStart, ByCentreX);
            rowStart = i;
        }
        foreach (var c in scoped) order.Add(c.button);
    }

    static readonly Comparer<Candidate> ByCentreY = Comparer<Candidate>.Create((a, b) => a.rect.center.Y.CompareTo(b.rect.center.Y));
    static readonly Comparer<Candidate> ByCentreX = Comparer<Candidate>.Create((a, b) => a.rect.center.X.CompareTo(b.rect.center.X));

    // Walks the UI as the window draws it: canvases by sort order, children by UiRect.order.
    void Collect(Scene scene)
    {
        visible.Clear();
        topOpen = null;
        canvases.Clear();
        foreach (var root in scene.roots)
        {
            var c = root.GetComponent<UiCanvas>();
            if (c != null && c.isActiveAndEnabled) canvases.Add(c);
        }
        for (int i = 1; i < canvases.Count; i++)
        {
            var x = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].sortOrder > x.sortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = x;
        }
        foreach (var canvas in canvases)
        {
            var o = canvas.sceneObject;
            var r = o.GetComponent<UiRect>();
            Visit(o, r != null ? r.Resolve(Reference, 1) : Reference, null, canvas.sharesKeysWithGame);
        }
    }

    void Visit(SceneObject o, ScreenRect rect, SceneObject? screen, bool sharesKeys)
    {
        if (o.GetComponent<UiScreen>() is { enabled: true } && OnScreen(rect))
        {
            screen = o;
            topOpen = o;
        }
        if (o.GetComponent<UiButton>() is { } b && b.enabled && b.interactable && b.focusable && OnScreen(rect))
            visible.Add(new Candidate(b, rect, screen, sharesKeys));

        int start = childScratch.Count;
        foreach (var child in o.children)
            if (child.activeSelf && child.GetComponent<UiCanvas>() == null) childScratch.Add(child);
        int n = childScratch.Count - start;
        for (int i = start + 1; i < start + n; i++)
        {
            var x = childScratch[i];
            int key = x.GetComponent<UiRect>()?.order ?? 0;
            int j = i - 1;
            while (j >= start && (childScratch[j].GetComponent<UiRect>()?.order ?? 0) > key)
            {
                childScratch[j + 1] = childScratch[j];
                j--;
            }
            childScratch[j + 1] = x;
        }
        for (int i = 0; i < n; i++)
        {
            var child = childScratch[start + i];
            var r = child.GetComponent<UiRect>();
            Visit(child, r != null ? r.Resolve(rect, 1) : rect, screen, sharesKeys);
        }
        childScratch.RemoveRange(start, n);
    }

    static bool OnScreen(ScreenRect r) => r.width > 0 && r.height > 0 && Reference.Contains(r.center);
}
