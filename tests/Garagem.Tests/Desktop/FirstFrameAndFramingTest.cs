using System.Globalization;
using Garagem.Tests.Support;
using Xunit.Abstractions;

namespace Garagem.Tests.Desktop;

/// <summary>
/// What the window shows: the first picture of a scene (at start and after a reload) is the car on
/// show alone, and an open side panel moves the car into the part of the window it leaves free.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class FirstFrameAndFramingTest(VirtualDisplay x, ITestOutputHelper output) : IDisposable
{
    readonly string dir = TestGame.NewDataDir();

    ProgramRun Run(string script, params string[] extra)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        return DesktopProgram.Run(["--data-dir", Path.Combine(dir, "data"), "--script", path, .. extra], x.display);
    }

    string Shot(string name) => Path.Combine(dir, name + ".png");

    [WindowFact]
    public void UnderXvfb_TheFirstPictureAtStartAndAfterAReloadIsTheGarageAsStartUpLeavesIt()
    {
        var run = Run($"""
            screenshot {Shot("first")}
            wait 0.1
            screenshot {Shot("settled")}
            click BTNReiniciar
            click BTNConfirmarSim
            screenshot {Shot("reloaded")}
            wait 0.1
            screenshot {Shot("reloadSettled")}
            quit
            """);
        Assert.True(run.exitCode == 0, run.ToString());
        // Ten cars stacked on the turntable, or a hidden notice still up, change far more than this.
        // Blocks, not pixels: the renderer may still settle its edge smoothing in the first frames.
        double atStart = BlockChangedShare(PngImage.Load(Shot("first")), PngImage.Load(Shot("settled")));
        double afterReload = BlockChangedShare(PngImage.Load(Shot("reloaded")), PngImage.Load(Shot("reloadSettled")));
        output.WriteLine($"changed at start {atStart:P2}, after the reload {afterReload:P2}");
        Assert.True(atStart < 0.01, $"the first picture differs from the settled garage in {atStart:P1} of the window");
        Assert.True(afterReload < 0.01, $"the first picture after a reload differs in {afterReload:P1} of the window");
    }

    [WindowFact]
    public void UnderXvfb_AFirstStartKeepsItsFontAtlasAfterItsFirstFrameAndTheNextStartDrawsTheSamePicture()
    {
        var atlas = Path.Combine(dir, "data", "cache", "fontAtlas.cache");
        var fresh = Run($"""
            screenshot {Shot("fresh")}
            quit
            """);
        Assert.True(fresh.exitCode == 0, fresh.ToString());
        Assert.True(File.Exists(atlas), "the rasterised atlas was not kept");
        var kept = File.GetLastWriteTimeUtc(atlas);

        var cached = Run($"""
            screenshot {Shot("cached")}
            quit
            """);
        Assert.True(cached.exitCode == 0, cached.ToString());
        Assert.Equal(kept, File.GetLastWriteTimeUtc(atlas));
        Assert.DoesNotContain("cache: fontAtlas", File.ReadAllText(Path.Combine(dir, "data", "garagem.log")), StringComparison.Ordinal);
        double changed = BlockChangedShare(PngImage.Load(Shot("fresh")), PngImage.Load(Shot("cached")));
        Assert.True(changed < 0.01, $"the first picture from the kept atlas differs in {changed:P1} of the window");
    }

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void UnderXvfb_AnOpenSidePanelFramesTheCarInTheRestOfTheWindow(int width, int height)
    {
        var run = Run($"""
            wait 0.8
            screenshot {Shot("menu")}
            click BTNSuspensao
            wait 0.8
            screenshot {Shot("panel")}
            click BTNVoltarSuspensao
            click BTNMusicas
            wait 0.8
            screenshot {Shot("music")}
            quit
            """, "--unlock-all", "--window", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"));
        Assert.True(run.exitCode == 0, run.ToString());
        float scale = MathF.Min(width / 1280f, height / 720f);
        double menu = RedCentre(PngImage.Load(Shot("menu")));
        double panel = RedCentre(PngImage.Load(Shot("panel")));
        double music = RedCentre(PngImage.Load(Shot("music")));
        // The picture's centre moves to the middle of what the panel leaves free: the feature panels
        // cover 424 reference pixels at the right, the music panel 484 at the left.
        double left = -424 * scale / 2 / width, right = 484 * scale / 2 / width;
        output.WriteLine($"car centre: menu {menu:F3}, panel {panel:F3} (expected {menu + left:F3}), music {music:F3} ({menu + right:F3})");
        Assert.InRange(menu, 0.35, 0.65);
        Assert.InRange(panel - menu, left - 0.03, left + 0.03);
        Assert.InRange(music - menu, right - 0.03, right + 0.03);
    }

    /// <summary>Share of 16x16 blocks whose mean colour differs by more than a little between the two pictures.</summary>
    static double BlockChangedShare(PngImage a, PngImage b, int block = 16, double tolerance = 12)
    {
        Assert.Equal((a.width, a.height), (b.width, b.height));
        int changed = 0, blocks = 0;
        for (int by = 0; by + block <= a.height; by += block)
            for (int bx = 0; bx + block <= a.width; bx += block)
            {
                double dr = 0, dg = 0, db = 0;
                for (int y = by; y < by + block; y++)
                    for (int x = bx; x < bx + block; x++)
                    {
                        int i = (y * a.width + x) * 4;
                        dr += a.rgba[i] - b.rgba[i];
                        dg += a.rgba[i + 1] - b.rgba[i + 1];
                        db += a.rgba[i + 2] - b.rgba[i + 2];
                    }
                double n = block * block;
                if (Math.Abs(dr / n) + Math.Abs(dg / n) + Math.Abs(db / n) > tolerance) changed++;
                blocks++;
            }
        return changed / (double)blocks;
    }

    // Mean x (0..1 of the width) of the red car's pixels in the lower part of the picture, below the red tool chest.
    static double RedCentre(PngImage image)
    {
        double sum = 0;
        long n = 0;
        for (int y = (int)(image.height * 0.42); y < image.height * 0.85; y++)
            for (int xx = 0; xx < image.width; xx++)
            {
                int i = (y * image.width + xx) * 4;
                if (image.rgba[i] > 140 && image.rgba[i + 1] < 70 && image.rgba[i + 2] < 70)
                {
                    sum += xx;
                    n++;
                }
            }
        Assert.True(n > 500, "no red car on screen");
        return sum / n / image.width;
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
