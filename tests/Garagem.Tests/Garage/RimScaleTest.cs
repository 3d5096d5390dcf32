/*
 * Pins the rim scale that RimScale gives for three cars in each RimPlace, where y and z are the
 * rim size times a factor and x is a fixed number. The second test checks that the two-step route,
 * DriveSize and then Drive, ends at the same vector as Of.
 */
using System.Numerics;
using Garagem.Game.Garage;

namespace Garagem.Tests.Garage;

/// <summary>The three rim scales: a size step, a car shown afresh, and the drive car, each with its own local x.</summary>
public sealed class RimScaleTest
{
    /// <summary>
    /// The saveiro shown afresh at size 1.15 gives (89, 109.25, 109.25), as 1.15 * 95 = 109.25. The
    /// vectors are compared exactly, without a tolerance.
    /// </summary>
    [Theory]
    [InlineData("saveiro", RimPlace.GarageStep, 95, 95)]
    [InlineData("saveiro", RimPlace.GarageShown, 89, 95)]
    [InlineData("saveiro", RimPlace.Drive, 100, 89)]
    [InlineData("amarok", RimPlace.GarageStep, 110, 110)]
    [InlineData("amarok", RimPlace.GarageShown, 100, 110)]
    [InlineData("amarok", RimPlace.Drive, 100, 110)]
    [InlineData("hilux", RimPlace.GarageStep, 105, 105)]
    [InlineData("hilux", RimPlace.GarageShown, 100, 105)]
    [InlineData("hilux", RimPlace.Drive, 100, 105)]
    public void EachPlaceScalesYAndZBySizeAndKeepsItsOwnX(string car, RimPlace place, float x, float factor)
    {
        var info = CarCatalogue.ByObjectName(car)!;
        const float s = 1.15f;
        Assert.Equal(new Vector3(x, s * factor, s * factor), RimScale.Of(info, s, place));
    }

    /// <summary>
    /// Drive receives a bare number and no car, so the car's factor must already be inside
    /// DriveSize. For the amarok at 1.2 both routes should give y and z of about 132.
    /// </summary>
    [Fact]
    public void TheDriveCarsScaleIsBuiltFromWhatItAsksFor()
    {
        var info = CarCatalogue.ByObjectName("amarok")!;
        Assert.Equal(RimScale.Of(info, 1.2f, RimPlace.Drive), RimScale.Drive(RimScale.DriveSize(info, 1.2f)));
    }
}
