using Garagem.Engine.Core;
using Garagem.Game.Ads;

namespace Garagem.Game.Garage;

// The gate in front of the eight lockable features.
public sealed partial class GameController
{
    /// <summary>True when slot <paramref name="slot"/> is unlocked (holds exactly 1).</summary>
    public bool IsUnlocked(int slot) => slot >= 0 && slot < unlock.Length && unlock[slot] == 1;

    /// <summary>
    /// The locked branch of an opening operation: shows the prompt over <paramref name="panel"/>,
    /// hides that panel and remembers it, and names the feature the prompt is for.
    /// </summary>
    public void LockedBranch(int slot, SceneObject? panel)
    {
        var row = UnlockSlots.all[slot];
        panelWatchAds?.Show();
        lastPanelClosed = panel;
        panel?.Hide();
        if (infoAds != null) infoAds.text = row.prompt;
        carPartName = row.partName;
    }
}
