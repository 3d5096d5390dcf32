using System.Numerics;
using Garagem.Desktop.Ui;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Desktop.Input;

/// <summary>
/// Routes the mouse to the UI laid out last frame (what the player sees). The topmost element
/// that catches the pointer wins: a button, a drag handler, or a panel that blocks input (which
/// swallows the press). A button clicks when the press is released over the same button; a drag
/// handler gets every move until release. A press on nothing at all is free for the camera.
/// </summary>
internal sealed class PointerRouter
{
    readonly List<UiButton> flagged = new();
    UiButton? pressedButton;
    IPointerHandler? dragHandler;
    SceneObject? dragObject;
    Vector2 lastPointer;

    /// <summary>The current press began on empty space (no UI under it).</summary>
    public bool PressOnEmptySpace { get; private set; }

    /// <summary>The pointer is over an element that catches it.</summary>
    public bool OverUi { get; private set; }

    /// <summary>The pointer is over a button that can be clicked.</summary>
    public bool OverButton { get; private set; }

    /// <summary>The clickable button under the pointer this frame, or null.</summary>
    public UiButton? HoveredButton { get; private set; }

    /// <summary>The topmost element under <paramref name="p"/> that catches the pointer.</summary>
    public static UiElement? HitTest(UiLayout layout, Vector2 p)
    {
        for (int i = layout.Count - 1; i >= 0; i--)
        {
            var e = layout[i];
            if (e.CatchesPointer && e.Rect.Contains(p)) return e;
        }
        return null;
    }

    /// <param name="guard">Runs game code (the drag handlers) so that a fault is logged, not fatal.</param>
    public void Update(UiLayout layout, Vector2 pointer, bool down, bool pressed, bool released, Action<Action, string> guard)
    {
        foreach (var b in flagged) b.Hovered = b.Pressed = false;
        flagged.Clear();

        var hit = HitTest(layout, pointer);
        OverUi = hit != null;
        var hitButton = hit?.Button;

        if (pressed)
        {
            EndDrag(guard);
            PressOnEmptySpace = hit == null;
            pressedButton = hitButton is { Interactable: true } ? hitButton : null;
            if (hit?.Pointer is { } h)
            {
                dragHandler = h;
                dragObject = hit.SceneObject;
                var local = Local(hit.Rect, pointer);
                guard(() => h.OnPointer(local, true), "pointer " + hit.SceneObject.Name);
            }
        }
        else if (down && dragHandler != null && pointer != lastPointer)
        {
            var e = dragObject != null ? layout.Find(dragObject) : null;
            if (e == null) EndDrag(guard);
            else
            {
                var h = dragHandler;
                var local = Local(e.Rect, pointer);
                guard(() => h.OnPointer(local, false), "pointer " + e.SceneObject.Name);
            }
        }
        lastPointer = pointer;

        OverButton = hitButton is { Interactable: true } && (pressedButton == null || pressedButton == hitButton);
        HoveredButton = OverButton ? hitButton : null;
        if (OverButton) Flag(hitButton!, pressedNow: pressedButton == hitButton && (down || pressed));

        if (released || !down)
        {
            var clicked = released && pressedButton != null && hitButton == pressedButton ? pressedButton : null;
            pressedButton = null;
            EndDrag(guard);
            if (!down) PressOnEmptySpace = false;
            clicked?.Press();
        }
    }

    /// <summary>Drops every press in progress (a new scene was loaded).</summary>
    public void Reset()
    {
        flagged.Clear();
        pressedButton = null;
        dragHandler = null;
        dragObject = null;
        PressOnEmptySpace = false;
        HoveredButton = null;
    }

    void Flag(UiButton b, bool pressedNow)
    {
        b.Hovered = true;
        b.Pressed = pressedNow;
        flagged.Add(b);
    }

    void EndDrag(Action<Action, string> guard)
    {
        if (dragHandler is not { } h) return;
        dragHandler = null;
        dragObject = null;
        guard(h.OnPointerUp, "pointer up");
    }

    /// <summary>The pointer inside a rectangle, 0..1 from its top-left corner, clamped.</summary>
    public static Vector2 Local(ScreenRect r, Vector2 p) => new(
        r.Width <= 0 ? 0 : Math.Clamp((p.X - r.X) / r.Width, 0, 1),
        r.Height <= 0 ? 0 : Math.Clamp((p.Y - r.Y) / r.Height, 0, 1));
}
