using Garagem.Game.Ads;

namespace Garagem.Game.Garage;

// The rewarded-video prompt: watch, give up, and the reward's unlock.
public sealed partial class GameController
{
    public void WatchVideo()
    {
        panelWatchAds?.Hide();
        ADSController.Instance?.MostrarVideoObrigatorio();
        if (IsEnginePart(carPartName)) painelMotor?.Show();
    }

    public void DesistirAds()
    {
        panelWatchAds?.Hide();
        if (IsEnginePart(carPartName)) painelMotor?.Show();
    }

    /// <summary>One earned reward: unlocks the feature the latest prompt was for, for good, and opens it.</summary>
    public void AdsWatched()
    {
        var row = UnlockSlots.ByPartName(carPartName);
        if (row != null)
        {
            unlock[row.slot] = 1;
            settings.SetInt(row.key, 1);
            panelWatchAds?.Hide();
            lastPanelClosed?.Show();
            OpenFeature(row);
        }
        carPartName = "";
    }

    /// <summary>The opening operation of <paramref name="slot"/>; past the gate it opens the panel or installs the upgrade.</summary>
    void OpenFeature(UnlockSlot slot)
    {
        if (slot == UnlockSlots.Dealership) PainelCarros();
        else if (slot == UnlockSlots.Suspension) PainelSuspensao();
        else if (slot == UnlockSlots.Sound) PainelSom();
        else if (slot == UnlockSlots.Paint) PainelPintura();
        else if (slot == UnlockSlots.Rims) PainelRodas();
        // The engine parts' names are the ones OptMotor installs.
        else OptMotor(slot.partName);
    }

    static bool IsEnginePart(string part) => part is "motor" or "turbo" or "nitro";
}
