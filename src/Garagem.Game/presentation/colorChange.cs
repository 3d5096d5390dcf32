using System.Diagnostics.CodeAnalysis;
using Garagem.Engine.Core;
using Garagem.Engine.Rendering;

namespace Garagem.Game.Presentation;

/// <summary>
/// Swings the object's own material, main colour and glow alike, from <see cref="color01"/> to
/// <see cref="color02"/> and back every two seconds of game time.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The design's component name.")]
public sealed class colorChange : Component
{
    public Color color01;
    public Color color02;

    protected override void eachFrame()
    {
        float t = time.time;
        float m = t % 2f;
        float p = m <= 1f ? m : 2f - m;
        var c = new Color(
            color01.r + (color02.r - color01.r) * p,
            color01.g + (color02.g - color01.g) * p,
            color01.b + (color02.b - color01.b) * p,
            color01.a + (color02.a - color01.a) * p);
        var material = GetComponent<MeshRenderer>()?.Material;
        if (material == null) return;
        material.MainColor = c;
        material.SetColor("_EmissionColor", c);
    }
}
