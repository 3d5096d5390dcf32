using System.Numerics;

namespace Garagem.Engine.Ui;

/// <summary>
/// A component that takes mouse drags on its element (colour pickers, hold-to-drive buttons).
/// <paramref name="local"/> is the pointer inside the element's rectangle, 0..1 on each axis
/// from the top-left corner, clamped.
/// </summary>
public interface IPointerHandler
{
    /// <summary>Pressed on the element, or dragged while held after a press on it.</summary>
    void OnPointer(Vector2 local, bool firstPress);

    /// <summary>The press that started on the element has ended.</summary>
    void OnPointerUp();
}
