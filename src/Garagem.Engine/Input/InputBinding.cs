namespace Garagem.Engine.Input;

public enum BindingKind { Key, Pad, Axis, OnScreen }

/// <summary>
/// One way of doing an action: a key, a pad button, one direction of a pad axis, or an on-screen
/// button held through <see cref="InputState.VirtualHeld"/>. Keys, buttons and on-screen buttons
/// are all or nothing; an axis gives how far it is pushed.
/// </summary>
public readonly record struct InputBinding
{
    /// <summary>How far an axis must be pushed to count as held, for an action read as a button.</summary>
    public const float AxisPressAmount = 0.5f;

    public BindingKind Kind { get; private init; }
    public Key Key { get; private init; }
    public PadButton Button { get; private init; }
    public PadAxis Axis { get; private init; }
    /// <summary>For an axis: +1 for the positive way (right, down, pulled), -1 for the other.</summary>
    public int Direction { get; private init; }
    /// <summary>For an on-screen button: the name it holds.</summary>
    public string OnScreen { get; private init; }

    public static InputBinding Of(Key key) => new() { Kind = BindingKind.Key, Key = key, OnScreen = "" };
    public static InputBinding Of(PadButton button) => new() { Kind = BindingKind.Pad, Button = button, OnScreen = "" };
    public static InputBinding Of(PadAxis axis, int direction = 1) => new() { Kind = BindingKind.Axis, Axis = axis, Direction = direction < 0 ? -1 : 1, OnScreen = "" };
    public static InputBinding Screen(string name) => new() { Kind = BindingKind.OnScreen, OnScreen = name };

    public bool IsAnalogue => Kind == BindingKind.Axis;

    /// <summary>0 to 1: how far an axis is pushed this way, nothing inside <paramref name="deadZone"/>; 1 or 0 for the rest.</summary>
    public float Amount(InputState input, float deadZone) => Kind switch
    {
        BindingKind.Axis => input.IsWithheld(Axis) ? 0 : AxisAmount(input.Axis(Axis), deadZone),
        _ => Held(input) ? 1 : 0,
    };

    /// <summary>Down now; what the UI withheld (<see cref="InputState.Withhold(Key)"/>) reads as up.</summary>
    public bool Held(InputState input) => Kind switch
    {
        BindingKind.Key => input.IsDown(Key) && !input.IsWithheld(Key),
        BindingKind.Pad => input.IsDown(Button) && !input.IsWithheld(Button),
        BindingKind.Axis => !input.IsWithheld(Axis) && Direction * input.Axis(Axis) > AxisPressAmount,
        _ => input.VirtualHeld.Contains(OnScreen),
    };

    /// <summary>True in the frame the binding goes down; an on-screen button has no edge and never reads pressed.</summary>
    public bool Pressed(InputState input) => Kind switch
    {
        BindingKind.Key => input.WasPressed(Key) && !input.IsWithheld(Key),
        BindingKind.Pad => input.WasPressed(Button) && !input.IsWithheld(Button),
        BindingKind.Axis => !input.IsWithheld(Axis) && Direction * input.Axis(Axis) > AxisPressAmount && Direction * input.PreviousAxis(Axis) <= AxisPressAmount,
        _ => false,
    };

    float AxisAmount(float value, float deadZone)
    {
        float v = Math.Clamp(Direction * value, 0, 1);
        return Axis.IsStick() && v <= deadZone ? 0 : v;
    }
}
