namespace Garagem.Game.Scene;

// Audio, music panel, title and toasts. Placeholder until the presentation lands.
public sealed partial class GarageScene
{
    void BuildPresentation() { }
}
