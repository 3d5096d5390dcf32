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
        float t = Time.Time;
        float m = t % 2f;
        float p = m <= 1f ? m : 2f - m;
        var c = new Color(
            color01.R + (color02.R - color01.R) * p,
            color01.G + (color02.G - color01.G) * p,
            color01.B + (color02.B - color01.B) * p,
            color01.A + (color02.A - color01.A) * p);
        var material = GetComponent<MeshRenderer>()?.Material;
        if (material == null) return;
        material.MainColor = c;
        material.SetColor("_EmissionColor", c);
    }
}
