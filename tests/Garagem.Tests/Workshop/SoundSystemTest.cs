/*
 * Checks the sound options of each car: which option object is visible, what is stored under the
 * SOM key, when the installed notice appears, and how the load lid moves. OptSom shows and stores
 * the option at once, while the lid follows about 0.2 s later, so tests advance time before
 * reading an animation history. Most tests begin with Settled, which unlocks everything, lets the
 * start-up work finish and clears the lid histories. Tests about start-up or locks use
 * TestGame.Start directly instead.
 */
using Garagem.Engine.Animation;
using Garagem.Engine.Core;
using Garagem.Game;
using Garagem.Game.Garage;
using Garagem.Game.Workshop;
using Garagem.Tests.Support;

namespace Garagem.Tests.Workshop;

[Collection(SerialCollection.Name)]
public class SoundSystemTest
{
    /// <summary>Puts <paramref name="car"/> on show as the dealership does.</summary>
    static void Show(TestGame game, string car)
    {
        var gc = game.gc;
        // All cars are hidden first so that only the chosen one is left visible.
        foreach (var c in gc.carrosDisponiveis) c.Hide();
        var shown = gc.carrosDisponiveis.Single(c => c.Name == car);
        shown.Show();
        // These two must change together: the row is found by the name in carModel, but the lid is
        // looked up on myCar.
        gc.myCar = shown;
        gc.carModel = car;
        game.Frame();
    }

    /// <summary>
    /// Only for cars that have a lid; for any other car the lookup gives null and the chained call
    /// throws.
    /// </summary>
    static AnimationPlayer LidAnim(TestGame game, string car) =>
        game.gc.carrosDisponiveis.Single(c => c.Name == car).GetComponentInChildren<SetOpenCacamba>()!.GetComponent<AnimationPlayer>()!;

    static List<AnimationPlayer> AllLidAnims(TestGame game) =>
        game.runtime.Scene!.FindComponents<SetOpenCacamba>().Select(l => l.GetComponent<AnimationPlayer>()!).ToList();

    static int ShownOption(TestGame game, string car)
    {
        var sons = game.gc.Row(car)!.Sons;
        // With exactly one active option proved here, FindIndex cannot return -1 or hide a second
        // visible option.
        Assert.Single(sons, o => o.ActiveSelf);
        return sons.FindIndex(o => o.ActiveSelf);
    }

    /// <summary>How many times the installed notice appears over <paramref name="seconds"/>.</summary>
    static int NoticeShowings(TestGame game, float seconds)
    {
        var msg = game.gc.installedMSG!;
        int count = 0;
        // Only changes from hidden to shown are counted, so a notice already up at the call does
        // not count. If it is visible now, disappears and stays away, the result is 0.
        bool was = msg.ActiveSelf;
        double end = game.runtime.Time.TimeExact + seconds;
        while (game.runtime.Time.TimeExact < end)
        {
            game.Frame();
            if (msg.ActiveSelf && !was) count++;
            was = msg.ActiveSelf;
        }
        return count;
    }

    static TestGame Settled(Action<Garagem.Engine.Settings.SettingsStore>? seed = null)
    {
        // The caller owns the returned game and has to dispose it. An optional seed is stored
        // before the game starts, so it goes through the same loading as a player's saved
        // settings.
        var game = TestGame.Start(seed, game: new GameOptions { UnlockAll = true });
        game.Advance(1.5f); // past the start-up re-apply, its lid move and its notice
        foreach (var a in AllLidAnims(game)) a.History.Clear();
        return game;
    }

    [Fact]
    public void OnAFreshStartTheCarShowsOptionZeroClosesItsLidAndNoNoticeShows()
    {
        using var game = TestGame.Start();
        game.Advance(0.1f);
        // At 0.1 s the lid has not been asked to move yet; the close appears during the longer
        // wait below.
        Assert.Empty(LidAnim(game, "saveiro").History);

        // Nothing was installed: the start-up re-apply shows no notice.
        Assert.Equal(0, NoticeShowings(game, 1.5f));
        Assert.Equal(0, ShownOption(game, "saveiro"));
        Assert.Equal(["close"], LidAnim(game, "saveiro").History);
        Assert.Contains("Saveiro Som0", game.LogLines);
        Assert.False(game.gc.installedMSG!.ActiveSelf);
    }

