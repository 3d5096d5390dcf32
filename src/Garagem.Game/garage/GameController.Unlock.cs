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
            OpenFeature(row.slot);
        }
        carPartName = "";
    }

    /// <summary>The opening operation of slot <paramref name="slot"/>; past the gate it opens the panel or installs the upgrade.</summary>
    void OpenFeature(int slot)
    {
        switch (slot)
        {
            case 0: PainelCarros(); break;
            case 1: PainelSuspensao(); break;
            case 2: PainelSom(); break;
            case 3: PainelPintura(); break;
            case 4: PainelRodas(); break;
            case 5: OptMotor("motor"); break;
            case 6: OptMotor("turbo"); break;
            case 7: OptMotor("nitro"); break;
        }
    }

    static bool IsEnginePart(string part) => part is "motor" or "turbo" or "nitro";
}
