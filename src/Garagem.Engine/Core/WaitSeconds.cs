namespace Garagem.Engine.Core;

/// <summary>Yielded by a timed routine to sleep for game-time seconds.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
