namespace Garagem.Game.Scene;

// Workshop panel contents. Placeholder until the workshop lands.
public sealed partial class GarageScene
{
    void BuildWorkshop() { }
}
