/*
 * Checks that the title component forces the X scale to 1 while leaving Y and Z alone, and that
 * its PingPong helper folds time into a triangle wave.
 */
using System.Numerics;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;

namespace Garagem.Tests.Presentation;

[Collection(SerialCollection.Name)]
public class AnimacaoTituloTest
{
    [Theory]
    [InlineData(2f, 1f, 1f)]
    [InlineData(0.5f, 1.5f, 0.7f)]
    [InlineData(-3f, 2f, 4f)]
    public void TheTitleKeepsXScaleOneAndItsOwnYAndZ(float x, float y, float z)
    {
        using var game = TestGame.Start();
        var title = game.Find("Titulo");
        Assert.NotNull(title.GetComponent<AnimacaoTitulo>());
        title.LocalScale = new Vector3(x, y, z);
        game.Frame();
        Assert.Equal(new Vector3(1, y, z), title.LocalScale);

        // Y changes after a frame has run, so a component that restored a Y captured at the start
        // would fail.
        title.LocalScale = title.LocalScale with { Y = y * 2 };
        game.Advance(3.3f);
        Assert.Equal(new Vector3(1, y * 2, z), title.LocalScale);
    }

    /// <summary>
    /// The wave repeats every 2 * length: 7 is 2 past the peak at 5 and gives 3, 12.5 wraps to 2.5,
    /// and -1 mirrors to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 5f, 1f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(5f, 5f, 5f)]
    [InlineData(7f, 5f, 3f)]
    [InlineData(10f, 5f, 0f)]
    [InlineData(12.5f, 5f, 2.5f)]
    [InlineData(-1f, 5f, 1f)]
    public void PingPongIsATriangleWave(float t, float length, float expected) =>
        Assert.Equal(expected, AnimacaoTitulo.PingPong(t, length), 0.0001f);
}