    [Fact]
    public void TheNoticeShowsAfterAnInstallAndNeverForACarChangeOrTheReturnFromADrive()
    {
        using var game = Settled();
        game.gc.SelectCar(1);
        Assert.Equal(0, NoticeShowings(game, 1f));

        // Driving and coming back puts the car in the garage again, which must re-apply its sound
        // without announcing an install.
        game.Click("BTNDirigir");
        game.Advance(0.5f);
        game.Click("BTNVoltarGaragem");
        Assert.Equal(0, NoticeShowings(game, 1.5f));
        Assert.Equal("opala", game.gc.carModel);

        game.Click("BTNSom");
        game.Click("BTNSom1");
        Assert.True(game.gc.installedMSG!.ActiveSelf);
        // The notice is already showing here, so 0 means that the delayed work after the install
        // does not bring it up a second time.
        Assert.Equal(0, NoticeShowings(game, 1f));
    }

    [Theory]
    [InlineData(0, "close")]
    [InlineData(1, "open")]
    [InlineData(3, "open")]
    public void ASaveiroOptionIsShownStoredAndMovesTheLidAFifthOfASecondLater(int option, string state)
    {
        using var game = Settled();
        var lid = LidAnim(game, "saveiro");

        game.gc.OptSom(option);

        Assert.Equal(option, ShownOption(game, "saveiro"));
        Assert.Equal(option, game.gc.Row("saveiro")!.indexSom);
        Assert.Equal(option, game.StoredInt("SOMSAVEIRO"));
        Assert.Equal("Saveiro Som" + option, game.LogLines[^1]);
        Assert.True(game.gc.installedMSG!.ActiveSelf);
        // The two waits bracket the delay: nothing may have played at 0.15 s, and exactly one move
        // must have played by 0.25 s.
        game.Advance(0.15f);
        Assert.Empty(lid.History);
        game.Advance(0.1f);
        Assert.Equal([state], lid.History);
    }

    [Theory]
    [InlineData("opala", "SOMOPALA", "Opala Som2")]
    [InlineData("civic", "SOMCIVIC", "Civic Som2")]
    [InlineData("uno", "SOMUNO", "Uno Som2")]
    [InlineData("gol", "SOMGOL", "Gol Som2")]
    [InlineData("golf", "SOMGOLF", "Golf Som2")]
    [InlineData("hilux", "SOMHILUX", "Hilux Som2")]
    public void EachCarStoresItsOwnOptionAndOnlyLidCarsMoveALid(string car, string key, string logLine)
    {
        using var game = Settled();
        Show(game, car);
        // Cleared again after the car change, so the histories hold only what OptSom causes.
        foreach (var a in AllLidAnims(game)) a.History.Clear();

        game.gc.OptSom(2);
        game.Advance(0.3f);

        Assert.Equal(2, game.StoredInt(key));
        // The Saveiro's key must stay unset, which would fail if the option were stored under the
        // starting car instead of the one on show.
        Assert.Equal(0, game.StoredInt("SOMSAVEIRO"));
        Assert.Equal(2, game.gc.GetSom(car));
        Assert.Equal(2, ShownOption(game, car));
        Assert.Contains(logLine, game.LogLines);
        bool hasLid = CarCatalogue.ByObjectName(car)!.HasLid;
        // Collecting the histories of all lids also catches a move on the wrong car: a lid car
        // must give a single "open" in the whole scene, and other cars nothing.
        Assert.Equal(hasLid ? ["open"] : [], AllLidAnims(game).SelectMany(a => a.History));
    }

    /// <summary>
    /// Names are matched exactly, so a capital letter, a trailing space, an empty name or a suffix
    /// makes the car unknown.
    /// </summary>
    [Theory]
    [InlineData("Saveiro")]
    [InlineData("saveiro ")]
    [InlineData("")]
    [InlineData("saveiroOFF(Clone)")]
    public void AnUnknownCarNameIsIgnoredAndQueriesAsZero(string name)
    {
        // The seeded 2 differs from the option 1 requested below, so a fallback to the Saveiro
        // would show up as a changed value.
        using var game = Settled(s => s.SetInt("SOMSAVEIRO", 2));
        int logged = game.LogLines.Count;
        // Only the name is changed; myCar is still the Saveiro, so the calls must go by the name
        // and stop there.
        game.gc.carModel = name;

        game.gc.OptSom(1);
        game.gc.SetSom();

        Assert.Equal(0, game.gc.GetSom(name));
        Assert.Equal(2, game.gc.GetSom("saveiro"));
        Assert.Equal(2, game.StoredInt("SOMSAVEIRO"));
        Assert.Equal(logged, game.LogLines.Count);
        Assert.False(game.gc.installedMSG!.ActiveSelf);
    }

