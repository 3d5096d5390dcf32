using Garagem.Engine.Ads;
using Garagem.Engine.Hosting;

namespace Garagem.Game;

public static partial class GarageGame
{
    /// <summary>The simulated ad network, with the command line's load time and fill rate.</summary>
    static partial void RegisterAds(GameRuntime rt) =>
        rt.SetService<IAdService>(new AdService(rt, rt.options.adLatency, rt.options.adFill));
}
