/*
 * Asks for the wheel model, wheel size and suspension height of cars by name while another car is
 * on show, after seeding different values for gol and golf.
 */
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

/// <summary>The drive car's three queries choose their car by whole, case-sensitive object name.</summary>
[Collection(SerialCollection.Name)]
public class RimQueryTest
{
    /// <summary>
    /// A prefix match would mix up gol and golf, which is why both are seeded. The size answer is
    /// the rim size times a factor of the car: 1.1 × 89 = 97.9 for gol, and plain 110 for the
    /// unseeded amarok at size 1.0.
    /// </summary>
    [Theory]
    [InlineData("gol", 2, 1.1f * 89, -0.2f)]
    [InlineData("golf", 4, 1.2f * 89, -0.4f)]
    [InlineData("amarok", 0, 110f, 0f)]
    [InlineData("hilux", 0, 105f, 0f)]
    [InlineData("saveiro", 0, 89f, 0f)]
    [InlineData("Gol", 0, 1.0f, 0f)]
    [InlineData("GOL", 0, 1.0f, 0f)]
    [InlineData("gol ", 0, 1.0f, 0f)]
    [InlineData("", 0, 1.0f, 0f)]
    public void QueriesAnswerForTheNamedCarAndNeutralValuesForAnyOtherName(string name, int model, float size, float height)
    {
        using var game = DealershipShowroom.Start(seed: s =>
        {
            s.SetInt("RODAMODELGOL", 2);
            s.SetFloat("AROGOL", 1.1f);
            s.SetFloat("SUSPGOL", -0.2f);
            s.SetInt("RODAMODELGOLF", 4);
            s.SetFloat("AROGOLF", 1.2f);
            s.SetFloat("SUSPGOLF", -0.4f);
        });
        var gc = game.gc;

        Assert.Equal(model, gc.GetWheel(name));
        Assert.Equal(size, gc.GetSizeWheel(name));
        Assert.Equal(height, gc.GetAlturaSuspensao(name));
    }
}
