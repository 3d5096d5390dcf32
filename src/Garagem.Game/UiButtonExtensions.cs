using Garagem.Engine.Ui;

namespace Garagem.Game;

public static class UiButtonExtensions
{
    /// <summary>Sets whether a press does anything; a button the scene did not set is left alone.</summary>
    public static void SetInteractable(this UiButton? button, bool value)
    {
        if (button != null) button.Interactable = value;
    }
}
