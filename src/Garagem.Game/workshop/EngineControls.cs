using Garagem.Engine.Ui;

namespace Garagem.Game.Workshop;

/// <summary>The engine panel's three upgrade buttons, set by the scene; a button is off while its upgrade is installed.</summary>
internal sealed class EngineControls
{
    public UiButton? Motor { get; set; }
    public UiButton? Turbo { get; set; }
    public UiButton? Nitro { get; set; }
}