    [Fact]
    public void TheSameOptionTwiceWritesTwiceAndShowsTheNoticeTwice()
    {
        using var game = Settled();
        game.gc.OptSom(1);
        Assert.True(game.gc.installedMSG!.ActiveSelf);
        // The notice has to be gone before the second install, or its second showing could not be
        // told from the first.
        game.Advance(1f);
        Assert.False(game.gc.installedMSG.ActiveSelf);
        game.runtime.Settings.SetInt("SOMSAVEIRO", 9); // proves the second call writes again

        game.gc.OptSom(1);
        Assert.True(game.gc.installedMSG.ActiveSelf);
        Assert.Equal(1, game.StoredInt("SOMSAVEIRO"));
        game.Advance(0.3f);
        // Choosing the option already in place still plays the lid animation again.
        Assert.Equal(["open", "open"], LidAnim(game, "saveiro").History);
    }

    /// <summary>
    /// The Saveiro has options 0 to 3, so 4 is the first index past the end.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void AnOptionOutsideTheCarsListChangesNothingAndIsLoggedOnce(int option)
    {
        using var game = Settled(s => s.SetInt("SOMSAVEIRO", 2));
        int logged = game.LogLines.Count;

        game.gc.OptSom(option);
        game.gc.OptSom(option);
        game.Advance(0.3f);

        Assert.Equal(2, ShownOption(game, "saveiro"));
        Assert.Equal(2, game.gc.GetSom("saveiro"));
        Assert.Equal(2, game.StoredInt("SOMSAVEIRO"));
        Assert.False(game.gc.installedMSG!.ActiveSelf);
        Assert.Empty(LidAnim(game, "saveiro").History);
        // Two identical bad requests add one log line between them, so repeated presses do not
        // fill the log.
        Assert.Equal(logged + 1, game.LogLines.Count);
    }

    [Fact]
    public void AStoredOptionOutsideTheListShowsOptionZeroAndKeepsTheKey()
    {
        using var game = TestGame.Start(s => s.SetInt("SOMSAVEIRO", 7));
        game.Advance(0.5f);

        Assert.Equal(0, ShownOption(game, "saveiro"));
        // Showing option 0 in place of the stored 7 must not overwrite the key; the install below
        // is what replaces it.
        Assert.Equal(7, game.StoredInt("SOMSAVEIRO"));
        Assert.Equal(["close"], LidAnim(game, "saveiro").History);

        game.gc.OptSom(3);
        Assert.Equal(3, game.StoredInt("SOMSAVEIRO"));
    }

    [Fact]
    public void ALidCarWithoutItsLidComponentChangesNothing()
    {
        using var game = Settled();
        // Only the component is removed and its scene object stays, so the car still counts as a
        // lid car while the lookup finds nothing.
        var lidObject = game.gc.myCar!.GetComponentInChildren<SetOpenCacamba>()!;
        lidObject.SceneObject.RemoveComponent(lidObject);

        game.gc.OptSom(2);

        // The failed lookup must stop the install before anything is shown, recorded or announced,
        // leaving no half-applied option.
        Assert.Equal(0, ShownOption(game, "saveiro"));
        Assert.Equal(0, game.gc.GetSom("saveiro"));
        Assert.False(game.gc.installedMSG!.ActiveSelf);
    }

    [Fact]
    public void TwoLidRequestsWithinAFifthOfASecondPlayTwiceWithTheLaterValue()
    {
        using var game = Settled();
        var lid = game.gc.myCar!.GetComponentInChildren<SetOpenCacamba>()!;
        var anim = lid.GetComponent<AnimationPlayer>()!;

        // The requests are due at about 0.2 s and 0.3 s. By then the second has replaced the
        // value, so both read 2 and play "close", and the history holds two entries at 0.35 s.
        lid.SetAnimation(1);
        game.Advance(0.1f);
        lid.SetAnimation(2);
        game.Advance(0.25f);
        Assert.Equal(["close", "close"], anim.History);

        // A value of 0 plays nothing, so the count stays at two.
        lid.SetAnimation(0);
        game.Advance(0.3f);
        Assert.Equal(2, anim.History.Count);
    }

