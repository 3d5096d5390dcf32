using Garagem.Engine.Rendering;
using Garagem.Game.Ads;
using Garagem.Game.Workshop;

namespace Garagem.Game.Garage;

// Paint panel and colour store; the rules are PaintWorkshop's.
public sealed partial class GameController
{
    PaintWorkshop? paintWorkshop;
    PaintWorkshop Paint => paintWorkshop ??= new PaintWorkshop(this);

    public void PainelPintura() => OpenGatedPanel(UnlockSlots.Paint, painelPintura);

    /// <summary>0 main menu, 1 body, 2 rims, 3 windows, 4 back to the paint panel; any other value does nothing.</summary>
    public void OptPintura(int opt) => Paint.OptPintura(opt);

    /// <summary>
    /// Paints the shared body, window and rim materials with the stored colours of the car on
    /// show. A part stored as all zeros (never painted, or painted exact black) gets its default.
    /// </summary>
    public void SetColorStart() => Paint.SetColorStart();

    /// <summary>
    /// The stored colour of one part ("Chassi", "Rodas" or "Vidros") of the current car, with no
    /// default. An unknown part or car reads nothing and returns the previous result again.
    /// </summary>
    public Color GetColorChoosed(string partType) => Paint.GetColorChoosed(partType);
}
