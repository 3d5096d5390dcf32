using Garagem.Engine.Ads;
using Garagem.Tests.Support;

namespace Garagem.Tests.Ads;

/// <summary>The real scene with the scripted ad service in place of the simulated network.</summary>
public static class FakeAds
{
    public static (TestGame game, ScriptedAdService ads) Start(Action<Garagem.Engine.Settings.SettingsStore>? seed = null, bool fills = true)
    {
        var ads = new ScriptedAdService { fills = fills };
        var game = TestGame.Start(seed, beforeLoad: rt => rt.SetService<IAdService>(ads));
        game.Frame();
        return (game, ads);
    }
}
