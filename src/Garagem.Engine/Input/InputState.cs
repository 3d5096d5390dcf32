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
    static readonly int AxisCount = Enum.GetValues<PadAxis>().Length;

    // The left stick counts as a menu direction past this far, and lets go below the lower mark, so
    // a stick resting near the mark does not flicker.
    const float StickPress = 0.6f, StickRelease = 0.4f;

    readonly bool[] deviceDown = new bool[KeyCount];
    readonly bool[] down = new bool[KeyCount];
    readonly bool[] previous = new bool[KeyCount];
    readonly double[] heldUntil = new double[KeyCount];
    readonly bool[] tapped = new bool[KeyCount];
    readonly bool[] padDevice = new bool[PadCount];
    readonly bool[] padDown = new bool[PadCount];
    readonly bool[] padPrevious = new bool[PadCount];
    readonly bool[] padTapped = new bool[PadCount];
    readonly double[] padHeldUntil = new double[PadCount];
    readonly float[] axisDevice = new float[AxisCount];
    readonly float[] axisHeld = new float[AxisCount];
    readonly double[] axisHeldUntil = new double[AxisCount];
    readonly float[] axis = new float[AxisCount];
    readonly float[] axisPrevious = new float[AxisCount];
    readonly float[] axisTapped = new float[AxisCount];
    readonly bool[] stickLatched = new bool[4];
    // What the UI withheld from the game's actions for the frame ahead, and what is kept from them
    // until it is let go (an axis: back near its centre).
    readonly bool[] keyWithheld = new bool[KeyCount], keyKept = new bool[KeyCount];
    readonly bool[] padWithheld = new bool[PadCount], padKept = new bool[PadCount];
    readonly bool[] axisWithheld = new bool[AxisCount], axisKept = new bool[AxisCount];
    const float AxisRest = 0.15f;

    public InputState() => Actions = new ActionMap(this);

    /// <summary>The actions the game has bound to this input; the engine's readers go through it.</summary>
    public ActionMap Actions { get; }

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

    /// <summary>Whether a gamepad is connected.</summary>
    public bool GamepadConnected;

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

    /// <summary>The window calls this with the physical state of a gamepad button. The stick's four directions are made here from the stick.</summary>
    public void SetDeviceButton(PadButton b, bool isDown) => padDevice[(int)b] = isDown;

    /// <summary>A gamepad press and release that shows as pressed for one frame; scripts and tests inject pads this way.</summary>
    public void Tap(PadButton b) => padTapped[(int)b] = true;

    /// <summary>Holds a gamepad button for <paramref name="seconds"/> of game time from <paramref name="now"/>.</summary>
    public void Hold(PadButton b, double now, float seconds) => padHeldUntil[(int)b] = Math.Max(padHeldUntil[(int)b], now + seconds);

    /// <summary>This frame's position of an axis (see <see cref="PadAxis"/> for the ranges).</summary>
    public float Axis(PadAxis a) => axis[(int)a];

    /// <summary>The axis as it was the frame before.</summary>
    public float PreviousAxis(PadAxis a) => axisPrevious[(int)a];

    /// <summary>The window calls this with the physical position of an axis, as the device reports it (no dead zone).</summary>
    public void SetDeviceAxis(PadAxis a, float value) => axisDevice[(int)a] = value;

    /// <summary>Puts an axis at <paramref name="value"/> for the next frame only, as a tap does for a button.</summary>
    public void TapAxis(PadAxis a, float value) => axisTapped[(int)a] = value;

    /// <summary>Holds an axis at <paramref name="value"/> for <paramref name="seconds"/> of game time; it wins over the device meanwhile.</summary>
    public void HoldAxis(PadAxis a, float value, double now, float seconds)
    {
        axisHeld[(int)a] = value;
        axisHeldUntil[(int)a] = now + seconds;
    }

    /// <summary>True in a frame where any gamepad button was pressed; menus show the focus ring then.</summary>
    public bool AnyPadPressed { get; private set; }

    /// <summary>
    /// Whether the gamepad, rather than the keyboard or mouse, was the last device used: a pad
    /// button or an axis pushed past half way makes it true, a key press, a click or a mouse move false.
    /// Hints name the controls of this device.
    /// </summary>
    public bool PadLastUsed { get; private set; }

    /// <summary>The window calls this with the physical state of a key.</summary>
    public void SetDeviceKey(Key k, bool isDown) => deviceDown[(int)k] = isDown;

    /// <summary>A press and release that shows as pressed for one frame.</summary>
    public void Tap(Key k) => tapped[(int)k] = true;

    /// <summary>Holds a key for <paramref name="seconds"/> of game time from <paramref name="now"/>.</summary>
    public void Hold(Key k, double now, float seconds) => heldUntil[(int)k] = Math.Max(heldUntil[(int)k], now + seconds);

    /// <summary>
    /// Keeps <paramref name="k"/> from the game's actions (not from the UI) in the next frame, and on
    /// until it is let go: a press that answered the UI must not also drive the car.
    /// </summary>
    public void Withhold(Key k) => keyWithheld[(int)k] = true;

    /// <inheritdoc cref="Withhold(Key)"/>
    public void Withhold(PadButton b) => padWithheld[(int)b] = true;

    /// <summary>As <see cref="Withhold(Key)"/>, for an axis until it is back near its centre.</summary>
    public void Withhold(PadAxis a) => axisWithheld[(int)a] = true;

    /// <summary>True while the game's actions must read <paramref name="k"/> as up (see <see cref="Withhold(Key)"/>).</summary>
    public bool IsWithheld(Key k) => keyKept[(int)k];

    public bool IsWithheld(PadButton b) => padKept[(int)b];

    public bool IsWithheld(PadAxis a) => axisKept[(int)a];

    public void ReleaseAll()
    {
        Array.Clear(heldUntil);
        Array.Clear(tapped);
        Array.Clear(padTapped);
        Array.Clear(padHeldUntil);
        Array.Clear(axisHeldUntil);
        Array.Clear(axisTapped);
        VirtualHeld.Clear();
        pendingText.Clear();
    }

    /// <summary>Resolves this frame's key states; called once per frame before any hook.</summary>
    internal void BeginFrame(double now)
    {
        bool keyboard = MousePressed || MouseDelta != Vector2.Zero;
        for (int i = 0; i < KeyCount; i++)
        {
            previous[i] = down[i];
            down[i] = deviceDown[i] || heldUntil[i] > now || tapped[i];
            tapped[i] = false;
            keyboard |= down[i] && !previous[i];
            keyKept[i] = down[i] && (keyKept[i] || keyWithheld[i]);
            keyWithheld[i] = false;
        }
        if (pendingText.Length > 0)
        {
            Typed = pendingText.ToString();
            pendingText.Clear();
        }
        else if (Typed.Length > 0) Typed = "";
        for (int i = 0; i < AxisCount; i++)
        {
            axisPrevious[i] = axis[i];
            axis[i] = axisTapped[i] != 0 ? axisTapped[i] : axisHeldUntil[i] > now ? axisHeld[i] : axisDevice[i];
            axisTapped[i] = 0;
            axisKept[i] = MathF.Abs(axis[i]) > AxisRest && (axisKept[i] || axisWithheld[i]);
            axisWithheld[i] = false;
        }
        float x = axis[(int)PadAxis.LeftX], y = axis[(int)PadAxis.LeftY];
        LatchStick(0, PadButton.StickUp, -y);
        LatchStick(1, PadButton.StickDown, y);
        LatchStick(2, PadButton.StickLeft, -x);
        LatchStick(3, PadButton.StickRight, x);
        AnyPadPressed = false;
        for (int i = 0; i < PadCount; i++)
        {
            padPrevious[i] = padDown[i];
            padDown[i] = padDevice[i] || padTapped[i] || padHeldUntil[i] > now;
            padTapped[i] = false;
            if (padDown[i] && !padPrevious[i]) AnyPadPressed = true;
            padKept[i] = padDown[i] && (padKept[i] || padWithheld[i]);
            padWithheld[i] = false;
        }
        bool pad = AnyPadPressed;
        for (int i = 0; i < AxisCount; i++)
            pad |= MathF.Abs(axis[i]) > InputBinding.AxisPressAmount && MathF.Abs(axisPrevious[i]) <= InputBinding.AxisPressAmount;
        if (pad) PadLastUsed = true;
        else if (keyboard) PadLastUsed = false;
    }

    void LatchStick(int slot, PadButton button, float amount)
    {
        stickLatched[slot] = stickLatched[slot] ? amount > StickRelease : amount > StickPress;
        padDevice[(int)button] = stickLatched[slot];
    }
}
