/*
 * Runs the desktop program from a script file and judges it by its exit code, its output and the
 * PNG files it leaves. One temporary directory holds the script, the data directory, the
 * screenshots and the pictures folder, and Dispose removes it. xUnit builds a new instance for
 * each case, so a preference stored by one case is not carried on through this field to the next.
 */
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Tests.Support;

namespace Garagem.Tests.Desktop;

/// <summary>The window follows the stored window size, and a photo is saved without the controls.</summary>
[Collection(SerialCollection.Name)]
public sealed class PhotoWindowTest(VirtualDisplay x) : IDisposable
{
    readonly string dir = TestGame.NewDataDir();

    ProgramRun RunWindow(string script, params string[] extra)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        var env = new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = Path.Combine(dir, "fotos") };
        // The pictures variable points inside dir, so a saved photo lands where the test can find
        // it and is deleted with the rest.
        return DesktopProgram.Run(["--data-dir", Path.Combine(dir, "data"), "--script", path, .. extra], x.display, environment: env);
    }

    void StorePreference(string key, string value)
    {
        // Using declarations close in reverse order: the store first, then the log it was given.
        // Both are closed on return, before the program opens the same data directory.
        using var log = new DebugLog { EchoToStderr = false };
        using var store = SettingsStore.Open(Path.Combine(dir, "data"), log);
        store.SetPreference(key, value);
    }

    [WindowTheory]
    [InlineData(new string[0], 800, 600)]
    [InlineData(new[] { "--window", "1024x768" }, 1024, 768)]
    public void TheStoredWindowSizeOpensTheWindowUnlessTheCommandLineGivesOne(string[] extra, int width, int height)
    {
        // Both cases store 800x600, so 1024x768 in the second shows the option winning over a
        // stored value.
        StorePreference("windowSize", "800x600");
        var shot = Path.Combine(dir, "janela.png");
        var run = RunWindow($"wait 0.5\nscreenshot {shot}\nquit\n", extra);
        Assert.True(run.exitCode == 0, run.ToString());
        var png = PngImage.Load(shot);
        Assert.Equal((width, height), (png.width, png.height));
    }

    [WindowFact]
    public void SalvarSavesTheWholeWindowWithoutTheControlsIntoThePicturesFolder()
    {
        string withBar = Path.Combine(dir, "com-barra.png"), menu = Path.Combine(dir, "menu.png");
        var run = RunWindow($"""
            wait 1
            screenshot {menu}
            click BTNFoto
            wait 0.3
            click BTNSalvarFoto
            wait 0.3
            screenshot {withBar}
            quit
            """);
        Assert.True(run.exitCode == 0, run.ToString());
        var saved = Directory.GetFiles(Path.Combine(dir, "fotos", "Garagem"), "garagem-*.png");
        var photo = PngImage.Load(Assert.Single(saved));
        Assert.Contains("Foto salva em " + saved[0], run.stderr + run.stdout);
        var bar = PngImage.Load(withBar);
        // ChangedShare answers 1 for images of unequal size, so a photo of the wrong size would
        // pass the comparisons below; its size is pinned first.
        Assert.Equal((1280, 720), (photo.width, photo.height));
        // The photo is the scene alone: it differs from the window with its bar and from the menu with its buttons.
        Assert.True(bar.ChangedShare(photo) > 0.02, "the photo shows the photo-mode bar");
        Assert.True(PngImage.Load(menu).ChangedShare(photo) > 0.05, "the photo shows the menu's buttons");
        Assert.True(photo.DistinctColours() > 200, "the photo is nearly empty");
    }

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
