namespace Garagem.Engine.Input;

/// <summary>
/// Something the player does ("accelerate", "orbit left"), named by whoever reads it. An
/// <see cref="ActionMap"/> says which keys, pad buttons, axes and on-screen buttons do it.
/// </summary>
public readonly record struct InputAction(string Id)
{
    public override string ToString() => Id;
}
