/*
 * Checks that rebinding a drive action changes both the live action map and the stored preference,
 * first on the binding objects alone and then through the rebind screen of a running game. The
 * first class joins an in-memory store and an InputState through ControlBindings, changes a slot,
 * then reads the store and the map back. The second opens the screen with F1 and a click, and
 * fills slots with taps and a held trigger. Slot buttons end in the index of their row in
 * ControlMap.Drive, so tests that name a row by number depend on that table's order.
 */
using Garagem.Engine.Input;
using Garagem.Engine.Logging;
using Garagem.Engine.Physics;
using Garagem.Engine.Settings;
using Garagem.Game.Controls;
using Garagem.Game.Presentation;
using Garagem.Tests.Support;
using static Garagem.Tests.Input.FocusSteps;

namespace Garagem.Tests.Input;

/// <summary>The drive's keys and pad controls as the player rebinds them, kept in the preferences.</summary>
public sealed class ControlBindingsTest : IDisposable
{
    readonly DebugLog log = new();
    readonly SettingsStore store;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no binding or stored preference
    /// carries over from one to the next.
    /// </summary>
    readonly InputState input = new();
    readonly ControlBindings bindings;

    public ControlBindingsTest()
    {
        store = SettingsStore.InMemory(log);
        // Puts the default bindings into the map. Tests that expect W or Up on accelerate before
        // any change rely on this call.
        ControlMap.Install(input.Actions);
        bindings = new ControlBindings(new GamePreferences(store), input.Actions);
    }

    public void Dispose()
    {
        // The store was given the log, so it goes first, while the log is still open.
        store.Dispose();
        log.Dispose();
    }

    /// <summary>
    /// Single throws when an action has no row or more than one, so a test cannot go on with the
    /// wrong slot.
    /// </summary>
    static ControlRow Row(InputAction a) => ControlMap.Drive.Single(r => r.Action == a);

    IEnumerable<InputBinding> Of(InputAction a) => input.Actions.BindingsOf(a);

    [Fact]
    public void AKeyGivenReplacesTheActionsKeysAndIsStored()
    {
        Assert.True(bindings.SetKey(Row(DriveActions.Accelerate), Key.I));
        Assert.Equal("KEY_I", store.GetPreference("keyAccelerate"));
        // The sequence is compared in order: the new key stands where W and Up were, and the
        // trigger and the on-screen control keep their places behind it.
        Assert.Equal([InputBinding.Of(Key.I), InputBinding.Of(PadAxis.RightTrigger), InputBinding.Screen(ControlMap.OnScreenAccelerate)], Of(DriveActions.Accelerate));
    }

    [Fact]
    public void AKeyAnotherActionHasIsSwapped()
    {
        bindings.SetKey(Row(DriveActions.Nitro), Key.R);
        Assert.Equal(Key.R, bindings.KeyOf(Row(DriveActions.Nitro)));
        // Nitro's former key, left shift, goes to reset in exchange for R, so neither action is
        // left without a key.
        Assert.Equal(Key.LeftShift, bindings.KeyOf(Row(DriveActions.Reset)));
        Assert.Contains(InputBinding.Of(Key.LeftShift), Of(DriveActions.Reset));
        Assert.DoesNotContain(InputBinding.Of(Key.R), Of(DriveActions.Reset));
    }

    [Fact]
    public void AKeyTakenFromAnotherActionsDefaultsLeavesThem()
    {
        // Up is accelerate's second key out of the box, not its shown one: it just moves.
        bindings.SetKey(Row(DriveActions.Nitro), Key.Up);
        Assert.DoesNotContain(InputBinding.Of(Key.Up), Of(DriveActions.Accelerate));
        Assert.Contains(InputBinding.Of(Key.W), Of(DriveActions.Accelerate));
        Assert.Contains(InputBinding.Of(Key.Up), Of(DriveActions.Nitro));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.F1)]
    [InlineData(Key.Tab)]
    [InlineData(Key.Enter)]
    public void MenuKeysCannotBeTaken(Key key)
    {
        Assert.False(bindings.SetKey(Row(DriveActions.Nitro), key));
        // The null default makes a preference that was never written read as null, which shows
        // that the refused key left nothing in the store.
        Assert.Null(store.GetPreference("keyNitro", null!));
    }

    /// <summary>
    /// Each case sets exactly one of button and axis; the null one tells the test which kind of
    /// binding to expect.
    /// </summary>
    [Theory]
    [InlineData("RB", PadButton.RightBumper, null)]
    [InlineData("LT", null, PadAxis.LeftTrigger)]
    [InlineData("RSTICK_UP", null, PadAxis.RightY)]
    public void APadControlGivenReplacesThePadBindings(string name, PadButton? button, PadAxis? axis)
    {
        Assert.True(bindings.SetPad(Row(DriveActions.Handbrake), name));
        // Key and on-screen bindings are filtered out, so a single survivor proves that the
        // handbrake's former pad control was replaced and not added to.
        var pads = Of(DriveActions.Handbrake).Where(b => b.Kind is BindingKind.Pad or BindingKind.Axis).ToList();
        var only = Assert.Single(pads);
        if (button is { } b) Assert.Equal(InputBinding.Of(b), only);
        else Assert.Equal(axis, only.Axis);
        // Nitro had RB out of the box; it no longer shares it.
        if (name == "RB") Assert.DoesNotContain(InputBinding.Of(PadButton.RightBumper), Of(DriveActions.Nitro));
    }

    [Theory]
    [InlineData("KEY_ESCAPE", "START")]
    [InlineData("garbage", "TURBO")]
    [InlineData("", "")]
    public void AnUnreadableOrReservedStoredValueReadsAsTheDefault(string key, string pad)
    {
        // Writes straight to the store, past the refusal in SetKey, as a damaged or hand-edited
        // preference would arrive. Apply then has to reject the values while reading them into the
        // map.
        store.SetPreference("keyAccelerate", key);
        store.SetPreference("padAccelerate", pad);
        bindings.Apply();
        Assert.Equal(ControlMap.Drive[0].Defaults, Of(DriveActions.Accelerate));
    }

    [Fact]
    public void RestoringTheDefaultsBringsBackEveryBinding()
    {
        // Taking Up also strips it from accelerate, so the reset has to repair a row that was
        // never set directly. That is why the loop compares all the rows.
        bindings.SetKey(Row(DriveActions.Nitro), Key.Up);
        bindings.SetPad(Row(DriveActions.Reset), "X");
        bindings.ResetAll();
        foreach (var row in ControlMap.Drive) Assert.Equal(row.Defaults, Of(row.Action));
    }
}

