using Garagem.Engine.Rendering;

namespace Garagem.Game.Garage;

// Paint panel and colour store. Placeholder until the workshop lands.
public sealed partial class GameController
{
    public void PainelPintura() { }
    public void OptPintura(int opt) { }
    public void SetColorStart() => log.Log("aplicando cores ao : " + carModel);
    public Color GetColorChoosed(string partType) => colorReturn;
}
