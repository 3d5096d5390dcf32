using Garagem.Engine.Core;

namespace Garagem.Game.Ads;

/// <summary>The game's contact with the ad service. Placeholder until the ads land.</summary>
public sealed class ADSController : Component
{
    public static ADSController? Instance;

    protected override void whenCreated() => Instance = this;

    public void ShowInterstitial() { }
    public void MostrarVideoObrigatorio() { }
}
