namespace Garagem.Game.Scene;

// Paint sub-panels with their colour pickers, and the sound-system panel. Placeholder until they land.
public sealed partial class GarageScene
{
    void BuildPaintAndSound() { }
    void AttachLid(Cars.CarParts parts) { }
}
