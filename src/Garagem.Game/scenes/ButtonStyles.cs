using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;

namespace Garagem.Game.Scenes;

/// <summary>The two button looks besides the default blue: green to go ahead, grey to step back.</summary>
public static class ButtonStyles
{
    public static readonly Color ConfirmColor = new(0.12f, 0.62f, 0.3f, 1);

    public static UiButton AsConfirm(this UiButton b)
    {
        b.NormalColor = ConfirmColor;
        b.HoverColor = new Color(0.18f, 0.74f, 0.38f, 1);
        b.PressedColor = new Color(0.08f, 0.45f, 0.22f, 1);
        return b;
    }

    public static UiButton AsSecondary(this UiButton b)
    {
        b.NormalColor = new Color(0.35f, 0.37f, 0.42f, 1);
        b.HoverColor = new Color(0.45f, 0.47f, 0.53f, 1);
        b.PressedColor = new Color(0.25f, 0.27f, 0.31f, 1);
        return b;
    }
}
