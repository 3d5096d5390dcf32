using Garagem.Engine.Input;

namespace Garagem.Tests.Engine.Input;

public class ActionMapTest
{
    static readonly InputAction Go = new("go"), Left = new("left");

    static (InputState input, ActionMap map) Map(float deadZone = 0.12f)
    {
        var input = new InputState();
        input.Actions.StickDeadZone = deadZone;
        input.Actions.Bind(Go, InputBinding.Of(Key.W), InputBinding.Of(PadAxis.RightTrigger), InputBinding.Screen("acelerar"));
        input.Actions.Bind(Left, InputBinding.Of(PadAxis.LeftX, -1), InputBinding.Of(PadButton.Left));
        return (input, input.Actions);
    }

    [Theory]
    // A stick inside the dead zone is at rest; past it, it reads as it is, in its own direction only.
    [InlineData(PadAxis.LeftX, -0.1f, 0f)]
    [InlineData(PadAxis.LeftX, -0.12f, 0f)]
    [InlineData(PadAxis.LeftX, -0.3f, 0.3f)]
    [InlineData(PadAxis.LeftX, 0.8f, 0f)]
    [InlineData(PadAxis.LeftX, -1.5f, 1f)]
    public void AStickCountsPastTheDeadZoneAndOnlyItsWay(PadAxis axis, float value, float expected)
    {
        var (input, map) = Map();
        input.SetDeviceAxis(axis, value);
        input.BeginFrame(0);
        Assert.Equal(expected, map.Analogue(Left), 3);
    }

    [Fact]
    public void ATriggerHasNoDeadZone()
    {
        var (input, map) = Map();
        input.SetDeviceAxis(PadAxis.RightTrigger, 0.05f);
        input.BeginFrame(0);
        Assert.Equal(0.05f, map.Analogue(Go), 3);
        Assert.False(map.HeldDigitally(Go));
    }

    [Fact]
    public void KeysButtonsAndOnScreenButtonsAreDigitalAxesAreNot()
    {
        var (input, map) = Map();
        input.VirtualHeld.Add("acelerar");
        input.BeginFrame(0);
        Assert.True(map.HeldDigitally(Go));
        Assert.Equal(1f, map.Value(Go));
        input.VirtualHeld.Clear();
        input.SetDeviceAxis(PadAxis.RightTrigger, 0.9f);
        input.BeginFrame(0.1);
        Assert.False(map.HeldDigitally(Go));
        Assert.True(map.Held(Go));
        Assert.Equal(0.9f, map.Value(Go), 3);
    }

    [Fact]
    public void AnAxisIsPressedOnceAsItCrossesHalfWay()
    {
        var (input, map) = Map();
        var pressed = new List<bool>();
        foreach (var (v, t) in new[] { (-0.3f, 0.0), (-0.7f, 0.1), (-0.9f, 0.2), (-0.2f, 0.3), (-0.8f, 0.4) })
        {
            input.SetDeviceAxis(PadAxis.LeftX, v);
            input.BeginFrame(t);
            pressed.Add(map.Pressed(Left));
        }
        Assert.Equal([false, true, false, false, true], pressed);
    }

    [Fact]
    public void RebindingReplacesTheActionsBindingsAndKeepsTheOthers()
    {
        var (input, map) = Map();
        map.Rebind(Go, [InputBinding.Of(Key.I)]);
        input.SetDeviceKey(Key.W, true);
        input.BeginFrame(0);
        Assert.False(map.Held(Go));
        input.SetDeviceKey(Key.I, true);
        input.BeginFrame(0.1);
        Assert.True(map.Held(Go));
        Assert.Equal([InputBinding.Of(PadAxis.LeftX, -1), InputBinding.Of(PadButton.Left)], map.BindingsOf(Left));
    }

    [Fact]
    public void AHeldAxisWinsOverTheDeviceUntilItRunsOut()
    {
        var (input, map) = Map();
        input.HoldAxis(PadAxis.LeftX, -1, 0, 1);
        input.BeginFrame(0.5);
        Assert.Equal(1f, map.Analogue(Left));
        Assert.True(input.IsDown(PadButton.StickLeft));
        input.BeginFrame(1.5);
        Assert.Equal(0f, map.Analogue(Left));
        Assert.False(input.IsDown(PadButton.StickLeft));
    }
}
