using System.Numerics;

namespace Garagem.Game.Garage;

/// <summary>Where a rim size is applied: each place scales its rim objects its own way.</summary>
public enum RimPlace
{
    /// <summary>The garage car after a size step: (F, s × F, s × F).</summary>
    GarageStep,
    /// <summary>The garage car at start and after a car change: (local x, s × F, s × F).</summary>
    GarageShown,
    /// <summary>The drive car: (100, s × drive factor, s × drive factor).</summary>
    Drive,
}

/// <summary>The local scale of a car's scaled rim objects for a rim size s: the one place the rule lives.</summary>
public static class RimScale
{
    /// <summary>The local x of a drive car's rims.</summary>
    public const float DriveLocalX = 100;

    public static Vector3 Of(CarInfo info, float size, RimPlace place)
    {
        ArgumentNullException.ThrowIfNull(info);
        return place switch
        {
            RimPlace.GarageStep => new Vector3(info.RimFactor, size * info.RimFactor, size * info.RimFactor),
            RimPlace.GarageShown => new Vector3(info.RimLocalX, size * info.RimFactor, size * info.RimFactor),
            _ => Drive(DriveSize(info, size)),
        };
    }

    /// <summary>What the drive car asks for (<c>GetSizeWheel</c>): the rim size times the car's drive factor.</summary>
    public static float DriveSize(CarInfo info, float size)
    {
        ArgumentNullException.ThrowIfNull(info);
        return size * info.DriveFactor;
    }

    /// <summary>A drive car's rim scale from <see cref="DriveSize"/>.</summary>
    public static Vector3 Drive(float driveSize) => new(DriveLocalX, driveSize, driveSize);
}