    [Fact]
    public void TheGarageLidSwingsOpenAndBack()
    {
        using var game = Settled();
        var lid = game.gc.myCar!.GetComponentInChildren<SetOpenCacamba>()!.SceneObject;
        var closed = (lid.LocalPosition, lid.LocalRotation);
        // A point a metre behind the hinge, in the lid's own space.
        var rearEdge = new System.Numerics.Vector3(0, 0, -1);
        // The lid's local matrix takes the point from the lid's space to its parent's, so Y is the
        // height of the rear edge and changes as the lid turns about its hinge.
        float closedRear = System.Numerics.Vector3.Transform(rearEdge, lid.LocalMatrix).Y;

        game.gc.OptSom(1);
        // Covers the 0.2 s delay and leaves a full second for the swing itself.
        game.Advance(1.2f);
        Assert.True(System.Numerics.Vector3.Transform(rearEdge, lid.LocalMatrix).Y > closedRear + 0.2f, "the rear edge rises");

        game.gc.OptSom(0);
        game.Advance(1.2f);
        // Compared to four decimals, because the animated pose need not return bit for bit.
        Assert.Equal(closed.LocalPosition.Y, lid.LocalPosition.Y, 4);
        Assert.Equal(closed.LocalRotation.X, lid.LocalRotation.X, 4);
    }

    [Fact]
    public void LockedSoundShowsThePromptAndUnlockedOpensThePanelAndFliesTheCamera()
    {
        using var game = TestGame.Start();
        game.Advance(0.5f);
        var gc = game.gc;
        var camera = gc.cameraMenu!.GetComponent<AnimationPlayer>()!;

        game.Click("BTNSom");
        LockedPrompt.IsShown(gc, gc.painelDeSom!, "som", "Para desbloquear as Caixas de Sons, assista um breve vídeo");
        // The camera must stay put while the sound is locked; otherwise it would fly to a panel
        // that never opens.
        Assert.Empty(camera.History);

        // Slot 2 holds the sound lock. It is opened during play and the panel method is called
        // directly, showing that the lock is read at each call and not only at start-up.
        gc.unlock[2] = 1;
        gc.PainelSom();
        Assert.True(gc.painelDeSom!.ActiveSelf);
        Assert.False(gc.mainMenu!.ActiveSelf);
        Assert.False(gc.menuGameStart!.ActiveSelf);
        Assert.Equal(["mainToSound"], camera.History);
        gc.BackMainMenu("som");
        Assert.Equal(["mainToSound", "soundToMain"], camera.History);
    }

    [Fact]
    public void OptionButtonsPastTheCarsListAreGreyedAndThePressedOneIsInstalled()
    {
        using var game = Settled();
        var gc = game.gc;
        // Leaves the Opala with options 0 to 2 while the Saveiro keeps all four, so button 3 has
        // to depend on the car on show.
        gc.Row("opala")!.Sons.RemoveAt(3);
        game.Click("BTNSom");

        Assert.True(game.Find("BTNSom3").GetComponent<Garagem.Engine.Ui.UiButton>()!.Interactable);
        game.Click("BTNSom2");
        Assert.Equal(2, game.StoredInt("SOMSAVEIRO"));

        Show(game, "opala");
        var b3 = game.Find("BTNSom3").GetComponent<Garagem.Engine.Ui.UiButton>()!;
        Assert.False(b3.Interactable);
        // Press reports false for a greyed button, so the missing option cannot be chosen through
        // it.
        Assert.False(b3.Press());
        // The labels stay the same for all four buttons, including the one that is greyed for this
        // car.
        Assert.Equal(["Sem caixas", "2 caixas", "4 caixas", "Paredão"],
            Enumerable.Range(0, 4).Select(i => game.Find("BTNSom" + i).GetComponent<Garagem.Engine.Ui.UiButton>()!.Label));
    }
}