/// <summary>
/// Shares one xUnit collection with the other game-running tests that name it, so they run one
/// after another and not in parallel.
/// </summary>
[Collection(SerialCollection.Name)]
public sealed class RebindScreenTest
{
    /// <summary>
    /// Goes F1, controls screen, change button, rebind screen. The caller owns the returned game
    /// and must dispose it, hence the using on a discard-like name in each test.
    /// </summary>
    static (TestGame game, RebindScreen screen) Open()
    {
        var game = TestGame.Start();
        game.Advance(0.3f);
        Tap(game, Key.F1);
        game.Click("BTNMudarControles");
        game.Frame();
        var screen = game.Component<RebindScreen>();
        Assert.True(screen.IsOpen);
        return (game, screen);
    }

    [Fact]
    public void ASlotTakesTheNextKeyAndTheCarDrivesOnIt()
    {
        var (game, screen) = Open();
        using var _ = game;
        game.Click("BTNMudarTecla0");
        game.Frame();
        Assert.Equal(RebindScreen.WaitingKey, game.Find("BTNMudarTecla0").GetComponent<Garagem.Engine.Ui.UiText>()!.text);
        Tap(game, Key.I);
        // A waiting row of -1 means that no slot is listening.
        Assert.Equal(-1, screen.WaitingRow);
        Assert.Equal("I", game.Find("BTNMudarTecla0").GetComponent<Garagem.Engine.Ui.UiText>()!.text);
        Assert.Equal("KEY_I", game.runtime.Settings.GetPreference("keyAccelerate"));
        Assert.Contains(InputBinding.Of(Key.I), game.runtime.Input.Actions.BindingsOf(DriveActions.Accelerate));
    }

    [Fact]
    public void TheStoredBindingsDriveTheNextStart()
    {
        // The callback fills the preferences of the game being started, and the test never calls
        // Apply, so start-up itself must load them.
        using var game = TestGame.Start(s =>
        {
            s.SetPreference("keyAccelerate", "KEY_I");
            s.SetPreference("padNitro", "X");
        });
        var map = game.runtime.Input.Actions;
        Assert.Contains(InputBinding.Of(Key.I), map.BindingsOf(DriveActions.Accelerate));
        Assert.DoesNotContain(InputBinding.Of(Key.W), map.BindingsOf(DriveActions.Accelerate));
        Assert.Contains(InputBinding.Of(PadButton.X), map.BindingsOf(DriveActions.Nitro));
    }

    [Fact]
    public void AnArrowTakenForASlotMovesNoFocus()
    {
        var (game, screen) = Open();
        using var _ = game;
        FocusSteps.ArrowTo(game, "BTNMudarTecla1", pad: true);
        Tap(game, PadButton.A);
        // Up is also a navigation key. The waiting slot has to consume it over both frames of the
        // tap, or focus would leave the button.
        Tap(game, Key.Up);
        Assert.Equal(Key.Up, screen.Bindings!.KeyOf(Garagem.Game.Controls.ControlMap.Drive[1]));
        Assert.Equal("BTNMudarTecla1", Focused(game));
    }

    [Fact]
    public void EscGivesUpWaitingAndLeavesTheScreenOpen()
    {
        var (game, screen) = Open();
        using var _ = game;
        game.Click("BTNMudarTecla0");
        game.Frame();
        // The first Escape ends the waiting without being stored as a key; the second closes the
        // screen and uncovers the controls screen beneath.
        Tap(game, Key.Escape);
        Assert.Equal(-1, screen.WaitingRow);
        Assert.True(screen.IsOpen);
        Assert.Null(game.runtime.Settings.GetPreference("keyAccelerate", null!));
        Tap(game, Key.Escape);
        Assert.False(screen.IsOpen);
        Assert.True(game.Component<ControlsScreen>().IsOpen);
    }

    [Fact]
    public void APadSlotTakesAPulledTriggerButNotTheAThatChoseIt()
    {
        var (game, screen) = Open();
        using var _ = game;
        FocusSteps.ArrowTo(game, "BTNMudarBotao5", pad: true);
        Tap(game, PadButton.A);
        Assert.Equal(5, screen.WaitingRow);
        // Three more frames give the A press that opened the slot time to be mistaken for the
        // answer; the slot must still be waiting.
        game.Frames(3);
        Assert.Equal(5, screen.WaitingRow);
        // Full pull for 0.1 s from the current game time. Row 5 is nitro, as the stored preference
        // name below shows.
        game.runtime.Input.HoldAxis(PadAxis.LeftTrigger, 1, game.runtime.Time.TimeExact, 0.1f);
        game.Frames(3);
        Assert.Equal(-1, screen.WaitingRow);
        Assert.Equal("LT", game.runtime.Settings.GetPreference("padNitro"));
    }
}
