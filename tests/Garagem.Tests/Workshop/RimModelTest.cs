/*
 * Checks rim choice through the game controller: which wheel model is visible, what is stored
 * under the car's RODAMODEL key, and how the two step buttons are left. Most tests seed the store
 * before the game starts, then step with SelectWheel or the buttons and compare the row, the store
 * and the scene. AssertShowsModel is the shared check that the scene agrees with the index. Models
 * run from 0 to 5, while the panel text counts from 1. The last two tests cover opening the panel
 * with slot 4 locked and unlocked.
 */
using System.Numerics;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

[Collection(SerialCollection.Name)]
public class RimModelTest
{
    static void AssertShowsModel(TestGame game, string car, int model)
    {
        // Goes through all the row's lists, so a wheel left on the old model fails even when the
        // others have changed. For model 3, index 3 must be active in each list and the rest
        // hidden.
        var row = game.gc.Row(car)!;
        foreach (var list in row.RimLists)
            for (int i = 0; i < list.Count; i++)
                Assert.True(list[i].ActiveSelf == (i == model), $"{car} wheel model {i} should be {(i == model ? "shown" : "hidden")}");
    }

    /// <summary>
    /// Columns are the stored index, the step, the resulting index, and whether the minus and plus
    /// buttons end up enabled. From 4 a step of 1 gives 5 and disables plus; from 5 the same step
    /// stays at 5.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 0, false, true)]
    [InlineData(0, 1, 1, true, true)]
    [InlineData(0, 0, 0, false, true)]
    [InlineData(2, -1, 1, true, true)]
    [InlineData(4, 1, 5, true, false)]
    [InlineData(4, 0, 4, true, true)]
    [InlineData(5, 1, 5, true, false)]
    [InlineData(5, -1, 4, true, true)]
    [InlineData(5, 0, 5, true, false)]
    // A stored index outside the list shows as model 0, and a press steps from the model on show.
    [InlineData(9, 1, 1, true, true)]
    [InlineData(9, -1, 0, false, true)]
    [InlineData(int.MaxValue, 1, 1, true, true)]
    [InlineData(-3, -1, 0, false, true)]
    [InlineData(-3, 1, 1, true, true)]
    public void AStepMovesTheModelWithinZeroToFiveAndTheButtonsShowTheModelItLeaves(int stored, int step, int expected, bool menos, bool mais)
    {
        using var game = DealershipShowroom.Start("golf", seed: s => s.SetInt("RODAMODELGOLF", stored));
        var gc = game.gc;
        // Both buttons start in the opposite of the expected state, so the checks pass only if
        // SelectWheel sets them itself, even for a step of 0 or one that is refused at an end.
        gc.BTNMenosRodas!.Interactable = !menos;
        gc.BTNMaisRodas!.Interactable = !mais;

        gc.SelectWheel(step);

        Assert.Equal(expected, gc.Row("golf")!.indexRoda);
        Assert.Equal(expected, game.StoredInt("RODAMODELGOLF"));
        AssertShowsModel(game, "golf", expected);
        Assert.Equal(menos, gc.BTNMenosRodas.Interactable);
        Assert.Equal(mais, gc.BTNMaisRodas.Interactable);
        Assert.Equal(expected.ToString(), game.LogLines[^1]);
    }

    [Fact]
    public void TheButtonsStepThroughTheSixModelsAndThePressThatReachesAnEndDisablesItsButton()
    {
        using var game = DealershipShowroom.Start(unlocked: [4]);
        game.Click("BTNRodas");
        Assert.Equal("Modelo 1 de 6", game.TextOf("rodasModeloValor"));
        Assert.False(game.Button("BTNMenosRodas").Interactable); // at model 0 before any press

        // Five presses go from index 0 to index 5, which the panel shows as 6 of 6.
        for (int i = 1; i <= 5; i++) game.Click("BTNMaisRodas");
        Assert.Equal(5, game.StoredInt("RODAMODELSAVEIRO"));
        Assert.False(game.Button("BTNMaisRodas").Interactable);
        Assert.True(game.Button("BTNMenosRodas").Interactable);
        Assert.Equal("Modelo 6 de 6", game.TextOf("rodasModeloValor"));
        AssertShowsModel(game, "saveiro", 5);

        game.Click("BTNMenosRodas");
        Assert.True(game.Button("BTNMaisRodas").Interactable);
        AssertShowsModel(game, "saveiro", 4);
        Assert.Equal("Modelo 5 de 6", game.TextOf("rodasModeloValor"));
    }

