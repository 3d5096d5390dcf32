using Garagem.Engine.Core;
using Garagem.Engine.Rendering;
using Garagem.Engine.Ui;

namespace Garagem.Game.Controls;

/// <summary>
/// A hint in two versions, one naming keys and one naming pad buttons: it shows the one for the
/// device the player used last (<see cref="Engine.Input.InputState.PadLastUsed"/>).
/// </summary>
public sealed class DeviceHint : Component
{
    public SceneObject? Keyboard, Pad;

    bool? showingPad;

    public bool ShowsPad => showingPad == true;

    protected override void whenEnabled() => showingPad = null;

    protected override void eachFrame()
    {
        bool pad = Runtime.Input.PadLastUsed;
        if (showingPad == pad) return;
        showingPad = pad;
        if (pad) { Keyboard?.Hide(); Pad?.Show(); }
        else { Pad?.Hide(); Keyboard?.Show(); }
    }

    /// <summary>
    /// Builds both versions under <paramref name="parent"/> (each a <see cref="HintLine"/>) and the
    /// component that switches them; the version for the keyboard shows until the pad is used.
    /// </summary>
    public static DeviceHint Build(SceneObject parent, string name, IEnumerable<HintItem> keyboard, IEnumerable<HintItem> pad, float height, float fontSize, bool backing = false)
    {
        var holder = UiBuilder.Group(parent, name);
        if (backing)
        {
            // Over the open world the words need a ground of their own.
            var strip = holder.AddComponent<UiPanel>();
            strip.Color = new Color(0.03f, 0.04f, 0.06f, 0.6f);
            strip.Outline = Color.Clear;
            strip.CornerRadius = height / 3;
            strip.BlocksInput = false;
        }
        var hint = holder.AddComponent<DeviceHint>();
        hint.Keyboard = HintLine.Build(holder, name + "Teclado", keyboard, height, fontSize).line;
        hint.Pad = HintLine.Build(holder, name + "Controle", pad, height, fontSize).line;
        hint.Pad.Hide();
        return hint;
    }
}
