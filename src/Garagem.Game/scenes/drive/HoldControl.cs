using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;

namespace Garagem.Game.Scenes.Drive;

/// <summary>
/// An on-screen driving button held with the mouse or a finger: while pressed it holds its
/// control name in the input's virtual buttons, which the player's car reads like a key.
/// Hiding the button lets go, so a control cannot stay stuck under a closed panel.
/// </summary>
public sealed class HoldControl : Component, IPointerHandler
{
    public string Control = "";
    public Color NormalColor = new(0.12f, 0.13f, 0.16f, 0.72f);
    public Color HeldColor = new(0.2f, 0.5f, 0.95f, 0.9f);

    bool holding;

    public bool IsHeld => holding;

    public void OnPointer(Vector2 local, bool firstPress)
    {
        if (holding || Control.Length == 0) return;
        holding = true;
        Runtime.Input.VirtualHeld.Add(Control);
        Tint(HeldColor);
    }

    public void OnPointerUp() => Release();

    protected override void whenDisabled() => Release();

    void Release()
    {
        if (!holding) return;
        holding = false;
        Runtime.Input.VirtualHeld.Remove(Control);
        Tint(NormalColor);
    }

    void Tint(Color c)
    {
        var panel = GetComponent<UiPanel>();
        if (panel != null) panel.Color = c;
    }
}
