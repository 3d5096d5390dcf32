/*
 * Feeds command lines to ProgramOptions.Parse with the declarations of a WindowOptions, then reads
 * the values back from that same object. Bad lines must throw with an exact message, and the help
 * text must list the options too.
 */
using Garagem.Desktop;
using Garagem.Engine.Hosting;

namespace Garagem.Tests.Desktop;

/// <summary>The window's measurements are its own options, parsed by the platform's parser and listed in --help.</summary>
public sealed class WindowOptionsTest
{
    /// <summary>
    /// A null stands for an option that was not given. The third row uses the highest count
    /// accepted, 1000000.
    /// </summary>
    [Theory]
    [InlineData("--bench-frames 600", 600, null, null, false)]
    [InlineData("--bench-empty 1", null, 1, null, false)]
    [InlineData("--data-dir /tmp/x --bench-drive 1000000 --bench-redraw", null, null, 1000000, true)]
    [InlineData("--bench-redraw", null, null, null, true)]
    public void WindowMeasurementsAreOptionsLikeAnyOther(string line, int? frames, int? empty, int? drive, bool redraw)
    {
        var o = new WindowOptions();
        ProgramOptions.Parse(line.Split(' '), o.Declarations());
        Assert.Equal((frames, empty, drive, redraw), (o.BenchFrames, o.BenchEmpty, o.BenchDrive, o.BenchRedraw));
        // A frame count of any of the three kinds makes the run a bench; --bench-redraw alone does
        // not.
        Assert.Equal(frames != null || empty != null || drive != null, o.Bench);
    }

    /// <summary>
    /// The counts 0 and 1000001 lie just outside the accepted range at either end.
    /// </summary>
    [Theory]
    [InlineData("--bench-frames", "--bench-frames needs a value")]
    [InlineData("--bench-frames 0", "--bench-frames needs a frame count from 1 to 1000000")]
    [InlineData("--bench-empty many", "--bench-empty needs a frame count from 1 to 1000000")]
    [InlineData("--bench-drive 1000001", "--bench-drive needs a frame count from 1 to 1000000")]
    [InlineData("--bench-fast", "unknown option '--bench-fast' (try --help)")]
    public void ABadMeasurementOptionIsRefusedWithTheReason(string line, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => ProgramOptions.Parse(line.Split(' '), new WindowOptions().Declarations()));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void HelpListsTheMeasurementOptions()
    {
        // The line break and two spaces pin the option to the start of its own help line.
        foreach (var option in new[] { "--bench-frames N", "--bench-empty N", "--bench-drive N", "--bench-redraw", "--bench-passes" })
            Assert.Contains("\n  " + option + " ", Launcher.Usage(new Garagem.Game.GarageEntry()));
    }
}
