/*
 * Drives the real program on a virtual display with small scripts, then checks the pictures and
 * messages it leaves behind. Everything a test touches lives under one temporary folder: the
 * script, the settings data and the pictures folder, which the child finds through its
 * environment. Settings are stored before the program starts, and Dispose removes the folder,
 * unmounting first where a test mounted something inside it.
 */
using Garagem.Engine.Logging;
using Garagem.Engine.Settings;
using Garagem.Tests.Support;

namespace Garagem.Tests.Desktop;

/// <summary>The window follows the stored window size, and a photo is saved without the controls.</summary>
[Collection(SerialCollection.Name)]
public sealed class PhotoWindowTest(VirtualDisplay x) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases do not see each other's settings or
    /// photos.
    /// </summary>
    readonly string dir = TestGame.NewDataDir();

    ProgramRun RunWindow(string script, params string[] extra)
    {
        var path = Path.Combine(dir, "script.txt");
        File.WriteAllText(path, script);
        // Sends saved photos into the test's own folder, where they can be counted, and not into
        // the user's pictures.
        var env = new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = Path.Combine(dir, "fotos") };
        return DesktopProgram.Run(["--data-dir", Path.Combine(dir, "data"), "--script", path, .. extra], x.display, environment: env);
    }

    /// <summary>
    /// Writes to the same data folder the child opens later. Both the store and the log are
    /// disposed on return, before the program starts.
    /// </summary>
    void StorePreference(string key, string value)
    {
        using var log = new DebugLog { EchoToStderr = false };
        using var store = SettingsStore.Open(Path.Combine(dir, "data"), log);
        store.SetPreference(key, value);
    }

    [WindowTheory]
    [InlineData(new string[0], 800, 600)]
    [InlineData(new[] { "--window", "1024x768" }, 1024, 768)]
    [InlineData(new[] { "--window", "3840x2160" }, 1920, 1080)] // the virtual screen is 1920x1080
    public void TheStoredWindowSizeOpensTheWindowUnlessTheCommandLineGivesOne(string[] extra, int width, int height)
    {
        // Stored in every case, so the cases with --window show that the command line wins;
        // 3840x2160 is then reduced to the screen's size.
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
        // A failed script step or crash is reported here with the program's full output, before
        // the missing files would give a less useful error.
        Assert.True(run.exitCode == 0, run.ToString());
        var saved = Directory.GetFiles(Path.Combine(dir, "fotos", "Garagem"), "garagem-*.png");
        var photo = PngImage.Load(Assert.Single(saved));
        Assert.Contains("Foto salva em " + saved[0], run.stderr + run.stdout);
        var bar = PngImage.Load(withBar);
        Assert.Equal((1280, 720), (photo.width, photo.height));
        // The photo is the scene alone: it differs from the window with its bar and from the menu with its buttons.
        Assert.True(bar.ChangedShare(photo) > 0.02, "the photo shows the photo-mode bar");
        // The second picture is taken after saving, with the photo bar still up; the first shows
        // the menu. Comparing with both catches either set of controls left in the photo.
        Assert.True(PngImage.Load(menu).ChangedShare(photo) > 0.05, "the photo shows the menu's buttons");
        Assert.True(photo.DistinctColours() > 200, "the photo is nearly empty");
    }

    [WindowFact]
    public void AScriptsF12SavesAPictureAsTheKeyWould()
    {
        var run = RunWindow("wait 1\nkey KEY_F12\nwait 0.3\nquit\n");
        Assert.True(run.exitCode == 0, run.ToString());
        var saved = Directory.GetFiles(Path.Combine(dir, "fotos", "Garagem"), "garagem-*.png");
        Assert.Equal((1280, 720), (PngImage.Load(Assert.Single(saved)).width, PngImage.Load(saved[0]).height));
    }

    /// <summary>
    /// A pictures folder with no room: a tiny tmpfs where the system lets us mount one (CI runs as root),
    /// else a file where the folder should be. Either way nothing can be saved there.
    /// </summary>
    string FullPicturesFolder()
    {
        var pictures = Path.Combine(dir, "fotos");
        Directory.CreateDirectory(Path.Combine(pictures, "Garagem"));
        if (Mount(Path.Combine(pictures, "Garagem"))) return "full";
        // The empty folder has to go first, because a file cannot take a name that a folder holds.
        Directory.Delete(Path.Combine(pictures, "Garagem"));
        File.WriteAllText(Path.Combine(pictures, "Garagem"), "not a folder");
        return "not a folder";
    }

    bool Mount(string at)
    {
        try
        {
            // Eight kilobytes is far too little for a full-window picture, so creating the file
            // can work while writing it fails.
            using var p = System.Diagnostics.Process.Start("mount", ["-t", "tmpfs", "-o", "size=8k", "tmpfs", at]);
            p.WaitForExit();
            if (p.ExitCode != 0) return false;
            // Set only after a successful mount, so Dispose unmounts nothing else.
            mounted = at;
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the mount command cannot be started, which counts as
            // not mounted, so the caller falls back to the file.
            return false;
        }
    }

    string? mounted;

    [WindowFact]
    public void APictureThatCannotBeWritten_IsReportedAndLeavesNoEmptyFile()
    {
        var how = FullPicturesFolder();
        var run = RunWindow("wait 1\nclick BTNFoto\nwait 0.3\nclick BTNSalvarFoto\nwait 0.3\nquit\n");
        Assert.True(run.exitCode == 0, run.ToString());
        var output = run.stderr + run.stdout;
        Assert.DoesNotContain("Foto salva", output);
        Assert.Contains("Não foi possível salvar a foto", output);
        // Only the mounted case has a folder to list; in the other, the path is a plain file and
        // listing it would throw.
        if (how == "full") Assert.Empty(Directory.GetFiles(Path.Combine(dir, "fotos", "Garagem")));
    }

    public void Dispose()
    {
        // Unmounting comes before the delete, since a folder that is still a mount point cannot be
        // removed.
        if (mounted != null)
        {
            using var p = System.Diagnostics.Process.Start("umount", [mounted]);
            p.WaitForExit();
        }
        // A folder that cannot be deleted is left behind and does not fail the test.
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
    }
}
