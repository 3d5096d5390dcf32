using Garagem.Engine.Core;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

/// <summary>The showroom's cars in browse order and the "Anterior" / "Próximo" pair, set by the scene.</summary>
internal sealed class DealershipControls
{
    public List<SceneObject> Showroom { get; } = new();
    public StepButtons Buttons { get; } = new();
}
