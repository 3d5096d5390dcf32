using Garagem.Engine.Hosting;
using Garagem.Tests.Desktop;

namespace Garagem.Tests.Engine.Hosting;

public sealed class ProgramOptionsTest
{
    [Theory]
    [InlineData("--bench-frames 600", 600, null, null, false)]
    [InlineData("--bench-empty 1", null, 1, null, false)]
    [InlineData("--data-dir /tmp/x --bench-drive 1000000 --bench-redraw", null, null, 1000000, true)]
    [InlineData("--bench-redraw", null, null, null, true)]
    public void WindowMeasurementsAreOptionsLikeAnyOther(string line, int? frames, int? empty, int? drive, bool redraw)
    {
        var o = ProgramOptions.Parse(line.Split(' '));
        Assert.Equal((frames, empty, drive, redraw), (o.benchFrames, o.benchEmpty, o.benchDrive, o.benchRedraw));
        Assert.Equal(frames != null || empty != null || drive != null, o.bench);
    }

    [Theory]
    [InlineData("--bench-frames", "--bench-frames needs a value")]
    [InlineData("--bench-frames 0", "--bench-frames needs a frame count from 1 to 1000000")]
    [InlineData("--bench-empty many", "--bench-empty needs a frame count from 1 to 1000000")]
    [InlineData("--bench-drive 1000001", "--bench-drive needs a frame count from 1 to 1000000")]
    [InlineData("--bench-fast", "unknown option '--bench-fast' (try --help)")]
    public void ABadMeasurementOptionIsRefusedWithTheReason(string line, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => ProgramOptions.Parse(line.Split(' ')));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void HelpListsTheMeasurementOptions()
    {
        foreach (var option in new[] { "--bench-frames N", "--bench-empty N", "--bench-drive N", "--bench-redraw" })
            Assert.Contains("\n  " + option + " ", ProgramOptions.Usage);
    }

    [Fact]
    public void TheControlsDocumentShowsTheHelpTextAsItIs()
    {
        var doc = File.ReadAllText(Path.Combine(DesktopProgram.RepoRoot, "docs", "CONTROLS.md"));
        Assert.Contains("```\n" + ProgramOptions.Usage + "\n```", doc);
    }
}
