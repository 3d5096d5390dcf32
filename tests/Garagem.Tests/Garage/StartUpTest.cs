/*
 * Checks what a game shows and holds just after it starts, with an empty store or with values put
 * there before loading. The lambda given to TestGame.Start fills the store, the scene loads from
 * it, and the tests read the outcome from the GameController, its car rows and the scheduler. Two
 * checks go the other way and make sure that starting up does not write to the store.
 */
using Garagem.Game.Garage;
using Garagem.Tests.Support;

namespace Garagem.Tests.Garage;

[Collection(SerialCollection.Name)]
public class StartUpTest
{
    [Fact]
    public void FreshStartShowsMainMenuWithFirstCarAndSchedulesTheFiveReapplies()
    {
        using var game = TestGame.Start();
        var gc = game.gc;
        game.Frame();

        Assert.True(gc.mainMenu!.ActiveInHierarchy);
        Assert.True(gc.menuGameStart!.ActiveInHierarchy);
        foreach (var hidden in new[] { gc.installedMSG, gc.canvasControles, gc.painelPintura, gc.pinturaLataria, gc.pinturaRodas, gc.pinturaPC, gc.painelCarros, gc.painelSuspensao, gc.painelRodas, gc.painelDeSom, gc.painelMotor })
            Assert.False(hidden!.ActiveSelf, hidden.Name + " should start hidden");
        Assert.True(gc.cameraMenu!.ActiveSelf);
        Assert.False(gc.cameraGameplay!.ActiveSelf);
        Assert.Equal("saveiro", gc.carModel);
        Assert.Same(gc.carrosDisponiveis[0], gc.myCar);
        Assert.Single(gc.carrosDisponiveis, c => c.ActiveSelf);
        Assert.Equal(0, gc.carIndex);

        var sched = game.runtime.Scene!.Scheduler;
        // The five calls are still pending after the first frame and must have run 0.25 s later.
        // Tests that change what they re-apply should first advance past this point, or their
        // changes may be overwritten.
        foreach (var name in new[] { "SetColorStart", "SetSuspension", "SetSom", "SetWheel", "SetMotor" })
            Assert.True(sched.IsScheduled(gc, name), name + " should be scheduled");
        game.Advance(0.25f);
        foreach (var name in new[] { "SetColorStart", "SetSuspension", "SetSom", "SetWheel", "SetMotor" })
            Assert.False(sched.IsScheduled(gc, name), name + " should have run");
        Assert.Contains("aplicando cores ao : saveiro", game.LogLines);
    }

    [Fact]
    public void StartUpLoadsTheSeventyPerCarKeysWithRimSizeZeroTakenAsOne()
    {
        // Only a few keys are stored; the rest stay missing, so the test covers defaults as well
        // as loaded values.
        using var game = TestGame.Start(store =>
        {
            store.SetFloat("SUSPGOL", -0.3f);
            store.SetInt("RODAMODELGOLF", 4);
            store.SetFloat("AROAMAROK", 1.1f);
            store.SetFloat("AROOPALA", 0.0f);
            store.SetInt("SOMHILUX", 2);
            store.SetInt("MOTORGOL", 2);
            store.SetInt("TURBOUNO", 1);
            store.SetInt("NOSCIVIC", 1);
            store.SetInt("unlock03", 1);
            store.SetInt("unlock05", 7);
            store.SetString("MYNAME", "Zé");
        });
        var gc = game.gc;
        CarRow R(string n) => gc.Row(n)!;

        Assert.Equal(-0.3f, R("gol").suspAlt);
        Assert.Equal(4, R("golf").indexRoda);
        // GOL is the beginning of GOLF, so this catches a rim model stored for one car being read
        // for the other.
        Assert.Equal(0, R("gol").indexRoda);
        Assert.Equal(1.1f, R("amarok").sizeWheel);
        // A stored rim size of 0 and a missing one both load as 1.0, so no car starts with rims
        // scaled to nothing.
        Assert.Equal(1.0f, R("opala").sizeWheel);
        Assert.All(gc.Cars.Where(c => c.Info.ObjectName != "amarok"), c => Assert.Equal(1.0f, c.sizeWheel));
        Assert.Equal(2, R("hilux").indexSom);
        Assert.Equal(2, R("gol").motor);
        Assert.Equal(1, R("uno").turbo);
        Assert.Equal(1, R("civic").nos);
        Assert.Equal("Zé", gc.myPlayerName);
        // The number in the key is the index in the array: unlock03 fills position 3 and unlock05
        // position 5. The 7 is kept as stored but does not count as unlocked, as the check on
        // IsUnlocked(5) shows.
        Assert.Equal([0, 0, 0, 1, 0, 7, 0, 0], gc.unlock);
        Assert.True(gc.IsUnlocked(3));
        Assert.False(gc.IsUnlocked(5));
        // The start-up reading never writes a rim size back.
        Assert.Equal(0.0f, game.StoredFloat("AROOPALA"));
    }

    [Theory]
    [InlineData(3, "golf")]
    [InlineData(9, "hilux")]
    [InlineData(10, "saveiro")]
    [InlineData(-1, "saveiro")]
    [InlineData(int.MaxValue, "saveiro")]
    public void StoredStartPositionPicksTheCarOnShowAndOutOfRangeFallsBackToZero(int stored, string expected)
    {
        using var game = TestGame.Start(store => store.SetInt("CURRENTCAR", stored));
        game.Frame();
        Assert.Equal(expected, game.gc.carModel);
        // Browsing goes on from the car on show.
        Assert.Equal(CarCatalogue.ByObjectName(expected)!.Index, game.gc.carIndex);
        // The fallback must not leave a second car visible.
        Assert.Single(game.gc.carrosDisponiveis, c => c.ActiveSelf);
        // Index counts from 0 and the label from 1, so the golf at index 3 reads "4 de 10 ".
        int position = CarCatalogue.ByObjectName(expected)!.Index + 1;
        Assert.StartsWith($"{position} de 10 ", game.Find("nomeCarroDetalhe").GetComponent<Garagem.Engine.Ui.UiText>()!.text);
    }

    [Fact]
    public void StartUpWritesNeitherTheCurrentCarNorThePlayerName()
    {
        using var game = TestGame.Start();
        game.Advance(1f);
        // Looks for the key itself and not its value, because a default written to the store would
        // read the same as a missing entry. The full second also covers the scheduled re-applies.
        Assert.False(game.runtime.Settings.Snapshot().ContainsKey("CURRENTCAR"));
        Assert.False(game.runtime.Settings.Snapshot().ContainsKey("MYNAME"));
    }
}
