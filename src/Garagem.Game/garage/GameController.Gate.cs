using Garagem.Engine.Core;
using Garagem.Game.Ads;

namespace Garagem.Game.Garage;

// The gate in front of the eight lockable features and its prompt; the rules are UnlockGate's.
public sealed partial class GameController
{
    UnlockGate? unlockGate;
    UnlockGate Gate => unlockGate ??= new UnlockGate(this);

    /// <summary>True when slot <paramref name="slot"/> is unlocked (holds exactly 1).</summary>
    public bool IsUnlocked(int slot) => Gate.IsUnlocked(slot);

    public bool IsUnlocked(UnlockSlot slot) => Gate.IsUnlocked(slot.Slot);

    /// <summary>
    /// The locked branch of an opening operation: shows the prompt over <paramref name="panel"/>,
    /// hides that panel and remembers it, and names the feature the prompt is for.
    /// </summary>
    public void LockedBranch(int slot, SceneObject? panel) => Gate.LockedBranch(UnlockSlots.All[slot], panel);

    public void LockedBranch(UnlockSlot slot, SceneObject? panel) => Gate.LockedBranch(slot, panel);

    public void WatchVideo() => Gate.WatchVideo();

    public void DesistirAds() => Gate.DesistirAds();

    /// <summary>One earned reward: unlocks the feature the latest prompt was for, for good, and opens it.</summary>
    public void AdsWatched() => Gate.AdsWatched();

    /// <summary>
    /// A garage panel behind <paramref name="slot"/>: unlocked, the main menu gives way to the panel and
    /// the camera makes move <paramref name="cameraMove"/> (none when null); locked, the prompt shows instead.
    /// </summary>
    void OpenGatedPanel(UnlockSlot slot, SceneObject? panel, int? cameraMove = null) => Gate.OpenGatedPanel(slot, panel, cameraMove);

    /// <summary>The main menu gives way to <paramref name="panel"/>, and the camera makes move <paramref name="cameraMove"/> (none when null).</summary>
    internal void OpenPanel(SceneObject? panel, int? cameraMove)
    {
        canvasControles?.Hide();
        mainMenu?.Hide();
        menuGameStart?.Hide();
        panel?.Show();
        if (cameraMove is int move) CamControl.Instance?.SetAnimation(move);
    }
}
