/*
 * Checks which files count as music and how a folder is walked to find them. AudioFileCheck.Fits
 * judges a name together with its leading bytes, while MusicScan runs over real temporary folders,
 * either to the end with RunToEnd or in slices with Step. The scan then holds its own results:
 * Playable, Unplayable, Found and Truncated. No game is started here.
 */
using System.Diagnostics;
using Garagem.Engine.Picker;
using static Garagem.Tests.Presentation.PresentationFixtures;

namespace Garagem.Tests.Presentation;

public class MusicScanTest
{
    /// <summary>
    /// Extension and leading bytes must agree: a WAV header under .mp3 fails, and so does a FLAC
    /// header under .ogg. A header cut off after RIFF fails too.
    /// </summary>
    [Theory]
    [InlineData("a.wav", "RIFF\0\0\0\0WAVE", true)]
    [InlineData("a.WAV", "RIFF\0\0\0\0WAVE", true)]
    [InlineData("a.wav", "RIFF\0\0\0\0AVI ", false)]
    [InlineData("a.ogg", "OggS\0\0\0\0\0\0\0\0", true)]
    [InlineData("a.flac", "fLaC\0\0\0\0\0\0\0\0", true)]
    [InlineData("a.mp3", "ID3\u0004\0\0\0\0\0\0\0\0", true)]
    [InlineData("a.mp3", "\u00FF\u00FB\u0090\u0064\0\0\0\0\0\0\0\0", true)]
    [InlineData("a.mp3", "\u00FF\u00F1\u0050\u0080\0\0\0\0\0\0\0\0", false)] // layer bits 00: AAC, not MPEG audio
    [InlineData("a.mp3", "\u00FF\u00FB\u00F0\u0064\0\0\0\0\0\0\0\0", false)] // bad bitrate index
    [InlineData("a.mp3", "RIFF\0\0\0\0WAVE", false)]
    [InlineData("a.ogg", "fLaC\0\0\0\0\0\0\0\0", false)]
    [InlineData("a.wav", "RIFF", false)]
    [InlineData("a.txt", "RIFF\0\0\0\0WAVE", false)]
    public void HeadersMustFitTheirExtension(string name, string header, bool fits)
    {
        var bytes = header.Select(c => (byte)c).ToArray();
        Assert.Equal(fits, AudioFileCheck.Fits(name, bytes));
    }

    [Fact]
    public void TheWalkSkipsLinksAndStopsAtTheDepthAndFileLimits()
    {
        var dir = NewFolder();
        WriteWav(Path.Combine(dir, "1", "2", "fundo.wav"));
        WriteWav(Path.Combine(dir, "raso.wav"));
        var outside = NewFolder();
        WriteWav(Path.Combine(outside, "fora.wav"));
        Directory.CreateSymbolicLink(Path.Combine(dir, "link"), outside);
        // Points back to its own ancestor, so a walk that followed links would go round in
        // circles.
        Directory.CreateSymbolicLink(Path.Combine(dir, "1", "volta"), dir);
        File.CreateSymbolicLink(Path.Combine(dir, "atalho.wav"), Path.Combine(outside, "fora.wav"));

        var all = new MusicScan(dir).RunToEnd();
        Assert.Equal(["fundo.wav", "raso.wav"], all.Playable.Select(Path.GetFileName).Order());
        Assert.False(all.Truncated);

        // raso.wav lies in the root, but fundo.wav is two folders down and falls outside a depth
        // of 1.
        var shallow = new MusicScan(dir, maxDepth: 1).RunToEnd();
        Assert.Equal(["raso.wav"], shallow.Playable.Select(Path.GetFileName));

        var capped = new MusicScan(dir, maxFiles: 1).RunToEnd();
        Assert.Single(capped.Playable);
        Assert.True(capped.Truncated);
    }

    [Fact]
    public void PastTheFileLimitTheFirstByNameAreKeptAndAllAreCounted()
    {
        var dir = NewFolder();
        // Made in an order the disk may well list them in: the later folder first.
        foreach (var name in new[] { "zeca/4.wav", "zeca/3.wav", "ana/2.wav", "ana/1.wav", "bia.wav" })
            WriteWav(Path.Combine(dir, name));

        // Three of five files are kept. The walk cannot stop at the third one it meets, since it
        // must keep the first by name and still count all five.
        var cut = new MusicScan(dir, maxFiles: 3).RunToEnd();

        // Left unsorted on purpose of the check: Playable itself must come in path order.
        Assert.Equal(["ana/1.wav", "ana/2.wav", "bia.wav"], cut.Playable.Select(p => Path.GetRelativePath(dir, p)));
        Assert.True(cut.Truncated);
        Assert.Equal(5, cut.Found);
    }

    [Fact]
    public async Task ANamedPipeIsNeverOpened()
    {
        // The test needs the mkfifo command, which Windows does not have.
        if (OperatingSystem.IsWindows()) return;
        var dir = NewFolder();
        WriteWav(Path.Combine(dir, "boa.wav"));
        using (var p = Process.Start("mkfifo", Path.Combine(dir, "cano.mp3"))) p.WaitForExit();

        // Opening a pipe for reading would block for ever; the walk must finish.
        var walk = Task.Run(() => new MusicScan(dir).RunToEnd());
        // The delay turns a blocked walk into a failed test after 20 seconds instead of a hung
        // run.
        var first = await Task.WhenAny(walk, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(first == walk, "the walk blocked on a pipe");
        var scan = await walk;
        Assert.Equal(["boa.wav"], scan.Playable.Select(Path.GetFileName));
        Assert.Equal(["cano.mp3"], scan.Unplayable.Select(Path.GetFileName));
    }

    [Fact]
    public void TheWalkGoesAFewEntriesAtATime()
    {
        var dir = NewFolder();
        for (int i = 0; i < 30; i++) WriteWav(Path.Combine(dir, $"f{i}.wav"));
        var scan = new MusicScan(dir);
        // Ten of thirty entries leave the scan unfinished. RunToEnd then carries on from there,
        // and a total of exactly 30 shows that no file was lost or listed twice.
        scan.Step(10);
        Assert.False(scan.Done);
        Assert.True(scan.Playable.Count <= 10);
        scan.RunToEnd();
        Assert.Equal(30, scan.Playable.Count);
    }
}
