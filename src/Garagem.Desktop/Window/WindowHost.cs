using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Garagem.Desktop.Input;
using Garagem.Desktop.Rendering;
using Garagem.Desktop.Ui;
using Garagem.Engine.Assets;
using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Input;
using Garagem.Engine.Physics;
using Garagem.Engine.Rendering;
using Garagem.Engine.Settings;
using Garagem.Engine.Ui;
using Raylib_cs;

namespace Garagem.Desktop.Window;

/// <summary>
/// The window's main loop: read the devices, route the mouse to the UI, run due script lines,
/// advance the game by the real frame time (capped), then draw the scene, the UI and the notice
/// banner. The game never sees the wall clock; only this loop reads it.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    /// <summary>A longer stall (a drag of the window, a breakpoint) advances the game this much only.</summary>
    public const float MaxFrameSeconds = 0.1f;
    const int BenchWarmUpFrames = 60;
    const float BenchWarmUpSeconds = 3f;
    const float BenchDriveSpeedKmh = 20f, BenchDriveWaitSeconds = 20f;

    readonly GameRuntime rt;
    readonly GameWindow window;
    readonly ProgramOptions options;
    readonly ScriptRunner? script;
    readonly Queue<int> screenshotLines = new();
    readonly List<string> pendingShots = new();
    readonly List<string> pendingCleanShots = new();
    readonly IWindowGame game;
    readonly UiFocus focus;
    readonly string product, says;
    int width, height;
    int scriptShotError;
    readonly SceneSnapshot snapshot = new();
    readonly UiLayout layout = new();
    readonly PointerRouter router = new();
    // Made once: a method group passed each frame would be a new delegate each frame.
    readonly Action<Action, string> guard;
    readonly Func<StoreNotice, string> wording;
    readonly DeviceInput devices = new();
    readonly FontSet fonts;
    readonly SceneRenderer scene;
    readonly UiRenderer ui;
    readonly NoticeBanner banner;
    readonly SceneCache cache = new();
    readonly HeapSettler settler;
    readonly GraphicsQualitySetting? quality;
    readonly Action<int, int, ViewTile> drawScene;
    bool cheapShading;
    bool pointingCursor;
    bool firstFrameReported;

    /// <param name="product">the program's name: its messages and picture files begin with it</param>
    public WindowHost(GameRuntime rt, GameWindow window, ProgramOptions options, List<ScriptLine>? lines, string product)
    {
        this.product = product;
        says = product + ": ";
        this.rt = rt;
        game = rt.Service<IWindowGame>();
        focus = UiFocus.Of(rt);
        wording = game.Wording;
        guard = rt.Guard;
        this.window = window;
        this.options = options;
        if (lines != null)
        {
            foreach (var l in lines)
                if (l.Verb == ScriptVerb.Screenshot) screenshotLines.Enqueue(l.Number);
            // An orbit line turns the garage camera as a drag on empty space would: the script runs
            // after the pointer has been handed to the scene and before the frame.
            script = new ScriptRunner(lines, ScriptShot, (round, up, clicks) =>
            {
                rt.Input.SceneDrag += new Vector2(round, up) / game.OrbitDegreesPerPixel;
                rt.Input.SceneWheel += clicks;
            });
        }
        fonts = new FontSet(FontSet.DefaultDirectory, rt.Log, rt.GetService<BuildCache>());
        scene = new SceneRenderer(rt.Log);
        quality = rt.GetService<GraphicsQualitySetting>();
        drawScene = (w, h, tile) => scene.Draw(snapshot, w, h, cheapShading, tile);
        ui = new UiRenderer(fonts);
        settler = new HeapSettler(Settle);
        banner = new NoticeBanner(fonts);
        rt.SceneLoaded += s =>
        {
            router.Reset();
            ui.Reset();
        };
        // A size or mode given on the command line wins for this run.
        if (!options.WindowGiven && game.StoredWindowSize is { } size) window.Resize(size.Width, size.Height);
        game.FullscreenChanged += FullscreenChanged;
        game.WindowSizeChanged += WindowSizeChanged;
        if (options.Fullscreen || game.Fullscreen) window.ToggleFullscreen();
    }

    void FullscreenChanged()
    {
        if (game.Fullscreen != Raylib.IsWindowFullscreen()) window.ToggleFullscreen();
    }

    void WindowSizeChanged()
    {
        window.Resize(game.WindowSize.Width, game.WindowSize.Height);
    }

    /// <summary>F11 goes through the same preference as the settings screen, so the choice is kept.</summary>
    void ToggleFullscreen()
    {
        bool on = !Raylib.IsWindowFullscreen();
        game.Fullscreen = on;
        if (Raylib.IsWindowFullscreen() != on) window.ToggleFullscreen();
    }

    /// <summary>Off: the 3D pass is drawn every frame even when nothing in it changed (for measuring).</summary>
    public bool ReuseStillFrames
    {
        get => cache.Enabled;
        set => cache.Enabled = value;
    }

    /// <summary>Runs until the window closes, the game quits, or --quit-after; returns the exit code.</summary>
    public int Run()
    {
        while (!Raylib.WindowShouldClose() && !rt.QuitRequested)
        {
            int code = Frame();
            if (code != ExitCode.Done) return code;
            if (options.QuitAfter is float q && rt.Time.Time >= q) break;
        }
        return ExitCode.Done;
    }

    /// <summary>Bench: the garage camera turns this many pixels of drag a frame, as when the player orbits it.</summary>
    public float BenchOrbitPixels;

    /// <summary>Bench: when set, each frame waits for the renderer after each pass and books its time here.</summary>
    public PassTimes? Passes;

    /// <summary>
    /// Runs the garage uncapped for <paramref name="frames"/> frames after a warm-up (orbiting when
    /// <see cref="BenchOrbitPixels"/> is set) and prints the mean frame time and the working set.
    /// </summary>
    public int RunBench(int frames)
    {
        float orbitPixels = BenchOrbitPixels;
        BenchOrbitPixels = 0;
        // Past start-up (the re-applied options, the lid, the banner) to the garage at rest.
        for (int i = 0; i < BenchWarmUpFrames || rt.Time.Time < BenchWarmUpSeconds; i++) Frame();
        BenchOrbitPixels = orbitPixels;
        long drawnBefore = cache.Misses, reusedBefore = cache.Hits;
        Passes?.Reset();
        Console.WriteLine(FrameTimes.Measure(frames, orbitPixels > 0 ? "garage orbiting" : "garage", () => Frame()));
        if (Passes != null) Console.WriteLine(Passes);
        Console.WriteLine($"3d pass: {cache.Misses - drawnBefore} frames drawn, {cache.Hits - reusedBefore} reused; last frame {scene.DrawnSlots} slots drawn, {scene.Culled} culled");
        Console.WriteLine($"frame size {width}x{height}");
        Console.WriteLine(FrameTimes.WorkingSet());
        return ExitCode.Done;
    }

    /// <summary>
    /// Starts a drive with the throttle held, waits for the car to be moving, then runs
    /// <paramref name="frames"/> frames uncapped and prints the mean frame time; then drives on
    /// until the drive has lasted <paramref name="seconds"/> and prints the memory.
    /// </summary>
    public int RunDriveBench(int frames, float seconds = 0)
    {
        for (int i = 0; i < BenchWarmUpFrames || rt.Time.Time < BenchWarmUpSeconds; i++) Frame();
        double started = rt.Time.Time;
        var car = game.StartDrive();
        if (car == null)
        {
            Console.Error.WriteLine(says + "bench: the drive did not start");
            return ExitCode.Script;
        }
        void Drive()
        {
            rt.Input.Hold(Key.W, rt.Time.Time, 1f);
            Frame();
        }
        double until = rt.Time.Time + BenchDriveWaitSeconds;
        while (car.Speed < BenchDriveSpeedKmh && rt.Time.Time < until) Drive();
        if (car.Speed < BenchDriveSpeedKmh)
        {
            Console.Error.WriteLine(says + string.Format(CultureInfo.InvariantCulture, "bench: the car reached only {0:0.0} km/h", car.Speed));
            return ExitCode.Script;
        }
        long drawnBefore = cache.Misses, reusedBefore = cache.Hits;
        Passes?.Reset();
        Console.WriteLine(FrameTimes.Measure(frames, "drive", Drive));
        if (Passes != null) Console.WriteLine(Passes);
        while (rt.Time.Time - started < seconds) Drive();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "drive: {0:0.0} km/h at the end; 3d pass: {1} frames drawn, {2} reused; last frame {3} slots drawn, {4} culled; {5:0.0} s driven",
            car.Speed, cache.Misses - drawnBefore, cache.Hits - reusedBefore, scene.DrawnSlots, scene.Culled, rt.Time.Time - started));
        Console.WriteLine($"frame size {width}x{height}");
        Console.WriteLine(FrameTimes.WorkingSet());
        return ExitCode.Done;
    }

    int Frame()
    {
        float dt = Math.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        if (!Raylib.IsWindowFullscreen() && game.ActualWindowSize != (width, height)) game.ActualWindowSize = (width, height);

        Passes?.BeginFrame();
        devices.Poll(rt.Input);
        RoutePointer(width, height);
        PassPointerToScene();
        banner.Queue.Pull(rt.Settings.Notices, wording);
        banner.Queue.Tick(dt);

        try { script?.Update(rt); }
        catch (ScriptException e)
        {
            Console.Error.WriteLine(says + e.Message);
            return ExitCode.Script;
        }
        if (scriptShotError != ExitCode.Done) return scriptShotError;
        rt.Frame(dt);
        // Read from the game's input, after the frame took it in: a script's "key KEY_F12" counts as the key.
        if (rt.Input.WasPressed(Key.F11)) ToggleFullscreen();
        if (rt.Input.WasPressed(Key.F12))
            (game.CleanPictures ? pendingCleanShots : pendingShots).Add(Screenshot.NewPath(game.PicturesFolder, product));
        if (game.TakePictureRequest()) pendingCleanShots.Add(Screenshot.NewPath(game.PicturesFolder, product));

        Passes?.End(0);
        Raylib.BeginDrawing();
        DrawScene();
        // Photo mode's picture is taken before any control is drawn over it.
        SaveShots(pendingCleanShots);
        if (Passes != null)
        {
            Rlgl.DrawRenderBatchActive();
            Passes.End(1);
        }
        DrawUi();
        SaveShots(pendingShots);
        if (Passes != null)
        {
            Rlgl.DrawRenderBatchActive();
            Passes.End(2);
        }
        Raylib.EndDrawing();
        Passes?.End(3);
        settler.EndFrame(GC.GetTotalAllocatedBytes());

        if (!firstFrameReported)
        {
            firstFrameReported = true;
            using var self = Process.GetCurrentProcess();
            var since = DateTime.Now - self.StartTime;
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "first frame presented at {0:0} ms", since.TotalMilliseconds));
            fonts.KeepForNextStart();
        }
        return ExitCode.Done;
    }

    /// <summary>After building: a full compacting collection that also returns the freed pages, then the native heap's.</summary>
    void Settle()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        rt.Log.Log(string.Format(CultureInfo.InvariantCulture, "memory: settled after building; managed heap {0:0.0} MiB, committed {1:0.0} MiB",
            GC.GetTotalMemory(false) / 1048576.0, GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0));
    }

    void Draw()
    {
        DrawScene();
        DrawUi();
    }

    void DrawScene()
    {
        snapshot.Collect(rt.Scene);
        var signature = FrameSignature.Of(snapshot, width, height);
        var level = quality?.Effective ?? GraphicsQuality.High;
        cheapShading = GraphicsQualities.CheapShading(level);
        // Supersampling stands in for multisampling where the window was opened without it.
        bool supersample = !(quality?.MsaaAtStart ?? true);
        cache.Draw(signature, width, height, supersample, drawScene);
        if (cache.CopyFailed) rt.Log.LogOnce("3d-cache", "renderer: this driver does not copy the window; still pictures are drawn at twice the size instead");
    }

    void DrawUi()
    {
        layout.Build(snapshot.Canvases, width, height);
        ui.Draw(layout, focus.RingVisible ? focus.Focused : null);
        banner.Draw(width, height);
    }

    /// <summary>What the UI left of the pointer goes to the game's camera (see <see cref="InputState.SceneDrag"/>).</summary>
    void PassPointerToScene()
    {
        var input = rt.Input;
        input.SceneDrag = router.PressOnEmptySpace && input.MouseDown ? input.MouseDelta : Vector2.Zero;
        if (BenchOrbitPixels > 0) input.SceneDrag = new Vector2(BenchOrbitPixels, 0);
        input.SceneWheel = router.OverUi ? 0 : input.MouseWheel;
    }

    void RoutePointer(int width, int height)
    {
        var input = rt.Input;
        var pointer = input.MousePosition;
        if (banner.Contains(pointer, width, height))
        {
            // The banner sits over everything: a press on it dismisses it and goes no further.
            if (input.MousePressed) banner.Queue.Dismiss();
            router.Update(layout, new Vector2(-1, -1), input.MouseDown, false, input.MouseReleased, guard);
        }
        else router.Update(layout, pointer, input.MouseDown, input.MousePressed, input.MouseReleased, guard);

        // Moving the mouse takes focus along with it and hides the ring; a still mouse leaves the keys in charge.
        if (input.MouseDelta != Vector2.Zero || input.MousePressed)
        {
            if (router.HoveredButton is { } hovered) focus.Focus(hovered, byPointer: true);
            else focus.PointerMoved();
        }

        if (router.OverButton != pointingCursor)
        {
            pointingCursor = router.OverButton;
            Raylib.SetMouseCursor(pointingCursor ? MouseCursor.PointingHand : MouseCursor.Default);
        }
    }

    /// <summary>
    /// A script's screenshot shows the game as it is when its line runs: the lines after it in the
    /// same frame (a click) must not be in the picture, so the frame is drawn and read back now.
    /// </summary>
    void ScriptShot(string path)
    {
        int line = screenshotLines.Count > 0 ? screenshotLines.Dequeue() : 0;
        if (scriptShotError != ExitCode.Done) return;
        Draw();
        var error = Screenshot.Save(path, width, height, replace: true);
        if (error == null) rt.Log.Log("script: screenshot " + Path.GetFullPath(path));
        else
        {
            Console.Error.WriteLine($"{says}script line {line}: cannot save screenshot '{path}': {error}");
            scriptShotError = ExitCode.Script;
        }
    }

    /// <summary>F12 and "Salvar": saves what is drawn so far into the pictures folder and says where.</summary>
    void SaveShots(List<string> paths)
    {
        foreach (var path in paths)
        {
            var error = Screenshot.Save(path, width, height);
            rt.Log.Log(error == null ? "screenshot saved: " + path : $"screenshot to {path} failed: {error}");
            if (game.PictureSaved(path, error) is { } line) banner.Queue.Add(line);
        }
        paths.Clear();
    }

    public void Dispose()
    {
        game.FullscreenChanged -= FullscreenChanged;
        game.WindowSizeChanged -= WindowSizeChanged;
        cache.Dispose();
        scene.Dispose();
        ui.Dispose();
        fonts.Dispose();
    }
}
