using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Game.Presentation;

/// <summary>Rewrites the title's x scale every frame; y and z are kept as they are.</summary>
public sealed class AnimacaoTitulo : Component
{
    protected override void eachFrame()
    {
        var s = SceneObject.LocalScale;
        // The ping-pong is fed a constant, not the clock, so the x scale stays at exactly 1.
        SceneObject.LocalScale = new Vector3(PingPong(1f, 5f), s.Y, s.Z);
    }

    /// <summary>A triangle wave: rises from 0 to <paramref name="length"/> and falls back, period 2 × length.</summary>
    public static float PingPong(float t, float length)
    {
        float period = length * 2f;
        float r = Math.Clamp(t - MathF.Floor(t / period) * period, 0f, period);
        return length - MathF.Abs(r - length);
    }
}
