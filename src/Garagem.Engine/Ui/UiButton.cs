using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Engine.Ui;

/// <summary>
/// A clickable element. Its click is bound to one operation with its value; <see cref="Binding"/>
/// names it (for the controls document and for errors). The label is the UiText on the same object.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable = true;

    /// <summary>False keeps keyboard and gamepad focus off this button; the mouse can still press it.</summary>
    public bool Focusable = true;

    /// <summary>
    /// Where keyboard and gamepad focus goes when this button stops taking it (hidden or no longer
    /// interactable), if that one can take it; otherwise the nearest button does.
    /// </summary>
    public UiButton? FocusFallback;
    public Action? OnClick;
    public string Binding = "";

    public Color NormalColor = new(0.16f, 0.38f, 0.78f, 1f);
    public Color HoverColor = new(0.24f, 0.48f, 0.92f, 1f);
    public Color PressedColor = new(0.1f, 0.26f, 0.58f, 1f);
    public Color DisabledColor = new(0.3f, 0.32f, 0.36f, 0.9f);

    /// <summary>Set by the window each frame.</summary>
    public bool Hovered, Pressed;

    /// <summary>Invocations so far; the soak test and benchmarks read it.</summary>
    public int Clicks { get; private set; }

    public string Label => GetComponent<UiText>()?.text ?? "";

    public void Bind(Action operation, string description)
    {
        OnClick = operation;
        Binding = description;
    }

    /// <summary>Presses the button as a player would: nothing happens unless it is active and interactable.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        Clicks++;
        UiFocus.Of(Runtime).OnPressed(this);
        if (OnClick != null) Runtime.Guard(OnClick, "click " + SceneObject.Name);
        return true;
    }
}
