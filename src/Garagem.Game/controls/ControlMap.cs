using Garagem.Engine.Input;
using Garagem.Engine.Physics;

namespace Garagem.Game.Controls;

/// <summary>One action the player can bind: its action, its name on screen and its bindings out of the box.</summary>
public sealed record ControlRow(InputAction Action, string Label, IReadOnlyList<InputBinding> Defaults);

/// <summary>
/// The game's one input map: every key, pad button, axis and on-screen button the drive reads, in
/// one table, and the one stick dead zone. The engine reads the actions; only this table names keys.
/// </summary>
public static class ControlMap
{
    /// <summary>How far a stick must leave its centre before it counts, for driving and for the camera.</summary>
    public const float StickDeadZone = 0.12f;

    /// <summary>Names the drive's on-screen buttons hold in <see cref="InputState.VirtualHeld"/>.</summary>
    public const string OnScreenAccelerate = "acelerar", OnScreenReverse = "freio", OnScreenLeft = "esquerda", OnScreenRight = "direita", OnScreenNitro = "nitro";

    static InputBinding K(Key k) => InputBinding.Of(k);
    static InputBinding P(PadButton b) => InputBinding.Of(b);
    static InputBinding Axis(PadAxis a, int direction = 1) => InputBinding.Of(a, direction);
    static InputBinding Screen(string name) => InputBinding.Screen(name);

    /// <summary>The drive's controls, in the order the controls screen lists them.</summary>
    public static readonly IReadOnlyList<ControlRow> Drive =
    [
        new(DriveActions.Accelerate, "Acelerar", [K(Key.W), K(Key.Up), Axis(PadAxis.RightTrigger), Screen(OnScreenAccelerate)]),
        new(DriveActions.Reverse, "Frear / ré", [K(Key.S), K(Key.Down), Axis(PadAxis.LeftTrigger), Screen(OnScreenReverse)]),
        new(DriveActions.SteerLeft, "Virar à esquerda", [K(Key.A), K(Key.Left), Axis(PadAxis.LeftX, -1), Screen(OnScreenLeft)]),
        new(DriveActions.SteerRight, "Virar à direita", [K(Key.D), K(Key.Right), Axis(PadAxis.LeftX), Screen(OnScreenRight)]),
        new(DriveActions.Handbrake, "Freio de mão", [K(Key.Space), P(PadButton.B), P(PadButton.LeftBumper)]),
        new(DriveActions.Nitro, "Nitro", [K(Key.LeftShift), P(PadButton.A), P(PadButton.RightBumper), Screen(OnScreenNitro)]),
        new(DriveActions.Reset, "Desvirar o carro", [K(Key.R), P(PadButton.Y)]),
    ];

    /// <summary>The camera's keys and pad controls in the garage's main menu and in photo mode.</summary>
    public static readonly IReadOnlyList<ControlRow> Camera =
    [
        new(CameraActions.OrbitLeft, "Girar a câmera à esquerda", [K(Key.J), Axis(PadAxis.RightX, -1)]),
        new(CameraActions.OrbitRight, "Girar a câmera à direita", [K(Key.L), Axis(PadAxis.RightX)]),
        new(CameraActions.OrbitUp, "Câmera para cima", [K(Key.I), Axis(PadAxis.RightY, -1)]),
        new(CameraActions.OrbitDown, "Câmera para baixo", [K(Key.K), Axis(PadAxis.RightY)]),
        new(CameraActions.ZoomIn, "Aproximar", [K(Key.U), Axis(PadAxis.RightTrigger)]),
        new(CameraActions.ZoomOut, "Afastar", [K(Key.O), Axis(PadAxis.LeftTrigger)]),
        new(CameraActions.FreeLeft, "Girar a câmera à esquerda", [K(Key.Left), Axis(PadAxis.LeftX, -1)]),
        new(CameraActions.FreeRight, "Girar a câmera à direita", [K(Key.Right), Axis(PadAxis.LeftX)]),
        new(CameraActions.FreeUp, "Câmera para cima", [K(Key.Up), Axis(PadAxis.LeftY, -1)]),
        new(CameraActions.FreeDown, "Câmera para baixo", [K(Key.Down), Axis(PadAxis.LeftY)]),
    ];

    /// <summary>Fills <paramref name="map"/> with every row's bindings out of the box.</summary>
    public static void Install(ActionMap map)
    {
        map.Clear();
        map.StickDeadZone = StickDeadZone;
        foreach (var row in Drive.Concat(Camera)) map.Bind(row.Action, [.. row.Defaults]);
    }
}
