using Garagem.Engine.Hosting;
using Garagem.Game.Garage;
using Garagem.Game.Scene.Drive;

namespace Garagem.Game;

public static partial class GarageGame
{
    /// <summary>The ten drive templates, built the first time a drive asks for one, and the drive world's materials.</summary>
    static partial void RegisterDrive(GameRuntime rt)
    {
        foreach (var info in CarCatalogue.all)
        {
            var car = info;
            rt.assets.RegisterLazy(car.templateName, () => DriveCarTemplate.Build(car, rt.assets));
        }
        DriveWorld.RegisterMaterials(rt.assets);
    }
}
