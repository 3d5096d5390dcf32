namespace Garagem.Game.Scene;

// Ad controller and the unlock prompt. Placeholder until the ads land.
public sealed partial class GarageScene
{
    void BuildAds() { }
}
