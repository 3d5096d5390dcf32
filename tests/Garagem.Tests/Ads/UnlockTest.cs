/*
 * Tests the rules that tie a reward to an unlock slot, mostly by calling LockedBranch directly
 * instead of clicking the openers. LockedBranch shows the prompt and sets carPartName; when the
 * poll finds a reward it looks up that name, sets the slot in gc.unlock and in the store, and
 * clears the name. A reward therefore goes to the latest prompt, whichever video earned it. Stored
 * slots are compared as a whole, so a write to a wrong slot fails too.
 */
using Garagem.Engine.Core;
using Garagem.Game.Ads;
using Garagem.Game.Garage;
using Garagem.Tests.Support;

using static Garagem.Tests.Ads.AdSteps;

namespace Garagem.Tests.Ads;

[Collection(SerialCollection.Name)]
public class UnlockTest
{
    /// <summary>
    /// Reads the eight keys unlock00 to unlock07 in slot order; a slot that was never unlocked
    /// reads as 0.
    /// </summary>
    static int[] StoredSlots(TestGame game) => Enumerable.Range(0, 8).Select(i => game.StoredInt("unlock0" + i)).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void AWatchedVideoUnlocksTheSlotOfThePromptForGood(int slot)
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var gc = game.gc;
        var row = UnlockSlots.All[slot];
        gc.LockedBranch(slot, PanelOf(gc, slot));
        Assert.True(gc.panelWatchAds!.ActiveSelf);
        Assert.Equal(row.Prompt, gc.infoAds!.text);

        WatchToTheEnd(game, ads);

