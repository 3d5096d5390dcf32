using Garagem.Engine.Core;
using Garagem.Game.Garage;

namespace Garagem.Game.Ads;

/// <summary>
/// The gate in front of the eight lockable features and the rewarded-video prompt it shows: watch,
/// give up, and the reward's unlock. Works on the controller's fields, which the rest of the game reads.
/// </summary>
internal sealed class UnlockGate(GameController gc)
{
    public bool IsUnlocked(int slot) => slot >= 0 && slot < gc.unlock.Length && gc.unlock[slot] == 1;

    public void LockedBranch(UnlockSlot slot, SceneObject? panel)
    {
        gc.panelWatchAds?.Show();
        gc.lastPanelClosed = panel;
        panel?.Hide();
        if (gc.infoAds != null) gc.infoAds.text = slot.Prompt;
        gc.carPartName = slot.PartName;
    }

    public void OpenGatedPanel(UnlockSlot slot, SceneObject? panel, int? cameraMove)
    {
        if (!IsUnlocked(slot.Slot))
        {
            LockedBranch(slot, panel);
            return;
        }
        gc.OpenPanel(panel, cameraMove);
    }

    public void WatchVideo()
    {
        gc.panelWatchAds?.Hide();
        ADSController.Instance?.MostrarVideoObrigatorio();
        if (IsEnginePart(gc.carPartName)) gc.painelMotor?.Show();
    }

    public void DesistirAds()
    {
        gc.panelWatchAds?.Hide();
        if (IsEnginePart(gc.carPartName)) gc.painelMotor?.Show();
    }

    public void AdsWatched()
    {
        var row = UnlockSlots.ByPartName(gc.carPartName);
        if (row != null)
        {
            gc.unlock[row.Slot] = 1;
            gc.Settings.SetInt(row.Key, 1);
            gc.panelWatchAds?.Hide();
            gc.lastPanelClosed?.Show();
            OpenFeature(row);
        }
        gc.carPartName = "";
    }

    /// <summary>The opening operation of <paramref name="slot"/>; past the gate it opens the panel or installs the upgrade.</summary>
    void OpenFeature(UnlockSlot slot)
    {
        if (slot == UnlockSlots.Dealership) gc.PainelCarros();
        else if (slot == UnlockSlots.Suspension) gc.PainelSuspensao();
        else if (slot == UnlockSlots.Sound) gc.PainelSom();
        else if (slot == UnlockSlots.Paint) gc.PainelPintura();
        else if (slot == UnlockSlots.Rims) gc.PainelRodas();
        // The engine parts' names are the ones OptMotor installs.
        else gc.OptMotor(slot.PartName);
    }

    static bool IsEnginePart(string part) => part is "motor" or "turbo" or "nitro";
}
