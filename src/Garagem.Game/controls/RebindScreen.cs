using Garagem.Engine.Core;
using Garagem.Engine.Input;
using Garagem.Engine.Ui;

namespace Garagem.Game.Controls;

/// <summary>
/// "Mudar controles": each drive action with its key and its pad control as buttons. Pressing one
/// waits for the next key (or pad control), which becomes the action's; Esc, or pad Start or Back,
/// gives up waiting. While it waits, it owns the keys, so nothing else takes that press.
/// </summary>
public sealed class RebindScreen : Component
{
    /// <summary>The line a slot shows while it waits.</summary>
    public const string WaitingKey = "Nova tecla…", WaitingPad = "Novo botão…";

    public SceneObject? PainelTeclas;

    /// <summary>Per drive row, in <see cref="ControlMap.Drive"/> order: the key's and the pad's buttons.</summary>
    public UiButton?[] KeyButtons = [], PadButtons = [];

    public ControlBindings? Bindings;

    int waitingRow = -1;
    bool waitingForPad, armed, releaseKeys;

    public bool IsOpen => PainelTeclas?.ActiveInHierarchy == true;

    /// <summary>The row waiting for a press, or -1.</summary>
    public int WaitingRow => waitingRow;

    public void Open()
    {
        if (PainelTeclas == null) return;
        PainelTeclas.Show();
        Refresh();
    }

    /// <summary>Runs after it closes; the controls screen shows the new bindings then.</summary>
    public Action? Closed;

    public void Close()
    {
        if (!IsOpen) return;
        StopWaiting();
        PainelTeclas?.Hide();
        Closed?.Invoke();
    }

    /// <summary>The key slot of row <paramref name="row"/> waits for a key.</summary>
    public void ListenKey(int row) => Listen(row, pad: false);

    /// <summary>The pad slot of row <paramref name="row"/> waits for a pad control.</summary>
    public void ListenPad(int row) => Listen(row, pad: true);

    public void ResetAll()
    {
        StopWaiting();
        Bindings?.ResetAll();
        Refresh();
    }

    void Listen(int row, bool pad)
    {
        if (row < 0 || row >= ControlMap.Drive.Count) return;
        StopWaiting();
        waitingRow = row;
        waitingForPad = pad;
        // The press that chose the slot is still down this frame; the next one counts.
        armed = releaseKeys = false;
        UiFocus.Of(Runtime).KeysOwner = this;
        Refresh();
    }

    void StopWaiting()
    {
        if (waitingRow < 0) return;
        waitingRow = -1;
        // The keys are given back a frame later, so the press just taken moves no focus.
        releaseKeys = true;
        Refresh();
    }

    void ReleaseKeys()
    {
        releaseKeys = false;
        if (UiFocus.Of(Runtime).KeysOwner == this) UiFocus.Of(Runtime).KeysOwner = null;
    }

    protected override void whenDisabled()
    {
        StopWaiting();
        ReleaseKeys();
    }

    protected override void eachFrame()
    {
        if (releaseKeys) ReleaseKeys();
        if (waitingRow < 0) return;
        if (!armed)
        {
            armed = true;
            return;
        }
        var input = Runtime.Input;
        if (input.WasPressed(Key.Escape) || input.WasPressed(PadButton.Start) || input.WasPressed(PadButton.Back))
        {
            StopWaiting();
            return;
        }
        var row = ControlMap.Drive[waitingRow];
        if (!waitingForPad)
        {
            foreach (var k in Enum.GetValues<Key>())
                if (!ControlBindings.ReservedKeys.Contains(k) && input.WasPressed(k) && Bindings?.SetKey(row, k) == true)
                {
                    StopWaiting();
                    return;
                }
            return;
        }
        foreach (var name in ControlBindings.PadNames)
        {
            var binding = ControlBindings.PadBinding(name);
            // A stick counts once pushed well over, not at the first tremble past the middle.
            bool pressed = binding.IsAnalogue
                ? binding.Direction * input.Axis(binding.Axis) > 0.8f && binding.Direction * input.PreviousAxis(binding.Axis) <= 0.8f
                : binding.Pressed(input);
            if (pressed && Bindings?.SetPad(row, name) == true)
            {
                StopWaiting();
                return;
            }
        }
    }

    /// <summary>Every slot's label from the bindings of now.</summary>
    public void Refresh()
    {
        if (Bindings == null) return;
        for (int i = 0; i < ControlMap.Drive.Count; i++)
        {
            var row = ControlMap.Drive[i];
            if (i < KeyButtons.Length && KeyButtons[i]?.GetComponent<UiText>() is { } kb)
                kb.text = waitingRow == i && !waitingForPad ? WaitingKey : Bindings.KeyOf(row) is { } k ? ControlsSheet.KeyLabel(k) : "—";
            if (i < PadButtons.Length && PadButtons[i]?.GetComponent<UiText>() is { } pb)
                pb.text = waitingRow == i && waitingForPad ? WaitingPad : PadLabel(Bindings.PadOf(row));
        }
    }

    /// <summary>A pad control as its slot reads.</summary>
    public static string PadLabel(string? name) => name switch
    {
        null => "—",
        "STICK_LEFT" => "L ←", "STICK_RIGHT" => "L →", "STICK_UP" => "L ↑", "STICK_DOWN" => "L ↓",
        "RSTICK_LEFT" => "R ←", "RSTICK_RIGHT" => "R →", "RSTICK_UP" => "R ↑", "RSTICK_DOWN" => "R ↓",
        _ => name,
    };
}
