namespace Garagem.Game.Garage;

// Rewarded-video prompt. Placeholder until the ads land.
public sealed partial class GameController
{
    public void WatchVideo() => panelWatchAds?.Hide();
    public void DesistirAds() => panelWatchAds?.Hide();
    public void AdsWatched() => carPartName = "";
}
