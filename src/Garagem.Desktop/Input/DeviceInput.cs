using Garagem.Engine.Input;
using Raylib_cs;

namespace Garagem.Desktop.Input;

/// <summary>Copies the real keyboard, mouse and first gamepad into the game's <see cref="InputState"/> once a frame.</summary>
internal sealed class DeviceInput
{
    const float StickDeadZone = 0.12f;

    /// <summary>Every raylib key whose member name is one of the game's keys (W, LeftShift, Escape...).</summary>
    static readonly (KeyboardKey device, Key key)[] KeyMap = Enum.GetValues<KeyboardKey>()
        .Select(k => (k, ok: KeyNames.TryParseMember(k.ToString(), out var key), key))
        .Where(t => t.ok && t.key != Key.None)
        .Select(t => (t.k, t.key))
        .ToArray();

    static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();
    static readonly (GamepadButton device, PadButton button)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
    ];

    // The stick counts as a menu direction past this far, and lets go below the lower mark, so a
    // stick resting near the mark does not flicker.
    const float StickPress = 0.6f, StickRelease = 0.4f;
    readonly bool[] stick = new bool[4];

    public void Poll(InputState input)
    {
        foreach (var (device, key) in KeyMap) input.SetDeviceKey(key, Raylib.IsKeyDown(device));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) input.Type(char.ConvertFromUtf32(c));

        input.MousePosition = Raylib.GetMousePosition();
        input.MouseDelta = Raylib.GetMouseDelta();
        input.MouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.MousePressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.MouseReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        input.MouseWheel = Raylib.GetMouseWheelMove();

        input.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (!input.GamepadConnected)
        {
            input.GamepadSteer = input.GamepadThrottle = input.GamepadBrake = 0;
            input.GamepadNitro = input.GamepadHandbrake = false;
            foreach (var b in AllPadButtons) input.SetDeviceButton(b, false);
            Array.Clear(stick);
            return;
        }
        foreach (var (device, button) in PadMap) input.SetDeviceButton(button, Raylib.IsGamepadButtonDown(0, device));
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), y = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
        Stick(input, 0, PadButton.StickUp, -y);
        Stick(input, 1, PadButton.StickDown, y);
        Stick(input, 2, PadButton.StickLeft, -x);
        Stick(input, 3, PadButton.StickRight, x);
        float steer = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        input.GamepadSteer = MathF.Abs(steer) < StickDeadZone ? 0 : Math.Clamp(steer, -1, 1);
        input.GamepadThrottle = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger), ref rightTriggerArmed);
        input.GamepadBrake = Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger), ref leftTriggerArmed);
        input.GamepadNitro = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown) || Raylib.IsGamepadButtonDown(0, GamepadButton.RightTrigger1);
        input.GamepadHandbrake = Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceRight) || Raylib.IsGamepadButtonDown(0, GamepadButton.LeftTrigger1);
    }

    void Stick(InputState input, int slot, PadButton button, float amount)
    {
        stick[slot] = stick[slot] ? amount > StickRelease : amount > StickPress;
        input.SetDeviceButton(button, stick[slot]);
    }

    bool leftTriggerArmed, rightTriggerArmed;

    // Triggers rest at -1 and travel to 1; the game wants 0 to 1. A trigger reads 0 until it has
    // been seen at rest once, so a pad that reports 0 before its first event does not drive off.
    static float Trigger(float axis, ref bool armed)
    {
        if (axis <= -0.9f) armed = true;
        return armed ? Math.Clamp((axis + 1) / 2, 0, 1) : 0;
    }
}
