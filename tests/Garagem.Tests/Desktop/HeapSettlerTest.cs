using Garagem.Desktop.Window;

namespace Garagem.Tests.Desktop;

/// <summary>When the window gives memory back: once after a burst of building, never while it only plays.</summary>
public sealed class HeapSettlerTest
{
    const long MiB = 1L << 20;

    /// <summary>Feeds one frame's allocation (in MiB) a frame and returns the frames that settled.</summary>
    static List<int> SettledFrames(params double[] perFrameMiB)
    {
        var settler = new HeapSettler(() => { });
        var settled = new List<int>();
        long total = 0;
        for (int i = 0; i < perFrameMiB.Length; i++)
        {
            total += (long)(perFrameMiB[i] * MiB);
            if (settler.EndFrame(total)) settled.Add(i);
        }
        return settled;
    }

    [Theory]
    // Start-up builds everything before the first frame: the second frame settles.
    [InlineData(new[] { 166.0, 0.02, 0.02, 0.02 }, new[] { 1 })]
    // Cars built one a frame after the first: it waits for the last one.
    [InlineData(new[] { 30.0, 15, 15, 15, 0.02, 0.02 }, new[] { 4 })]
    // A drive's start that builds little is not worth a pause.
    [InlineData(new[] { 0.02, 3.6, 0.02, 0.02 }, new int[0])]
    // Small bursts add up; the one that crosses the line settles, and the count starts again.
    [InlineData(new[] { 9.0, 0.02, 9.0, 0.02, 9.0, 0.02 }, new[] { 3 })]
    // Play allocates a little every frame and never settles, however long it runs.
    [InlineData(new[] { 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9, 0.9 }, new int[0])]
    // Two loads a while apart settle once each.
    [InlineData(new[] { 40.0, 0.02, 0.02, 40.0, 0.02 }, new[] { 1, 4 })]
    public void SettlesOnceABurstOfBuildingIsOver(double[] perFrameMiB, int[] expected)
    {
        Assert.Equal(expected, SettledFrames(perFrameMiB));
    }

    [Fact]
    public void TheSettleActionRunsOnlyWhenItSaysItSettled()
    {
        int runs = 0;
        var settler = new HeapSettler(() => runs++);
        Assert.False(settler.EndFrame(100 * MiB));
        Assert.Equal(0, runs);
        Assert.True(settler.EndFrame(100 * MiB + 1000));
        Assert.False(settler.EndFrame(100 * MiB + 2000));
        Assert.Equal(1, runs);
        Assert.Equal(1, settler.Settles);
    }
}
