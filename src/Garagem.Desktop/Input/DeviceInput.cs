using Garagem.Engine.Input;
using Raylib_cs;

namespace Garagem.Desktop.Input;

/// <summary>
/// Copies the real keyboard, mouse and first gamepad into the game's <see cref="InputState"/> once a
/// frame, as the devices report them: what each control does is the game's action map.
/// </summary>
internal sealed class DeviceInput
{
    /// <summary>Every raylib key whose member name is one of the game's keys (W, LeftShift, Escape...).</summary>
    static readonly (KeyboardKey device, Key key)[] KeyMap = Enum.GetValues<KeyboardKey>()
        .Select(k => (k, ok: KeyNames.TryParseMember(k.ToString(), out var key), key))
        .Where(t => t.ok && t.key != Key.None)
        .Select(t => (t.k, t.key))
        .ToArray();

    static readonly (GamepadButton device, PadButton button)[] PadMap =
    [
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.LeftTrigger1, PadButton.LeftBumper), (GamepadButton.RightTrigger1, PadButton.RightBumper),
    ];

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
        bool on = input.GamepadConnected;
        foreach (var (device, button) in PadMap) input.SetDeviceButton(button, on && Raylib.IsGamepadButtonDown(0, device));
        foreach (var (device, axis) in StickMap) input.SetDeviceAxis(axis, on ? Raylib.GetGamepadAxisMovement(0, device) : 0);
        input.SetDeviceAxis(PadAxis.RightTrigger, on ? Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger), ref rightTriggerArmed) : 0);
        input.SetDeviceAxis(PadAxis.LeftTrigger, on ? Trigger(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger), ref leftTriggerArmed) : 0);
    }

    static readonly (GamepadAxis device, PadAxis axis)[] StickMap =
    [
        (GamepadAxis.LeftX, PadAxis.LeftX), (GamepadAxis.LeftY, PadAxis.LeftY),
        (GamepadAxis.RightX, PadAxis.RightX), (GamepadAxis.RightY, PadAxis.RightY),
    ];

    bool leftTriggerArmed, rightTriggerArmed;

    // Triggers rest at -1 and travel to 1; the game wants 0 to 1. A trigger reads 0 until it has
    // been seen at rest once, so a pad that reports 0 before its first event does not drive off.
    static float Trigger(float axis, ref bool armed)
    {
        if (axis <= -0.9f) armed = true;
        return armed ? Math.Clamp((axis + 1) / 2, 0, 1) : 0;
    }
}
