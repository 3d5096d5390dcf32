using Garagem.Engine.Core;
using Garagem.Game.Ads;

namespace Garagem.Game.Garage;

// The gate in front of the eight lockable features.
public sealed partial class GameController
{
    /// <summary>True when slot <paramref name="slot"/> is unlocked (holds exactly 1).</summary>
    public bool IsUnlocked(int slot) => slot >= 0 && slot < unlock.Length && unlock[slot] == 1;

    public bool IsUnlocked(UnlockSlot slot) => IsUnlocked(slot.slot);

    /// <summary>
    /// The locked branch of an opening operation: shows the prompt over <paramref name="panel"/>,
    /// hides that panel and remembers it, and names the feature the prompt is for.
    /// </summary>
    public void LockedBranch(int slot, SceneObject? panel) => LockedBranch(UnlockSlots.all[slot], panel);

    public void LockedBranch(UnlockSlot slot, SceneObject? panel)
    {
        panelWatchAds?.Show();
        lastPanelClosed = panel;
        panel?.Hide();
        if (infoAds != null) infoAds.text = slot.prompt;
        carPartName = slot.partName;
    }

    /// <summary>
    /// A garage panel behind <paramref name="slot"/>: unlocked, the main menu gives way to the panel and
    /// the camera makes move <paramref name="cameraMove"/> (none when null); locked, the prompt shows instead.
    /// </summary>
    void OpenGatedPanel(UnlockSlot slot, SceneObject? panel, int? cameraMove = null)
    {
        if (!IsUnlocked(slot))
        {
            LockedBranch(slot, panel);
            return;
        }
        OpenPanel(panel, cameraMove);
    }

    void OpenPanel(SceneObject? panel, int? cameraMove)
    {
        canvasControles?.Hide();
        mainMenu?.Hide();
        menuGameStart?.Hide();
        panel?.Show();
        if (cameraMove is int move) CamControl.Instance?.SetAnimation(move);
    }
}
