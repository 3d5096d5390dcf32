using System.Numerics;
using System.Text;

namespace Garagem.Engine.Input;

/// <summary>
/// Keyboard, mouse and gamepad as the game sees them this frame. The window writes the real
/// devices; scripts and tests inject presses and holds, which expire on the game clock.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    readonly bool[] deviceDown = new bool[KeyCount];
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] previous = new bool[KeyCount];
    readonly double[] heldUntil = new double[KeyCount];
    readonly bool[] tapped = new bool[KeyCount];
    readonly bool[] padDevice = new bool[PadCount];
    readonly bool[] padDown = new bool[PadCount];
    readonly bool[] padPrevious = new bool[PadCount];
    readonly bool[] padTapped = new bool[PadCount];

    public Vector2 MousePosition;
    public bool MouseDown, MousePressed, MouseReleased;
    public float MouseWheel;
    public Vector2 MouseDelta;

    /// <summary>
    /// The pointer input the UI did not take this frame, for the game's camera: the movement of a
    /// press that began on empty space, in pixels, and the wheel's clicks away from the UI. The
    /// window sets both every frame, before the frame runs.
    /// </summary>
    public Vector2 SceneDrag;
    public float SceneWheel;

    /// <summary>Gamepad axes, -1 to 1, and whether one is connected.</summary>
    public bool GamepadConnected;
    public float GamepadSteer, GamepadThrottle, GamepadBrake;
    public bool GamepadNitro, GamepadHandbrake;

    /// <summary>Named virtual buttons held through on-screen controls ("acelerar", "freio"...).</summary>
    public readonly HashSet<string> VirtualHeld = new(StringComparer.Ordinal);

    readonly StringBuilder pendingText = new();

    /// <summary>The characters typed this frame, in order (the window's character queue, or <see cref="Type"/>).</summary>
    public string Typed { get; private set; } = "";

    /// <summary>Characters to arrive as typed in the next frame; the window and scripts send text this way.</summary>
    public void Type(string text) => pendingText.Append(text);

    public bool IsDown(Key k) => down[(int)k];
    public bool WasPressed(Key k) => down[(int)k] && !previous[(int)k];

    public bool IsDown(PadButton b) => padDown[(int)b];
    public bool WasPressed(PadButton b) => padDown[(int)b] && !padPrevious[(int)b];

    /// <summary>The window calls this with the physical state of a gamepad button.</summary>
    public void SetDeviceButton(PadButton b, bool isDown) => padDevice[(int)b] = isDown;

    /// <summary>A gamepad press and release that shows as pressed for one frame; scripts and tests inject pads this way.</summary>
    public void Tap(PadButton b) => padTapped[(int)b] = true;

    /// <summary>True in a frame where any gamepad button was pressed; menus show the focus ring then.</summary>
    public bool AnyPadPressed { get; private set; }

    /// <summary>The window calls this with the physical state of a key.</summary>
    public void SetDeviceKey(Key k, bool isDown) => deviceDown[(int)k] = isDown;

    /// <summary>A press and release that shows as pressed for one frame.</summary>
    public void Tap(Key k) => tapped[(int)k] = true;

    /// <summary>Holds a key for <paramref name="seconds"/> of game time from <paramref name="now"/>.</summary>
    public void Hold(Key k, double now, float seconds) => heldUntil[(int)k] = Math.Max(heldUntil[(int)k], now + seconds);

    public void ReleaseAll()
    {
        Array.Clear(heldUntil);
        Array.Clear(tapped);
        Array.Clear(padTapped);
        VirtualHeld.Clear();
        pendingText.Clear();
    }

    /// <summary>Resolves this frame's key states; called once per frame before any hook.</summary>
    internal void BeginFrame(double now)
    {
        for (int i = 0; i < KeyCount; i++)
        {
            previous[i] = down[i];
            down[i] = deviceDown[i] || heldUntil[i] > now || tapped[i];
            tapped[i] = false;
        }
        if (pendingText.Length > 0)
        {
            Typed = pendingText.ToString();
            pendingText.Clear();
        }
        else if (Typed.Length > 0) Typed = "";
        AnyPadPressed = false;
        for (int i = 0; i < PadCount; i++)
        {
            padPrevious[i] = padDown[i];
            padDown[i] = padDevice[i] || padTapped[i];
            padTapped[i] = false;
            if (padDown[i] && !padPrevious[i]) AnyPadPressed = true;
        }
    }
}
