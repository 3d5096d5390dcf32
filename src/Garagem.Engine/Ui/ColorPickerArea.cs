using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Engine.Ui;

/// <summary>Which control of a colour picker an area is.</summary>
public enum ColorPickerControl { SaturationValue, Hue, Alpha }

/// <summary>
/// The touch surface of one colour-picker control: turns pointer presses and drags inside it
/// into changes of its widget. It sits on the control's own element; the gradients and the
/// marker drawn over it are its children, so a press on any of them belongs to it.
/// </summary>
public sealed class ColorPickerArea : Component, IPointerHandler
{
    public ColorPickerWidget? Widget;
    public ColorPickerControl Control;

    /// <summary>True between a press on the area and its release.</summary>
    public bool Dragging { get; private set; }

    public void OnPointer(Vector2 local, bool firstPress)
    {
        if (firstPress) Dragging = true;
        Widget?.Drive(Control, Vector2.Clamp(local, Vector2.Zero, Vector2.One));
    }

    public void OnPointerUp() => Dragging = false;
}
