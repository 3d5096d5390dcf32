using System.Numerics;
using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Game.Presentation;

/// <summary>
/// Places a UI element by the local position of another object, so an animation that moves that
/// object slides the element: x and y (reference pixels) are added to the element's own offsets.
/// </summary>
public sealed class PanelSlide : Component
{
    public SceneObject? Source;
    Vector2 baseMin, baseMax;
    UiRect? rect;

    protected override void whenCreated()
    {
        rect = GetComponent<UiRect>();
        if (rect == null) return;
        baseMin = rect.OffsetMin;
        baseMax = rect.OffsetMax;
        Apply();
    }

    protected override void eachFrame() => Apply();

    public void Apply()
    {
        if (rect == null || Source == null) return;
        var d = new Vector2(Source.LocalPosition.X, Source.LocalPosition.Y);
        rect.OffsetMin = baseMin + d;
        rect.OffsetMax = baseMax + d;
    }
}
