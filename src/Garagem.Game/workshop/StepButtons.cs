using Garagem.Engine.Ui;

namespace Garagem.Game.Workshop;

/// <summary>The two buttons of a stepping pair, set by the scene: lower (previous, less) and upper (next, more).</summary>
public sealed class StepButtons
{
    public UiButton? Lower { get; set; }
    public UiButton? Upper { get; set; }

    public StepSelector Selector => new(Lower, Upper);
}