    /// <summary>
    /// Here w is the X scale after loading, and f is both the factor for Y and Z and the X scale
    /// after a size step. The Saveiro loads at 1.1 as (89, 104.5, 104.5) and steps down to 1.05 as
    /// (95, 99.75, 99.75).
    /// </summary>
    [Theory]
    [InlineData("saveiro", 1.1f, 89f, 95f)]
    [InlineData("uno", 1.2f, 89f, 95f)]
    [InlineData("amarok", 1.1f, 100f, 110f)]
    [InlineData("hilux", 1.15f, 100f, 105f)]
    public void SetWheelPutsTheStoredModelAndSizeOnTheCarAndASizeStepChangesLocalX(string car, float size, float w, float f)
    {
        // The settings keys end in the car's key word, and it is looked up first because the seed
        // is written as the game starts.
        var key = Garagem.Game.Garage.CarCatalogue.ByObjectName(car)!.KeyWord;
        using var game = DealershipShowroom.Start(car, seed: s =>
        {
            s.SetInt("RODAMODEL" + key, 3);
            s.SetFloat("ARO" + key, size);
        });
        var row = game.gc.Row(car)!;

        AssertShowsModel(game, car, 3);
        // The count comes first because Assert.All passes on an empty list.
        Assert.Equal(4, row.Aros.Count);
        Assert.All(row.Aros, a => Assert.Equal(new Vector3(w, size * f, size * f), a.LocalScale));

        game.gc.SelectWheelSize(-0.05f);
        // Rounding to hundredths in double removes the single-precision error before the
        // subtraction: 1.1f becomes exactly the double 1.1, and the result is then narrowed to the
        // float nearest 1.05.
        float s2 = (float)(Math.Round(size * 100.0) / 100 - 0.05); // the step lands on the 0.05 grid
        Assert.Equal(s2, row.sizeWheel);
        Assert.All(row.Aros, a => Assert.Equal(new Vector3(f, s2 * f, s2 * f), a.LocalScale));
    }

    [Fact]
    public void AStoredModelOutsideTheListShowsModelZeroAndKeepsTheKeyUntilThePlayerChooses()
    {
        using var game = DealershipShowroom.Start("civic", seed: s => s.SetInt("RODAMODELCIVIC", 7));

        AssertShowsModel(game, "civic", 0);
        Assert.Equal(0, game.gc.GetWheel("civic"));
        // Loading must not correct the key; only a choice by the player replaces the 7.
        Assert.Equal(7, game.StoredInt("RODAMODELCIVIC"));
        Assert.Single(game.LogLines, l => l.Contains("RODAMODELCIVIC holds 7", StringComparison.Ordinal));

        // "Próximo modelo" goes from the model 0 on show to model 1, not to the end of the list.
        game.gc.SelectWheel(1);
        AssertShowsModel(game, "civic", 1);
        Assert.Equal(1, game.StoredInt("RODAMODELCIVIC"));
    }

    [Fact]
    public void LockedRimsShowTheirPromptOverTheMainMenu()
    {
        using var game = DealershipShowroom.Start();
        game.EnsurePrompt();
        var gc = game.gc;
        game.Click("BTNRodas");

        LockedPrompt.IsShown(gc, gc.painelRodas!, "rodas", "Para liberar as Rodas, assista um breve vídeo");
        // The prompt leaves the main menu active, whereas the unlocked path hides it.
        Assert.True(gc.mainMenu!.ActiveSelf);
    }

    [Fact]
    public void UnlockedRimsOpenThePanelAndFlyTheCameraToTheWheels()
    {
        using var game = DealershipShowroom.Start(unlocked: [4]);
        game.EnsurePrompt();
        var gc = game.gc;
        game.Click("BTNRodas");

        Assert.True(gc.painelRodas!.ActiveSelf);
        Assert.False(gc.mainMenu!.ActiveSelf);
        Assert.False(gc.menuGameStart!.ActiveSelf);
        Assert.False(gc.panelWatchAds!.ActiveSelf);
        // Comparing the whole history also proves that no second camera move was started.
        Assert.Equal(["mainToWheel"], gc.cameraMenu!.GetComponent<Garagem.Engine.Animation.AnimationPlayer>()!.History);
    }
}
