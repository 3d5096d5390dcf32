using Garagem.Engine.Core;

namespace Garagem.Game.Garage;

/// <summary>
/// The ten car rows and the car on show: its object (<c>myCar</c>, the drive car during a drive)
/// and the object name of the garage car (<c>carModel</c>). Shown only through <see cref="Show"/>,
/// so the two are set together.
/// </summary>
public sealed class CarOnShow
{
    /// <summary>The ten car rows in catalogue order, with their garage objects set by the scene.</summary>
    public readonly CarRow[] Cars = CarCatalogue.All.Select(c => new CarRow(c)).ToArray();

    public SceneObject? MyCar { get; set; }

    public string CarModel { get; set; } = "";

    /// <summary>The row whose object name equals <paramref name="objectName"/> exactly, or null: no effect.</summary>
    public CarRow? Row(string? objectName)
    {
        var info = CarCatalogue.ByObjectName(objectName);
        return info == null ? null : Cars[info.Index];
    }

    /// <summary>The row named by <see cref="CarModel"/>.</summary>
    public CarRow? ModelRow => Row(CarModel);

    /// <summary>The row named by the object of <see cref="MyCar"/>; none during a drive, whose car is a clone.</summary>
    public CarRow? ObjectRow => Row(MyCar?.Name);

    /// <summary><paramref name="car"/> becomes the car on show and its name the car model.</summary>
    public void Show(SceneObject car)
    {
        MyCar = car;
        CarModel = car.Name;
    }
}
