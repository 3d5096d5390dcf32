using Garagem.Engine.Core;
using Garagem.Engine.Ui;

namespace Garagem.Game.Ads;

/// <summary>
/// The gate in front of the eight lockable features and the rewarded-video prompt it shows: watch,
/// give up, and the reward's unlock. It owns the unlock slots, the part the prompt is for and the
/// panel the prompt hid; the prompt's controls are <see cref="Prompt"/>.
/// </summary>
/// <param name="prompt">The prompt panel and its text.</param>
/// <param name="settings">Where an earned unlock is kept.</param>
/// <param name="playVideo">Shows the rewarded video.</param>
/// <param name="openFeature">The opening operation of a slot, run once its reward is earned.</param>
/// <param name="enginePanel">The engine panel, shown again when the prompt for an engine part closes.</param>
internal sealed class UnlockGate(UnlockPrompt prompt, IUnlockSettings settings, Action playVideo, Action<UnlockSlot> openFeature, Func<SceneObject?> enginePanel)
{
    public UnlockPrompt Prompt { get; } = prompt;

    /// <summary>The design's <c>unlock</c> list: slot i is unlocked when it holds exactly 1.</summary>
    public int[] Unlock { get; set; } = new int[UnlockSlots.All.Count];

    /// <summary>The part name of the slot the latest prompt is for; "" when none.</summary>
    public string PartName { get; set; } = "";

    /// <summary>The panel the latest prompt hid, shown again when its reward is earned.</summary>
    public SceneObject? LastPanelClosed { get; set; }

    /// <summary>Reads the eight slots from the store; with <paramref name="unlockAll"/> they all read 1 and the store is left as it is.</summary>
    public void Load(bool unlockAll)
    {
        foreach (var slot in UnlockSlots.All) Unlock[slot.Slot] = settings.Unlocked(slot);
        // Play-testing only: nothing is written, so the store keeps the player's real unlocks.
        if (unlockAll)
            foreach (var slot in UnlockSlots.All) Unlock[slot.Slot] = 1;
    }

    public bool IsUnlocked(int slot) => slot >= 0 && slot < Unlock.Length && Unlock[slot] == 1;

    /// <summary>
    /// The locked branch of an opening operation: shows the prompt over <paramref name="panel"/>,
    /// hides that panel and remembers it, and names the feature the prompt is for.
    /// </summary>
    public void LockedBranch(UnlockSlot slot, SceneObject? panel)
    {
        Prompt.Panel?.Show();
        LastPanelClosed = panel;
        panel?.Hide();
        if (Prompt.Text != null) Prompt.Text.text = slot.Prompt;
        PartName = slot.PartName;
    }

    /// <summary>True when <paramref name="slot"/> is unlocked and its panel may open; otherwise the prompt shows over <paramref name="panel"/>.</summary>
    public bool Admits(UnlockSlot slot, SceneObject? panel)
    {
        if (IsUnlocked(slot.Slot)) return true;
        LockedBranch(slot, panel);
        return false;
    }

    public void WatchVideo()
    {
        Prompt.Panel?.Hide();
        playVideo();
        if (IsEnginePart(PartName)) enginePanel()?.Show();
    }

    public void DesistirAds()
    {
        Prompt.Panel?.Hide();
        if (IsEnginePart(PartName)) enginePanel()?.Show();
    }

    /// <summary>One earned reward: unlocks the feature the latest prompt was for, for good, and opens it.</summary>
    public void AdsWatched()
    {
        var row = UnlockSlots.ByPartName(PartName);
        if (row != null)
        {
            Unlock[row.Slot] = 1;
            settings.SetUnlocked(row);
            Prompt.Panel?.Hide();
            LastPanelClosed?.Show();
            openFeature(row);
        }
        PartName = "";
    }

    static bool IsEnginePart(string part) => part is "motor" or "turbo" or "nitro";
}
