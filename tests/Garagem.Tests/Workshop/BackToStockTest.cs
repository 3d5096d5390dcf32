/*
 * Checks the workshop buttons that put rims, suspension and sound back to stock, by playing them
 * in a running test game. Each test seeds saved settings, lets the game start from them, opens a
 * panel and clicks its reset button. The result is then read both from the stored settings and
 * from what the panel or the car shows. The seeds have to be in place at start-up, and time is
 * advanced before the first click.
 */
using Garagem.Engine.Ui;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these tests never overlap with
/// others that carry the same name.
/// </summary>
[Collection(SerialCollection.Name)]
public class BackToStockTest
{
    static string Text(TestGame g, string name) => g.Find(name).GetComponent<UiText>()!.text;

    /// <summary>
    /// Stored models count from 0 and the label from 1, so 5 reads "Modelo 6 de 6". The rows with
    /// size 1.0 or model 0 leave just one of the two values to undo.
    /// </summary>
    [Theory]
    [InlineData(5, 1.2000003f, "Modelo 6 de 6")]
    [InlineData(3, 1.1f, "Modelo 4 de 6")]
    [InlineData(1, 1.0f, "Modelo 2 de 6")]
    [InlineData(0, 1.15f, "Modelo 1 de 6")]
    public void RimsGoBackToModelZeroAndSizeOneAndTheUpgradesStay(int model, float size, string before)
    {
        using var game = TestGame.Start(s =>
        {
            s.SetInt("unlock04", 1);
            s.SetInt("RODAMODELSAVEIRO", model);
            s.SetFloat("AROSAVEIRO", size);
            s.SetInt("MOTORSAVEIRO", 1);
        });
        game.Advance(0.3f);
        game.Click("BTNRodas");
        Assert.Equal(before, Text(game, "rodasModeloValor"));

        game.Click("BTNRodasOriginal");

        Assert.Equal(0, game.StoredInt("RODAMODELSAVEIRO"));
        Assert.Equal(1.0f, game.StoredFloat("AROSAVEIRO"));
        Assert.Equal("Modelo 1 de 6", Text(game, "rodasModeloValor"));
        Assert.Equal("Tamanho: 1,00 · aro 14", Text(game, "rodasAroValor"));
        var row = game.gc.Cars[0];
        // For every wheel, rim 0 alone may be active; a leftover rim would show two models at
        // once.
        Assert.All(row.RimLists, wheel => Assert.Equal(new[] { true, false, false, false, false, false }, wheel.Select(r => r.ActiveSelf)));
        Assert.All(row.Aros, a => Assert.Equal(95f, a.LocalScale.Y, 3));
        // The same buttons as after stepping there by hand: both "down" ends are off.
        Assert.False(game.host.Button("BTNMenosRodas").Interactable);
        Assert.False(game.host.Button("BTNDiminuirAro").Interactable);
        Assert.True(game.host.Button("BTNMaisRodas").Interactable);
        Assert.Equal(1, game.StoredInt("MOTORSAVEIRO"));
        // The reset must not create a key for an upgrade that was never seeded.
        Assert.DoesNotContain("TURBOSAVEIRO", game.runtime.Settings.Snapshot().Keys);
    }

    [Theory]
    [InlineData(-0.5f)]
    [InlineData(-0.3f)]
    [InlineData(-0.05f)]
    [InlineData(-0.55f)]
    [InlineData(0.2f)]
    public void TheRideHeightGoesBackToExactlyZero(float height)
    {
        using var game = TestGame.Start(s =>
        {
            s.SetInt("unlock01", 1);
            s.SetFloat("SUSPSAVEIRO", height);
        });
        game.Advance(0.3f);
        game.Click("BTNSuspensao");

        game.Click("BTNSuspOriginal");

        // Compared without tolerance, so reaching zero by adding float steps could fail on a tiny
        // remainder.
        Assert.Equal(0.0f, game.StoredFloat("SUSPSAVEIRO"));
        Assert.Equal("Altura: 0 cm", Text(game, "suspensaoValor"));
        Assert.Equal(0.0f, game.gc.Cars[0].Chassi!.LocalPosition.Y);
        // At the car's own height, from below or above, the raise button is off.
        Assert.True(game.host.Button("BTNBaixarSusp").Interactable);
        Assert.False(game.host.Button("BTNSubirSusp").Interactable);
    }

    [Theory]
    [InlineData("saveiro", "SOMSAVEIRO", 3)]
    [InlineData("opala", "SOMOPALA", 2)]
    public void TheSoundSystemGoesBackToOptionZero(string car, string key, int option)
    {
        using var game = TestGame.Start(s =>
        {
            s.SetInt("unlock02", 1);
            s.SetInt("unlock00", 1);
            s.SetInt(key, option);
        });
        game.Advance(0.3f);
        while (game.gc.carModel != car) game.gc.SelectCar(1);
        game.Advance(0.3f);
        game.Click("BTNSom");
        var row = game.gc.Cars.Single(r => r.Info.ObjectName == car);
        // Proves the seeded option is showing first, so the later checks see a real change.
        Assert.True(row.Sons[option].ActiveSelf);

        game.Click("BTNSomOriginal");

        Assert.Equal(0, game.StoredInt(key));
        Assert.Equal(0, game.gc.GetSom(car));
        Assert.True(row.Sons[0].ActiveSelf);
        Assert.All(row.Sons.Skip(1), o => Assert.False(o.ActiveSelf));
    }
}
