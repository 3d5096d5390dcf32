using Garagem.Engine.Rendering;

namespace Garagem.Tests.Engine;

/// <summary>Which quality runs: the command line over the stored choice, Auto by the GL renderer string.</summary>
public sealed class GraphicsQualityTest
{
    const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    const string Gpu = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    [Theory]
    // Auto, never chosen: the renderer decides.
    [InlineData(null, null, Llvmpipe, GraphicsQuality.Medium)]
    [InlineData(null, null, "softpipe", GraphicsQuality.Medium)]
    [InlineData(null, null, "Software Rasterizer (SWRAST)", GraphicsQuality.Medium)]
    [InlineData(null, null, Gpu, GraphicsQuality.High)]
    [InlineData(null, null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.High)]
    [InlineData(null, null, null, GraphicsQuality.High)]
    [InlineData(null, GraphicsQuality.Auto, Llvmpipe, GraphicsQuality.Medium)]
    // A stored choice holds whatever the renderer.
    [InlineData(null, GraphicsQuality.High, Llvmpipe, GraphicsQuality.High)]
    [InlineData(null, GraphicsQuality.Low, Gpu, GraphicsQuality.Low)]
    [InlineData(null, GraphicsQuality.Medium, Gpu, GraphicsQuality.Medium)]
    // The command line wins over the stored choice.
    [InlineData(GraphicsQuality.Low, GraphicsQuality.High, Gpu, GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.High, GraphicsQuality.Medium, Llvmpipe, GraphicsQuality.High)]
    [InlineData(GraphicsQuality.Auto, GraphicsQuality.Low, Llvmpipe, GraphicsQuality.Medium)]
    public void TheEffectiveLevel_FollowsCommandLineThenStoreThenRenderer(GraphicsQuality? commandLine, GraphicsQuality? stored, string? renderer, GraphicsQuality expected) =>
        Assert.Equal(expected, GraphicsQualities.Effective(commandLine, stored, renderer));

    /// <summary>The stored choice, and the renderer remembered beside it.</summary>
    sealed class Prefs
    {
        public GraphicsQuality? stored;
        public string? renderer;
        public GraphicsQualitySetting Open(GraphicsQuality? commandLine = null) =>
            new(() => stored, q => stored = q, commandLine, renderer, r => renderer = r);
    }

    [Theory]
    [InlineData(Llvmpipe, false, false)]
    [InlineData(Gpu, true, true)]
    public void AutoWithNoRendererSeen_OpensWithoutMsaa_AndFromTheNextStartAsTheRendererWants(string renderer, bool restartAfterFirst, bool msaaOnSecond)
    {
        var prefs = new Prefs();
        var first = prefs.Open();
        Assert.False(first.MsaaAtStart);
        first.RendererKnown(renderer, windowMsaa: false);
        Assert.Equal(restartAfterFirst, first.RestartNeeded);
        Assert.Equal(renderer, prefs.renderer);
        Assert.Null(prefs.stored);

        var second = prefs.Open();
        Assert.Equal(msaaOnSecond, second.MsaaAtStart);
        second.RendererKnown(renderer, second.MsaaAtStart);
        Assert.False(second.RestartNeeded);
    }

    [Fact]
    public void AChoiceIsStoredAndSaysWhenItWaitsForTheNextStart()
    {
        var prefs = new Prefs();
        prefs.renderer = Llvmpipe;
        var run = prefs.Open();
        Assert.False(run.MsaaAtStart);
        int changes = 0;
        run.Changed += () => changes++;

        run.Choose(GraphicsQuality.Low);
        Assert.False(run.RestartNeeded);
        run.Choose(GraphicsQuality.High);
        Assert.Equal(GraphicsQuality.High, prefs.stored);
        Assert.Equal(2, changes);
        Assert.True(run.RestartNeeded);
        Assert.True(prefs.Open().MsaaAtStart);
    }

    [Fact]
    public void TheCommandLine_HoldsForTheRunWithoutBeingStored_UntilThePlayerChooses()
    {
        var prefs = new Prefs();
        prefs.stored = GraphicsQuality.High;
        var run = prefs.Open(commandLine: GraphicsQuality.Low);
        Assert.False(run.MsaaAtStart);
        Assert.Equal(GraphicsQuality.Low, run.Chosen);
        Assert.Equal(GraphicsQuality.High, prefs.stored);

        run.Choose(GraphicsQuality.Medium);
        Assert.Equal(GraphicsQuality.Medium, run.Chosen);
        Assert.Equal(GraphicsQuality.Medium, prefs.stored);
    }
}
