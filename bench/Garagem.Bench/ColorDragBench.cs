using System.Numerics;
using BenchmarkDotNet.Attributes;
using Garagem.Engine.Core;
using Garagem.Engine.Hosting;
using Garagem.Engine.Logging;
using Garagem.Engine.Ui;
using Garagem.Game;

namespace Garagem.Bench;

/// <summary>
/// A ten-second drag on the windows colour picker at 60 notifications a second: 600 changes, each
/// previewed and written (four float keys) by the real bridge to a real on-disk store. The goal is
/// at most 0.167 ms per notification, 1% of a 16.7 ms frame.
/// </summary>
[MemoryDiagnoser]
public class ColorDragBench
{
    public const int Notifications = 600;

    string dir = "";
    GameRuntime rt = null!;
    HeadlessHost host = null!;
    IPointerHandler hueBar = null!;
    ColorPickerWidget picker = null!;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "garagem-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var options = new ProgramOptions { Headless = true, DataDir = dir };
        rt = GarageGame.Start(options, log: new DebugLog { EchoToStderr = false }, game: new GameOptions { UnlockAll = true });
        host = new HeadlessHost(rt);
        host.Advance(3f);
        host.Click("BTNPintura");
        host.Click("BTNPinturaVidros");
        hueBar = host.Find("ColorPickerVidrosMatiz").GetComponent<ColorPickerArea>()!;
        IPointerHandler square = host.Find("ColorPickerVidrosSV").GetComponent<ColorPickerArea>()!;
        square.OnPointer(new Vector2(0.8f, 0.2f), true); // away from grey, so every hue step is a new colour
        hueBar.OnPointer(new Vector2(0.5f, 0.5f), true); // and off the hue a pass starts on
        if (!rt.Settings.IsPersistent) throw new InvalidOperationException("the bench needs an on-disk store");
        picker = host.Find("ColorPickerVidros").GetComponent<ColorPickerWidget>()!;

        // Every step of a pass must reach the store, or the figure would flatter the drag.
        int before = picker.Notifications;
        DragNotification();
        if (picker.Notifications - before != Notifications || rt.Settings.GetFloat("SAVEIRO_VIDROS_B") != picker.Color.B)
            throw new InvalidOperationException("the drag did not notify and store on every step");
    }

    /// <summary>One notification per operation: a hue-bar drag step through the bridge.</summary>
    [Benchmark(OperationsPerInvoke = Notifications)]
    public void DragNotification()
    {
        // Top to bottom of the bar: every step is a new hue, so every step notifies.
        hueBar.OnPointer(new Vector2(0.5f, 0f), true);
        for (int i = 1; i < Notifications; i++)
            hueBar.OnPointer(new Vector2(0.5f, i / (float)Notifications * 0.99f), false);
        hueBar.OnPointerUp();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rt.Dispose();
        Directory.Delete(dir, true);
    }
}