        Assert.Equal(1, gc.unlock[slot]);
        Assert.True(gc.IsUnlocked(slot));
        // Only the asked slot may change: for slot 4 the expected array is 0, 0, 0, 0, 1, 0, 0, 0.
        var expected = new int[8];
        expected[slot] = 1;
        Assert.Equal(expected, StoredSlots(game));
        Assert.Equal("unlock0" + slot, row.Key);
        Assert.False(gc.panelWatchAds.ActiveSelf);
        Assert.Equal("", gc.carPartName);
    }

    /// <summary>
    /// Near misses of real part names: a capital, a trailing space or an added accent is enough for
    /// no match.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Rodas")]
    [InlineData("rodas ")]
    [InlineData("adesivo")]
    [InlineData("concessionária")]
    public void ARewardForNoKnownPartUnlocksNothingAndClearsThePartName(string part)
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var gc = game.gc;
        // The prompt is shown by hand because LockedBranch would set a valid part name. The watch
        // button has to be on screen to be clicked.
        gc.panelWatchAds!.Show();
        gc.carPartName = part;

        WatchToTheEnd(game, ads);

        Assert.Equal(new int[8], gc.unlock);
        Assert.Equal(new int[8], StoredSlots(game));
        Assert.Equal("", gc.carPartName);
    }

    [Theory]
    [InlineData(5, true, true)]
    [InlineData(6, false, true)]
    [InlineData(7, true, true)]
    [InlineData(3, true, false)]
    [InlineData(0, false, false)]
    [InlineData(4, true, false)]
    public void LeavingThePromptBringsTheEnginePanelBackOnlyForEngineParts(int slot, bool watch, bool enginePanelBack)
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var gc = game.gc;
        gc.LockedBranch(slot, PanelOf(gc, slot));
        // Confirms that the prompt hid the engine panel, so finding it active later means that
        // leaving brought it back.
        Assert.False(gc.painelMotor!.ActiveSelf);

        game.Click(watch ? "BTNAssistirVideo" : "BTNDesistirAds");

        Assert.False(gc.panelWatchAds!.ActiveSelf);
        Assert.Equal(enginePanelBack, gc.painelMotor.ActiveSelf);
        Assert.True(gc.mainMenu!.ActiveSelf);
        // The name outlives the prompt, whether the player watched or gave up, because a reward
        // that comes later still needs it.
        Assert.Equal(UnlockSlots.All[slot].PartName, gc.carPartName);
        Assert.Equal(watch ? 1 : 0, ads.Count("Show Rewarded"));
    }

    [Fact]
    public void WithNoVideoLoadedTheWatchButtonClosesThePromptAndUnlocksNothing()
    {
        var (game, ads) = FakeAds.Start(fills: false);
        using var _ = game;
        var gc = game.gc;
        gc.LockedBranch(7, gc.painelMotor);

        game.Click("BTNAssistirVideo");
        // Ten seconds would be enough for a poll step to act, had one been started.
        game.Advance(10f);

        Assert.False(gc.panelWatchAds!.ActiveSelf);
        Assert.True(gc.painelMotor!.ActiveSelf);
        Assert.Null(ads.playing);
        Assert.Equal(new int[8], StoredSlots(game));
        Assert.Equal("nitro", gc.carPartName);
    }

    [Fact]
    public void ARewardAfterThePlayerSwitchedPromptsUnlocksTheSecondFeature()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var gc = game.gc;
        gc.LockedBranch(3, gc.painelPintura);
        game.Click("BTNAssistirVideo");
        ScriptedAdService.OnPoolThread(ads.CloseVideo); // closed early: the poll keeps running
        // This prompt is given up and the next one overwrites its name, so of slots 3, 1 and 2
        // only the last may receive the reward.
        gc.LockedBranch(1, gc.painelSuspensao);
        game.Click("BTNDesistirAds");
        gc.LockedBranch(2, gc.painelDeSom);

        game.Click("BTNAssistirVideo");
        ScriptedAdService.OnPoolThread(ads.EarnReward);
        game.Advance(0.5f);

        Assert.Equal([0, 0, 1, 0, 0, 0, 0, 0], StoredSlots(game));
        Assert.Equal([0, 0, 1, 0, 0, 0, 0, 0], gc.unlock);
    }

    [Fact]
    public void TwoVideosWatchedInARowGoToTheTwoFeaturesAskedFor()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var gc = game.gc;

        gc.LockedBranch(1, gc.painelSuspensao);
        WatchToTheEnd(game, ads);
        gc.LockedBranch(0, gc.painelCarros);
        WatchToTheEnd(game, ads);

        Assert.Equal([1, 1, 0, 0, 0, 0, 0, 0], StoredSlots(game));
        // One video from the start and one replacement after each of the two closes.
        Assert.Equal(3, ads.rewardedAds.Count);
    }

    [Fact]
    public void AVideoClosedBeforeTheRewardUnlocksNothing()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        var gc = game.gc;
        gc.LockedBranch(4, gc.painelRodas);

        game.Click("BTNAssistirVideo");
        game.Advance(2f);
        ScriptedAdService.OnPoolThread(ads.CloseVideo);
        // The poll is still running, so these seconds give it the chance to unlock something by
        // mistake.
        game.Advance(5f);

        Assert.Equal(new int[8], StoredSlots(game));
        Assert.False(gc.painelRodas!.ActiveSelf);
        // The close has already fetched a replacement, so the player can try again at once.
        Assert.True(ads.IsLoaded(ADSController.Instance!.mRewardedAd!));
    }

    [Fact]
    public void UnlockedSlotsAreStillUnlockedAfterARestart()
    {
        var (game, ads) = FakeAds.Start();
        using var _ = game;
        game.gc.LockedBranch(6, game.gc.painelMotor);
        WatchToTheEnd(game, ads);

        game.Click("BTNReiniciar");
        game.Click("BTNConfirmarSim");
        game.Frame();

        // The new scene's array is filled from the store, since the old one went with the restart.
        Assert.Equal([0, 0, 0, 0, 0, 0, 1, 0], game.gc.unlock);
        Assert.True(game.gc.IsUnlocked(6));
    }
}
