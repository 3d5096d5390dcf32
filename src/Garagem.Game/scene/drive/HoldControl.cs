using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;

namespace Garagem.Game.Scene.Drive;

/// <summary>
/// An on-screen driving button held with the mouse or a finger: while pressed it holds its
/// control name in the input's virtual buttons, which the player's car reads like a key.
/// Hiding the button lets go, so a control cannot stay stuck under a closed panel.
/// </summary>
public sealed class HoldControl : Component, IPointerHandler
{
    public string control = "";
    public Color normalColor = new(0.12f, 0.13f, 0.16f, 0.72f);
    public Color heldColor = new(0.2f, 0.5f, 0.95f, 0.9f);

    bool holding;

    public bool isHeld => holding;

    public void OnPointer(Vector2 local, bool firstPress)
    {
        if (holding || control.Length == 0) return;
        holding = true;
        runtime.input.virtualHeld.Add(control);
        Tint(heldColor);
    }

    public void OnPointerUp() => Release();

    protected override void whenDisabled() => Release();

    void Release()
    {
        if (!holding) return;
        holding = false;
        runtime.input.virtualHeld.Remove(control);
        Tint(normalColor);
    }

    void Tint(Color c)
    {
        var panel = GetComponent<UiPanel>();
        if (panel != null) panel.color = c;
    }
}
