using Garagem.Engine.Core;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

/// <summary>The showroom's cars in browse order and the "Anterior" / "Próximo" pair, set by the scene.</summary>
internal sealed class DealershipControls
{
    public List<SceneObject> Showroom { get; } = new();
    public StepButtons Buttons { get; } = new();

    /// <summary>Called with a position before its car goes on show: a car the scene left for later is built then.</summary>
    public Action<int>? BeforeShow { get; set; }
}
