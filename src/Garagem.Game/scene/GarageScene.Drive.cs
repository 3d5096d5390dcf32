namespace Garagem.Game.Scene;

// Drive world, HUD and refuelling. Placeholder until the drive lands.
public sealed partial class GarageScene
{
    void BuildDrive() { }
}
