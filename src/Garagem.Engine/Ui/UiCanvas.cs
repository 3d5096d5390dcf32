using Garagem.Engine.Core;

namespace Garagem.Engine.Ui;

/// <summary>Root of a UI tree, drawn over the 3D view; higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class UiCanvas : Component
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    public int SortOrder;

    /// <summary>
    /// The arrows, Space, the left stick and gamepad A belong to the game while this canvas is the
    /// topmost screen (the driving controls): nothing takes focus by itself, Tab and the D-pad move
    /// focus, and Enter or gamepad X press the focused button.
    /// </summary>
    public bool SharesKeysWithGame;

    /// <summary>
    /// Puts <paramref name="canvases"/> in drawing order, bottom first: by <see cref="SortOrder"/>, equal
    /// orders kept in scene order. Drawing, pointing and focus all go by it. Sorts in place, allocating nothing.
    /// </summary>
    public static void SortForDrawing(List<UiCanvas> canvases)
    {
        ArgumentNullException.ThrowIfNull(canvases);
        // Insertion sort: stable, and the list is short and nearly sorted frame after frame.
        for (int i = 1; i < canvases.Count; i++)
        {
            var x = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > x.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = x;
        }
    }
}
