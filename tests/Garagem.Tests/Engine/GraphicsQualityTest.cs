/*
 * Checks how a graphics quality is parsed, resolved, stored and turned into an MSAA decision at
 * start-up. The first tests call the pure functions of GraphicsQualities and ProgramOptions. The
 * later ones drive GraphicsQualitySetting through Prefs, an in-memory store that outlives the
 * settings opened on it, so that opening twice plays two program starts. MSAA is settled when a
 * setting is opened, before the renderer is reported, which is why a change may have to wait for a
 * restart.
 */
using Garagem.Engine.Hosting;
using Garagem.Engine.Rendering;

namespace Garagem.Tests.Engine;

/// <summary>Which quality runs: the command line over the stored choice, Automática by the GL renderer string.</summary>
public sealed class GraphicsQualityTest
{
    const string Llvmpipe = "llvmpipe (LLVM 15.0.6, 256 bits)";
    const string Gpu = "NVIDIA GeForce RTX 3060/PCIe/SSE2";

    /// <summary>
    /// A null command line means no option was given, which differs from Automatica: in the last
    /// row Automatica overrides the stored "baixa" and lets the renderer decide, giving Media. The
    /// Intel row shows that "Mesa" in the name does not mark a software renderer, and a null
    /// renderer counts as Alta.
    /// </summary>
    [Theory]
    // Automática, never chosen: the renderer decides.
    [InlineData(null, null, Llvmpipe, GraphicsQuality.Media)]
    [InlineData(null, null, "softpipe", GraphicsQuality.Media)]
    [InlineData(null, null, "Software Rasterizer (SWRAST)", GraphicsQuality.Media)]
    [InlineData(null, null, Gpu, GraphicsQuality.Alta)]
    [InlineData(null, null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", GraphicsQuality.Alta)]
    [InlineData(null, null, null, GraphicsQuality.Alta)]
    [InlineData(null, "auto", Llvmpipe, GraphicsQuality.Media)]
    // A stored choice holds whatever the renderer.
    [InlineData(null, "alta", Llvmpipe, GraphicsQuality.Alta)]
    [InlineData(null, "baixa", Gpu, GraphicsQuality.Baixa)]
    [InlineData(null, "media", Gpu, GraphicsQuality.Media)]
    // A stored value nobody wrote reads as Automática.
    [InlineData(null, "ultra", Llvmpipe, GraphicsQuality.Media)]
    [InlineData(null, "", Gpu, GraphicsQuality.Alta)]
    // The command line wins over the stored choice.
    [InlineData(GraphicsQuality.Baixa, "alta", Gpu, GraphicsQuality.Baixa)]
    [InlineData(GraphicsQuality.Alta, "media", Llvmpipe, GraphicsQuality.Alta)]
    [InlineData(GraphicsQuality.Automatica, "baixa", Llvmpipe, GraphicsQuality.Media)]
    public void TheEffectiveLevel_FollowsCommandLineThenStoreThenRenderer(GraphicsQuality? commandLine, string? stored, string? renderer, GraphicsQuality expected) =>
        Assert.Equal(expected, GraphicsQualities.Effective(commandLine, stored, renderer));

    /// <summary>
    /// Matching ignores case and accepts the accented label as well as the plain stored value.
    /// </summary>
    [Theory]
    [InlineData("auto", GraphicsQuality.Automatica)]
    [InlineData("Automática", GraphicsQuality.Automatica)]
    [InlineData("ALTA", GraphicsQuality.Alta)]
    [InlineData("media", GraphicsQuality.Media)]
    [InlineData("Média", GraphicsQuality.Media)]
    [InlineData("baixa", GraphicsQuality.Baixa)]
    public void QualityOnTheCommandLine_TakesStoredValuesAndLabels(string name, GraphicsQuality expected) =>
        Assert.Equal(expected, ProgramOptions.Parse(["--quality", name]).Quality);

    [Fact]
    public void AnUnknownQualityOnTheCommandLine_IsRefusedWithTheNames()
    {
        var e = Assert.Throws<ArgumentException>(() => ProgramOptions.Parse(["--quality", "ultra"]));
        Assert.Contains("auto, alta, media or baixa", e.Message);
        // Without the option the result is null rather than Automatica, so the stored choice still
        // applies.
        Assert.Null(ProgramOptions.Parse([]).Quality);
    }

    [Fact]
    public void EveryLevel_StoresAsItsOwnValueAndReadsBack()
    {
        // The order is checked along with the values, so reordering All breaks this test.
        Assert.Equal(["auto", "alta", "media", "baixa"], GraphicsQualities.All.Select(GraphicsQualities.StoredValue));
        foreach (var q in GraphicsQualities.All)
        {
            Assert.True(GraphicsQualities.TryParse(GraphicsQualities.StoredValue(q), out var back));
            Assert.Equal(q, back);
        }
    }

    /// <summary>A preference table as the store keeps it, and the renderer remembered beside it.</summary>
    sealed class Prefs
    {
        public readonly Dictionary<string, string> values = new();
        public string? renderer;
        /// <summary>
        /// The remembered renderer is passed as it stands at this moment; a later report reaches
        /// this object through the callback and is seen by the next Open. A missing key reads as
        /// null, meaning never chosen.
        /// </summary>
        public GraphicsQualitySetting Open(GraphicsQuality? commandLine = null) =>
            new(k => values.TryGetValue(k, out var v) ? v : null, (k, v) => values[k] = v, commandLine, renderer, r => renderer = r);
    }

    /// <summary>
    /// With the GPU string, the first start has no MSAA, learns that Alta wants it and asks for a
    /// restart; the second opens with it. With llvmpipe the level is Media, which wants none, so
    /// the first window already fits.
    /// </summary>
    [Theory]
    [InlineData(Llvmpipe, false, false)]
    [InlineData(Gpu, true, true)]
    public void AutomaticaWithNoRendererSeen_OpensWithoutMsaa_AndFromTheNextStartAsTheRendererWants(string renderer, bool restartAfterFirst, bool msaaOnSecond)
    {
        var prefs = new Prefs();
        var first = prefs.Open();
        Assert.False(first.MsaaAtStart);
        first.RendererKnown(renderer, windowMsaa: false);
        Assert.Equal(restartAfterFirst, first.RestartNeeded);
        Assert.Equal(renderer, prefs.renderer);
        // Remembering the renderer must not write a preference, or Automática would turn into a
        // stored choice.
        Assert.Empty(prefs.values);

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

        // Baixa needs no MSAA and the run started without it, so nothing waits. Alta does need it,
        // so the next choice asks for a restart, and a setting opened afterwards starts with MSAA.
        run.Choose(GraphicsQuality.Baixa);
        Assert.False(run.RestartNeeded);
        run.Choose(GraphicsQuality.Alta);
        Assert.Equal("alta", prefs.values[GraphicsQualities.PreferenceKey]);
        Assert.Equal(2, changes);
        Assert.True(run.RestartNeeded);
        Assert.True(prefs.Open().MsaaAtStart);
    }

    [Fact]
    public void TheCommandLine_HoldsForTheRunWithoutBeingStored_UntilThePlayerChooses()
    {
        var prefs = new Prefs();
        prefs.values[GraphicsQualities.PreferenceKey] = "alta";
        var run = prefs.Open(commandLine: GraphicsQuality.Baixa);
        Assert.False(run.MsaaAtStart);
        Assert.Equal(GraphicsQuality.Baixa, run.Chosen);
        Assert.Equal("alta", prefs.values[GraphicsQualities.PreferenceKey]);

        // A choice made during the run replaces the command line's level and overwrites the stored
        // "alta".
        run.Choose(GraphicsQuality.Media);
        Assert.Equal(GraphicsQuality.Media, run.Chosen);
        Assert.Equal("media", prefs.values[GraphicsQualities.PreferenceKey]);
    }
}
