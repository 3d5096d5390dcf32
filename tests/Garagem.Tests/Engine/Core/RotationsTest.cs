/*
 * Checks Rotations.LookRotation by applying its result to the local axes: +Z must land on the
 * direction to the target and +X must stay level for a level view. Vertical directions and
 * coinciding points are covered as the degenerate inputs.
 */
using System.Numerics;
using Garagem.Engine.Core;

namespace Garagem.Tests.Engine.Core;

public sealed class RotationsTest
{
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 5)]       // straight ahead
    [InlineData(-4, 2.45f, 4.8f, 0, 0.8f, 0.1f)] // the menu camera's main view
    [InlineData(1, 1, 1, -3, 0, 2)]
    [InlineData(0, 0, 0, 0, 9, 0)]       // straight up: no right-hand side from +Y, still a rotation
    [InlineData(0, 5, 0, 0, -1, 0)]      // straight down
    public void LocalForwardEndsUpPointingAtTheTarget(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        Vector3 from = new(fx, fy, fz), to = new(tx, ty, tz);
        var q = Rotations.LookRotation(from, to);
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        // The direction is normalised because only the heading counts: the last row looks 6 units
        // down and expects (0, -1, 0).
        Assert.True(Vector3.Distance(Vector3.Normalize(to - from), forward) < 1e-4f, $"forward {forward}");
        Assert.Equal(1f, q.Length(), 4);
    }

    [Fact]
    public void LookingLevelKeepsTheHorizonLevel()
    {
        var right = Vector3.Transform(Vector3.UnitX, Rotations.LookRotation(Vector3.Zero, new Vector3(3, 0, -4)));
        Assert.Equal(0f, right.Y, 5);
    }

    /// <summary>
    /// A zero-length direction cannot be normalised, so identity is the agreed answer instead of
    /// NaN.
    /// </summary>
    [Fact]
    public void TwoEqualPointsGiveNoRotation() =>
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(new Vector3(2, 3, 4), new Vector3(2, 3, 4)));
}
